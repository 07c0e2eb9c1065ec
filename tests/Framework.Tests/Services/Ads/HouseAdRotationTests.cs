/*
 * Tests how the in-game ad picks an app, how often it repeats it and what a tap does. The
 * constructor publishes one boost app and three normal ones, with com.installed.app in both lists,
 * so only One and Three can be shown. Finishing the load shows the first ad; each later ShowAd
 * call stands for one more showing. The index, show count and clicked flag live in HouseAdManager,
 * so a test that needs a stored index sets it before running the load.
 */
using Brackwill.Engine;
using Brackwill.Testing;
using Brackwill.Standard.Services.Ads;
using Brackwill.Standard.Tests.Services.Data;

namespace Brackwill.Standard.Tests.Services.Ads;

public sealed class HouseAdRotationTests : IDisposable
{
    private readonly HouseAdScene scene;
    private readonly HouseAdNative native;
    private readonly RawImage picture;
    private readonly TextLabel title;

    public HouseAdRotationTests()
    {
        // This package is the whole boost list and the middle of the normal list, so boost drops
        // out and the rotation has a gap to skip.
        scene = new HouseAdScene(["com.installed.app"]);
        scene.Publish("24.05.06", HouseAdScene.DataFile(
            scene.Server.Url("videos"),
            [HouseAdScene.Record("com.installed.app", "Installed Boost")],
            [
                HouseAdScene.Record("com.one", "One", video: "one.mp4"),
                HouseAdScene.Record("com.installed.app", "Installed Normal"),
                HouseAdScene.Record("com.three", "Three", video: "three.mp4"),
            ]));
        scene.Server.Serve("videos/one.mp4", Reply.Ok("one"));
        scene.Server.Serve("videos/one.png", Reply.Ok(CacheScene.Png));
        scene.Server.Serve("videos/three.mp4", Reply.Ok("three"));
        scene.Server.Serve("videos/three.png", Reply.Ok(CacheScene.Png));

        var root = new SceneObject("HouseAd");
        // Inactive while its fields are assigned, so the ad is first activated with its parts in
        // place.
        root.SetActive(false);
        native = root.AddComponent<HouseAdNative>();
        native.ad = new SceneObject("Ad", root.Transform);
        native.noAd = new SceneObject("NoAd", root.Transform);
        native.loadingImage = new SceneObject("Loading", root.Transform);
        var videoObject = new SceneObject("Video", native.ad.Transform);
        videoObject.AddComponent<LayoutRect>();
        picture = videoObject.AddComponent<RawImage>();
        native.video = videoObject.AddComponent<VideoPlayer>();
        // The still picture and the video share this image, which is why the tests look for the
        // picture's texture here.
        native.video.TargetImage = picture;
        title = new SceneObject("Name", native.ad.Transform).AddComponent<TextLabel>();
        native.gameName = title;
        native.button = new SceneObject("Button", root.Transform).AddComponent<Button>();
        root.SetActive(true);
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheListLoading_ShowsTheFirstAppNotInstalled_WithItsNameAndStillPicture()
    {
        const string NoDecoder = "Video: no decoder in this run (the ffmpeg program was not found, or there is no window); videos show their still picture.";
        Assert.True(scene.RunUntilLoaded());
        // The picture and the video arrive in either order; the player is started once the video is cached.
        Assert.True(scene.Cache.RunUntil(() => picture.Texture is not null && scene.Cache.Log.CountOf(NoDecoder) > 0));
        // Extra frames let a repeated start of the player or a second showing come to light before
        // the counts are checked.
        scene.Cache.Host.Step(30);

        Assert.False(HouseAdManager.HaveToShowNativeBoost);
        Assert.Equal("One", title.Text);
        Assert.Equal((3, 2), (picture.Texture!.Width, picture.Texture.Height));
        Assert.Equal(1, HouseAdManager.NativeShowNum);
        Assert.Equal(1, scene.Cache.Log.CountOf(NoDecoder));
        Assert.False(native.loadingImage!.ActiveSelf);
    }

    [Fact]
    public void WhenTheNextAppIsShown_TheRetriesOfTheOneBeforeStop()
    {
        // Overrides the good reply from the constructor, so this download keeps failing and being
        // retried.
        scene.Server.Serve("videos/one.mp4", Reply.Status(500));
        Assert.True(scene.RunUntilLoaded());
        Assert.True(scene.Cache.RunUntil(() => scene.Server.Hits("videos/one.mp4") >= 2));

        // Loading was the first showing of One. Two calls use up its three showings, and the third
        // moves on to Three.
        for (var i = 0; i < 3; i++)
        {
            native.ShowAd();
        }
        Assert.Equal("Three", title.Text);
        // Counted after the switch, since retries made before it are legitimate.
        var hits = scene.Server.Hits("videos/one.mp4");
        // Well past the next rests of the failing download: 20 s of game time.
        Assert.True(scene.Cache.RunUntil(() => File.Exists(scene.Cache.Cached("three.mp4"))));
        var then = Time.Now;
        // The limit is raised from the default 10 seconds to 30 to leave room for 20 seconds of
        // game time.
        Assert.True(scene.Cache.RunUntil(() => Time.Now > then + 20f, seconds: 30));

        Assert.Equal(hits, scene.Server.Hits("videos/one.mp4"));
    }

    [Fact]
    public void EachApp_IsShownThreeTimes_ThenTheNextNotInstalledFollows_WrappingAtTheEnd()
    {
        Assert.True(scene.RunUntilLoaded());

        // The load has already shown One, so six more calls give seven names.
        var names = new List<string> { title.Text };
        for (var i = 0; i < 6; i++)
        {
            native.ShowAd();
            names.Add(title.Text);
        }

        // Three showings each, with the installed app between them skipped; the seventh showing is
        // back at the top of the list.
        Assert.Equal(["One", "One", "One", "Three", "Three", "Three", "One"], names);
    }

    [Fact]
    public void ATap_WithNothingHereToOpenTheStorePage_TellsThePlayerSo()
    {
        Assert.True(scene.RunUntilLoaded());
        scene.Cache.Host.Platform.CanOpen = false;

        native.button!.Click();

        Assert.Contains(scene.Cache.Log.Lines, l => l.Message == $"PublishManager: nothing on this machine could open {HouseAdScene.StorePrefix}com.one.");
    }

    [Fact]
    public void ATap_OpensTheStorePage_AndRaisesTheAppsShowsToSix()
    {
        Assert.True(scene.RunUntilLoaded());
        native.button!.Click();
        var names = new List<string> { title.Text };
        for (var i = 0; i < 6; i++)
        {
            native.ShowAd();
            names.Add(title.Text);
        }

        Assert.Equal([new Uri(HouseAdScene.StorePrefix + "com.one")], scene.Cache.Host.Platform.OpenedUrls);
        // The showing before the tap counts towards the six, so five of the calls still show One
        // and the sixth moves on.
        Assert.Equal(["One", "One", "One", "One", "One", "One", "Three"], names);
    }

    [Fact]
    public void WhileNoAdIsShown_ATapDoesNothing()
    {
        Assert.True(scene.RunUntilLoaded());
        // With the no-ad object active, a tap must neither open a page nor be recorded as a click,
        // which would raise the show count.
        native.noAd!.SetActive(true);

        native.OnClickButton();

        Assert.Empty(scene.Cache.Host.Platform.OpenedUrls);
        Assert.False(HouseAdManager.NativeClicked);
    }

    [Fact]
    public void AStoredIndexOnAnInstalledApp_MovesOnAtTheFirstShow()
    {
        // Index 1 is the installed app in the normal list. The first showing steps on to index 2
        // and stores it.
        HouseAdManager.NativeIndex = 1;

        Assert.True(scene.RunUntilLoaded());

        Assert.Equal("Three", title.Text);
        Assert.Equal(2, HouseAdManager.NativeIndex);
    }

    [Fact]
    public void AStoredIndexBeyondTheList_StartsAgainAtItsTop()
    {
        // The normal list has three entries, so 9 can come from a longer, earlier list; the choice
        // falls back to index 0.
        HouseAdManager.NativeIndex = 9;

        Assert.True(scene.RunUntilLoaded());

        Assert.Equal("One", title.Text);
    }
}
