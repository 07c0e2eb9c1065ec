using Brackwill.Engine;
using Brackwill.Standard.Services.Data;

namespace Brackwill.Standard.Services.Ads;

/// <summary>
/// A popup promoting the app the house-ad rotation points at, shown at most once per interval while
/// the player leaves the popup promotion on.
/// </summary>
public sealed class HouseAdPopup : Behaviour
{
    public SceneObject? panel;

    public TextLabel? gameName;

    public TextLabel? contents;

    public RawImage? picture;

    public Button? storeButton;

    public Button? closeButton;

    /// <summary>Switches the popup promotion off for good.</summary>
    public Button? neverButton;

    public float intervalHours = 24f;

    private string storeLink = string.Empty;

    public bool IsShown => panel is { ActiveSelf: true };

    /// <summary>Shows the popup if it is on, a list is loaded and the interval since the last one has passed at <paramref name="now"/>.</summary>
    public bool TryShow(DateTime now)
    {
        if (IsShown || !HouseAdManager.HouseAdPopupState || !HouseAdManager.LoadedNativeData
            || now < HouseAdManager.LastUpdateHouseAdPopup.AddHours(intervalHours)
            || HouseAdManager.CurrentApp() is not { } app)
        {
            return false;
        }
        storeLink = app.androidStoreLink;
        if (gameName is not null)
        {
            gameName.Text = app.gameName;
        }
        if (contents is not null)
        {
            contents.Text = app.contents;
        }
        if (picture is not null && HouseAdManager.StillOf(app) is { } still)
        {
            DataManager.LoadCachedWebImage(still.LocalPath, still.Url, picture, null);
        }
        panel?.SetActive(true);
        HouseAdManager.UpdateLastHouseAdPopupDate(ref now);
        return true;
    }

    public void Hide() => panel?.SetActive(false);

    protected override void OnCreate()
    {
        storeButton?.AddClickListener(OnClickStore);
        closeButton?.AddClickListener(Hide);
        neverButton?.AddClickListener(OnClickNever);
    }

    private void OnClickStore()
    {
        Hide();
        // After hiding, so the notice telling that nothing here opened the page is the one left up.
        PublishManager.Open(storeLink, "the promoted app's store page");
    }

    private void OnClickNever()
    {
        HouseAdManager.HouseAdPopupState = false;
        Hide();
    }
}
