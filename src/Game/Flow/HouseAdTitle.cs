using Brackwill.Engine;
using Brackwill.Standard.Services.Ads;

namespace ScribbleClimb.Flow;

/// <summary>
/// Puts the house ad up each time the title screen shows, and offers the popup promotion when it is
/// due, then or as soon as the list arrives while the title is up. Never during a race.
/// </summary>
public sealed class HouseAdTitle : Behaviour
{
    public HouseAdNative? native;

    public HouseAdPopup? popup;

    [NotCopied] private Action? listLoaded;

    protected override void OnCreate() => HouseAdManager.LoadNativeDataEndAction += listLoaded ??= OfferPopup;

    protected override void OnEnable()
    {
        native?.Init();
        OfferPopup();
    }

    protected override void OnDestroy() => HouseAdManager.LoadNativeDataEndAction -= listLoaded;

    private void OfferPopup()
    {
        if (IsActiveAndEnabled)
        {
            popup?.TryShow(Time.LocalNow);
        }
    }
}
