using System.Collections;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.Services.Ads;

/// <summary>
/// The one entry point for interstitial, rewarded and banner ads. It knows no ad network: a subclass
/// per network answers the abstract operations and raises the completion flags from the network's
/// callbacks. When no ad can be shown the caller's close action runs at once, so callers never wait
/// on an ad that will not come.
/// </summary>
public abstract class AdManager : Behaviour
{
    /// <summary>Logs the flow messages when set.</summary>
    public bool showFlow;

    [NotCopied] private Routine? checkRewardedAdCloseRoutine;
    [NotCopied] private bool closeInterstitialAd;
    [NotCopied] private bool finishRewardedAd;
    [NotCopied] private bool closeRewardedAd;

    public static AdManager? Instance => ServiceSlots.Of<AdManager>();

    /// <summary>Set by the subclass when the interstitial ad has closed.</summary>
    public static bool CloseInterstitialAd
    {
        get => Instance?.closeInterstitialAd ?? false;
        set
        {
            if (Instance is { } manager)
            {
                manager.closeInterstitialAd = value;
            }
        }
    }

    /// <summary>Set by the subclass when the player has earned the reward.</summary>
    public static bool FinishRewardedAd
    {
        get => Instance?.finishRewardedAd ?? false;
        set
        {
            if (Instance is { } manager)
            {
                manager.finishRewardedAd = value;
            }
        }
    }

    /// <summary>Set by the subclass when the rewarded ad has closed.</summary>
    public static bool CloseRewardedAd
    {
        get => Instance?.closeRewardedAd ?? false;
        set
        {
            if (Instance is { } manager)
            {
                manager.closeRewardedAd = value;
            }
        }
    }

    /// <summary>Shows an interstitial ad if one is ready; <paramref name="closeAction"/> runs once, when it closes or at once when there is none.</summary>
    public static void ShowInterstitialAd(Action? closeAction)
    {
        PrintLog("ShowInterstitialAd A");
        if (Instance is not { } manager || !manager.IsInterstitialAdLoaded())
        {
            closeAction?.Invoke();
            return;
        }
        PrintLog("ShowInterstitialAd B");
        CloseInterstitialAd = false;
        manager.ShowInterstitialAd();
        manager.StartRoutine(CheckInterstitialAdFinishRoutine(closeAction));
    }

    /// <summary>
    /// Shows a rewarded ad if one is ready. <paramref name="closeAction"/> runs when it closes (at once
    /// when there is none); <paramref name="finishAction"/> runs after it, in the same frame, only if the
    /// reward was earned. A later call replaces a wait still pending, whose actions then never run.
    /// </summary>
    public static void ShowRewardedAd(Action? finishAction, Action? closeAction)
    {
        PrintLog("ShowRewardedAd A");
        if (Instance is not { } manager || !manager.IsRewardedAdLoaded())
        {
            closeAction?.Invoke();
            return;
        }
        PrintLog("ShowRewardedAd B");
        CloseRewardedAd = false;
        FinishRewardedAd = false;
        manager.ShowRewardedAd();
        manager.SafeStartRoutine(ref manager.checkRewardedAdCloseRoutine, CheckRewardedAdCloseRoutine(closeAction, finishAction));
    }

    /// <summary>Does nothing: a subclass requests its banner when and how its network wants.</summary>
    public static void LoadBannerAd()
    {
    }

    /// <summary>Shows the banner as soon as the network has one.</summary>
    public static void ShowBannerAd()
    {
        if (Instance is not { } manager)
        {
            return;
        }
        PrintLog("ShowBannerAd");
        manager.StartRoutine(ShowBannerAdRoutine(manager));
    }

    public static void HideBannerAd() => Instance?.HideBannerAdDetail();

    protected abstract bool IsInterstitialAdLoaded();

    protected abstract void ShowInterstitialAd();

    protected abstract bool IsRewardedAdLoaded();

    protected abstract void ShowRewardedAd();

    protected abstract bool LoadBannerAdDetail();

    protected abstract bool IsBannerAdLoaded();

    protected abstract void ShowBannerAdDetail();

    protected abstract void HideBannerAdDetail();

    /// <summary>Registers the one ad manager; a subclass that extends this calls it first.</summary>
    protected override void OnCreate()
    {
        if (!EngineRuntime.Current.Services.Claim<AdManager>(this))
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroy() => EngineRuntime.CurrentOrNull?.Services.Release<AdManager>(this);

    private static void PrintLog(string message)
    {
        if (Instance is { showFlow: true })
        {
            Log.Info(message);
        }
    }

    private static IEnumerator CheckInterstitialAdFinishRoutine(Action? closeAction)
    {
        while (!CloseInterstitialAd)
        {
            yield return null;
        }
        PrintLog("CheckInterstitialAdFinishRoutine");
        closeAction?.Invoke();
    }

    private static IEnumerator CheckRewardedAdCloseRoutine(Action? closeAction, Action? finishAction)
    {
        while (!CloseRewardedAd)
        {
            yield return null;
        }
        PrintLog("CheckRewardedAdCloseRoutine A");
        closeAction?.Invoke();
        if (FinishRewardedAd)
        {
            PrintLog("CheckRewardedAdCloseRoutine B");
            finishAction?.Invoke();
        }
    }

    private static IEnumerator ShowBannerAdRoutine(AdManager manager)
    {
        while (!manager.IsBannerAdLoaded())
        {
            yield return TimeExtensions.WaitSeconds(1f);
        }
        PrintLog("ShowBannerAdRoutine");
        manager.ShowBannerAdDetail();
    }
}
