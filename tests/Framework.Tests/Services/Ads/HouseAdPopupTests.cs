/*
 * Tests the popup that promotes one app: when it may appear, what it shows and what its two
 * buttons do. The constructor publishes a list with a single normal app and builds the popup from
 * scene objects; each test then loads the list and calls TryShow with a time of its own choosing,
 * so no test waits for real days to pass. The popup's last date and its on/off state are read back
 * from HouseAdManager.
 */
using Brackwill.Engine;
using Brackwill.Testing;
using Brackwill.Standard.Services.Ads;
using Brackwill.Standard.Services.Data;
using Brackwill.Standard.Tests.Services.Data;

namespace Brackwill.Standard.Tests.Services.Ads;

public sealed class HouseAdPopupTests : IDisposable
{
    /// <summary>
    /// Same date as the release date in the scene's publisher settings; the times given to TryShow
    /// are counted from it.
    /// </summary>
    private static readonly DateTime Release = new(2021, 1, 1);

    private readonly HouseAdScene scene = new();
    private readonly HouseAdPopup popup;

    public HouseAdPopupTests()
    {
        scene.Publish("24.05.06", HouseAdScene.DataFile(scene.Server.Url("videos"), [], [HouseAdScene.Record("com.one", "One", video: "one.mp4")]));
        // The list names one.mp4, yet the popup asks for one.png: the still picture has the
        // video's name with another extension.
        scene.Server.Serve("videos/one.png", Reply.Ok(CacheScene.Png));
        var root = new SceneObject("Popup");
        // The root stays inactive until the fields are assigned, so the popup is first activated
        // with its parts in place.
        root.SetActive(false);
        popup = root.AddComponent<HouseAdPopup>();
        popup.panel = new SceneObject("Panel", root.Transform);
        popup.panel.SetActive(false);
        popup.gameName = new SceneObject("Name", popup.panel.Transform).AddComponent<TextLabel>();
        popup.picture = new SceneObject("Picture", popup.panel.Transform).AddComponent<RawImage>();
        popup.storeButton = new SceneObject("Store", popup.panel.Transform).AddComponent<Button>();
        popup.neverButton = new SceneObject("Never", popup.panel.Transform).AddComponent<Button>();
        root.SetActive(true);
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void ThePopup_ComesAtMostOncePerInterval_WithTheAppsNameAndPicture()
    {
        Assert.False(popup.TryShow(Release.AddDays(400)), "nothing to promote before the list is read");
        Assert.True(scene.RunUntilLoaded());

        Assert.True(popup.TryShow(Release.AddDays(400)));
        Assert.True(scene.Cache.RunUntil(() => popup.picture!.Texture is not null));
        Assert.Equal("One", popup.gameName!.Text);
        popup.Hide();
        // 23 hours after the last showing is too early, while the full 24 hours on the next line
        // are enough.
        Assert.False(popup.TryShow(Release.AddDays(400).AddHours(23)));
        Assert.True(popup.TryShow(Release.AddDays(401)));
        Assert.Equal(Release.AddDays(401), HouseAdManager.LastUpdateHouseAdPopup);
    }

    [Fact]
    public void TheStoreButton_OpensTheAppsPage_AndNeverSwitchesThePopupOff()
    {
        Assert.True(scene.RunUntilLoaded());
        Assert.True(popup.TryShow(Release.AddDays(400)));

        popup.storeButton!.Click();
        // Opening the store page leaves the popup enabled, so it comes again after the interval;
        // the click on the other button is what ends it.
        Assert.True(popup.TryShow(Release.AddDays(500)));
        popup.neverButton!.Click();

        // A single address proves that neverButton opens no page.
        Assert.Equal([new Uri(HouseAdScene.StorePrefix + "com.one")], scene.Cache.Host.Platform.OpenedUrls);
        Assert.False(HouseAdManager.HouseAdPopupState);
        Assert.False(popup.TryShow(Release.AddDays(900)));
        Assert.NotNull(DataManager.Instance);
    }

    [Fact]
    public void WithNothingHereToOpenTheStorePage_ThePlayerIsToldSo()
    {
        Assert.True(scene.RunUntilLoaded());
        Assert.True(popup.TryShow(Release.AddDays(400)));
        scene.Cache.Host.Platform.CanOpen = false;

        popup.storeButton!.Click();

        // The popup closes even though the page could not be opened.
        Assert.False(popup.IsShown);
        Assert.Contains(scene.Cache.Log.Lines, l => l.Message == $"PublishManager: nothing on this machine could open {HouseAdScene.StorePrefix}com.one.");
    }
}
