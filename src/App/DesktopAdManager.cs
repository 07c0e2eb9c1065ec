using Brackwill.Engine;
using Brackwill.Standard.Services.Ads;

namespace ScribbleClimb.App;

/// <summary>
/// The desktop build shows no ads: no network is ever asked, so every ad is "not loaded" and each
/// caller's close action runs at once.
/// </summary>
public sealed class DesktopAdManager : AdManager
{
    /// <summary>Adds the ad manager to the scene being built; true, so it chains after a scene builder.</summary>
    public static bool AddTo()
    {
        new SceneObject(nameof(AdManager)).AddComponent<DesktopAdManager>();
        return true;
    }

    protected override bool IsInterstitialAdLoaded() => false;

    protected override void ShowInterstitialAd() => CloseInterstitialAd = true;

    protected override bool IsRewardedAdLoaded() => false;

    protected override void ShowRewardedAd() => CloseRewardedAd = true;

    protected override bool LoadBannerAdDetail() => false;

    protected override bool IsBannerAdLoaded() => false;

    protected override void ShowBannerAdDetail()
    {
    }

    protected override void HideBannerAdDetail()
    {
    }
}
