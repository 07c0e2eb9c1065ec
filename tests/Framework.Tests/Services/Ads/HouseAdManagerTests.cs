/*
 * Drives the loading of the house-ad list against a local test server and checks what ends up in
 * memory, in the cache folder and in the log. Each test builds a HouseAdScene, serves a version
 * stamp and a data file, then runs frames until the load ends or a certain request or log line is
 * seen. The stamp is fetched first and compared with the stored date; that decides between the
 * cached list and a download. Results are read from static members of HouseAdManager, so cached
 * files and stored dates have to be put in place before the frames run.
 */
using System.Text;
using Brackwill.Engine;
using Brackwill.Testing;
using Brackwill.Standard.Services.Ads;

namespace Brackwill.Standard.Tests.Services.Ads;

public sealed class HouseAdManagerTests
{
    /// <summary>
    /// Covers three link cases: no link, a link that is no web address, and a full https link. The
    /// package without a dot is read as com.brackwill.dotless, and "market-page" gives way to the
    /// store prefix plus that name, while the https link is kept.
    /// </summary>
    private static readonly string Sample = HouseAdScene.DataFile(
        "http://videos.test/folder",
        [HouseAdScene.Record("com.other.boost", "Boost Game")],
        [HouseAdScene.Record("dotless", "Plain Game", link: "market-page"), HouseAdScene.Record("com.other.second", "Second Game", link: "https://shop.test/second")]);

    [Fact]
    public void AFreshList_IsDownloadedCachedAndRead_AndTheStampIsKept()
    {
        using var scene = new HouseAdScene();
        scene.Publish("24.05.06.07", Sample);
        var ends = 0;
        // Subscribed before any frame runs, so a second end of the same load would be counted too.
        HouseAdManager.LoadNativeDataEndAction += () => ends++;

        Assert.True(scene.RunUntilLoaded());

        Assert.Equal(1, ends);
        Assert.Equal("http://videos.test/folder", HouseAdManager.NativeVideoFolderUrl);
        Assert.Equal(["Boost Game"], HouseAdManager.NativeBoostDatas.Select(d => d.gameName));
        Assert.Equal(["com.brackwill.dotless", "com.other.second"], HouseAdManager.NativeNormalDatas.Select(d => d.androidPackageName));
        Assert.Equal([HouseAdScene.StorePrefix + "com.brackwill.dotless", "https://shop.test/second"], HouseAdManager.NativeNormalDatas.Select(d => d.androidStoreLink));
        Assert.True(HouseAdManager.HaveToShowNativeBoost);
        Assert.Equal(new DateTime(2024, 5, 6, 7, 0, 0), HouseAdManager.LastUpdateHouseAdNative);
        Assert.Equal(Sample, File.ReadAllText(scene.Manager.CachedDataPath));
    }

    /// <summary>
    /// Each row pairs the reason expected in the log with the reply that causes it. The first
    /// breaks off after 60 bytes of a valid list, the second is empty, and the third arrives
    /// complete but is a web page.
    /// </summary>
    public static TheoryData<string, Reply> FaultyLists() => new()
    {
        { "connection broke", Reply.Truncated(Encoding.UTF8.GetBytes(Sample), 60) },
        { "an empty answer", Reply.Ok("") },
        { "not a house-ad list", Reply.Ok("<html><body>Internal error</body></html>") },
    };

    [Theory]
    [MemberData(nameof(FaultyLists))]
    public void AListThatIsNotWhole_IsNeitherCachedNorStamped_UntilAWholeOneArrives(string reason, Reply fault)
    {
        using var scene = new HouseAdScene();
        scene.Publish("24.05.07", Sample);
        // Takes the place of the good reply from Publish: two faulty answers, then the whole list,
        // so the state can be examined between failure and success.
        scene.Server.Serve("ads/data.txt", fault, fault, Reply.Ok(Sample));

        // Two hits prove that the first fault led to a retry, while the whole list has not been
        // taken in yet.
        Assert.True(scene.Cache.RunUntil(() => scene.Server.Hits("ads/data.txt") >= 2));
        // Still the release date from the scene's publisher settings. Were the new stamp stored
        // before a whole list is cached, the next run would take its cache for current.
        Assert.Equal(new DateTime(2021, 1, 1), HouseAdManager.LastUpdateHouseAdNative);
        Assert.False(File.Exists(scene.Manager.CachedDataPath));
        Assert.False(HouseAdManager.LoadedNativeData);
        Assert.Contains(scene.Cache.Log.Lines, l => l.Message.StartsWith(scene.Server.Url("ads/data.txt") + ": ", StringComparison.Ordinal) && l.Message.Contains(reason, StringComparison.Ordinal));

        Assert.True(scene.RunUntilLoaded());
        Assert.Equal(new DateTime(2024, 5, 7), HouseAdManager.LastUpdateHouseAdNative);
        Assert.Equal(Sample, File.ReadAllText(scene.Manager.CachedDataPath));
    }

    [Fact]
    public void AnEmptyVersionFile_IsAFailedDownload_RetriedWithALine()
    {
        using var scene = new HouseAdScene();
        scene.Publish("24.05.07", Sample);
        scene.Server.Serve("ads/version.txt", Reply.Ok(""), Reply.Ok("24.05.07"));

        Assert.True(scene.RunUntilLoaded());

        // One hit for the empty answer and one for the retry that brings the stamp.
        Assert.Equal(2, scene.Server.Hits("ads/version.txt"));
        Assert.Contains(scene.Cache.Log.Lines, l => l.Message.StartsWith(scene.Server.Url("ads/version.txt") + ": an empty answer", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("<html>gateway timeout</html>")]
    public void ACachedListThatIsNoList_IsFetchedAgain_ThoughItsStampHolds(string cached)
    {
        using var scene = new HouseAdScene();
        File.WriteAllText(scene.Manager.CachedDataPath, cached);
        var stored = new DateTime(2024, 5, 6);
        // The stored date equals the stamp published below, so the dates alone would call for no
        // download; the unusable content has to force it.
        HouseAdManager.UpdateLastHouseAdNativeDate(ref stored);
        scene.Publish("24.05.06", Sample);

        Assert.True(scene.RunUntilLoaded());

        Assert.Equal(1, scene.Server.Hits("ads/data.txt"));
        Assert.Equal(Sample, File.ReadAllText(scene.Manager.CachedDataPath));
        Assert.Equal(["Boost Game"], HouseAdManager.NativeBoostDatas.Select(d => d.gameName));
    }

    /// <summary>
    /// The stored date is 6 May 2024. An equal stamp costs no download and keeps the cached list; a
    /// stamp one day later costs one and replaces it.
    /// </summary>
    [Theory]
    [InlineData("24.05.06", 0, "cached list")]
    [InlineData("24.05.07", 1, "new list")]
    public void TheCachedList_IsReusedWhileItsStampHolds_AndANewerStampReplacesIt(string stamp, int downloads, string expected)
    {
        using var scene = new HouseAdScene();
        var cached = HouseAdScene.DataFile("v", [], [HouseAdScene.Record("com.a", "cached list")]);
        File.WriteAllText(scene.Manager.CachedDataPath, cached);
        var stored = new DateTime(2024, 5, 6);
        HouseAdManager.UpdateLastHouseAdNativeDate(ref stored);
        scene.Publish(stamp, HouseAdScene.DataFile("v", [], [HouseAdScene.Record("com.a", "new list")]));

        Assert.True(scene.RunUntilLoaded());

        Assert.Equal(downloads, scene.Server.Hits("ads/data.txt"));
        Assert.Equal([expected], HouseAdManager.NativeNormalDatas.Select(d => d.gameName));
        Assert.Contains(expected, File.ReadAllText(scene.Manager.CachedDataPath), StringComparison.Ordinal);
        // The list is the sole file left: neither the version answer nor a partial download stays
        // behind.
        Assert.Equal([Path.Combine("cache", "data.txt")], DataManagerFiles(scene));
    }

    [Fact]
    public void WithNoServerAddress_NothingIsRequested_AndTheAdStaysHidden()
    {
        // The domain setting is left empty, but the server still runs and has the files, so zero
        // hits means that nothing was asked for.
        using var scene = new HouseAdScene(withServer: false);
        scene.Publish("24.05.06", Sample);
        var native = new SceneObject("Native").AddComponent<HouseAdNative>();

        scene.Cache.Host.Step(30);
        // Called by hand because no load finishes here; the ad has to stay hidden even when it is
        // initialised without a list.
        native.Init();

        Assert.Equal(0, scene.Server.Hits("ads/version.txt"));
        Assert.False(HouseAdManager.LoadedNativeData);
        Assert.False(native.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnUnreadableVersionStamp_EndsTheLoad_WithAClearLine()
    {
        using var scene = new HouseAdScene();
        scene.Publish("next tuesday", Sample);

        Assert.True(scene.Cache.RunUntil(() => scene.Cache.Log.Lines.Any(l => l.Message.Contains("does not start with a date stamp", StringComparison.Ordinal))));
        // Further frames give a wrongly continued load the chance to request the data file before
        // the hits are checked.
        scene.Cache.Host.Step(10);

        Assert.False(HouseAdManager.LoadedNativeData);
        Assert.Equal(0, scene.Server.Hits("ads/data.txt"));
    }

    [Fact]
    public void HostileData_IsReadWithoutFailing_AndNothingIsWrittenOutsideTheCache()
    {
        using var scene = new HouseAdScene();
        // 10 * 1024 * 1024 letters plus "x" and the tab make 10,485,762 characters, the length
        // expected in the log below.
        var hugeLine = "x\t" + new string('a', 10 * 1024 * 1024);
        var data = HouseAdScene.DataFile(
            scene.Server.Url("videos"),
            [
                HouseAdScene.Record("com.evil.one", "Climber", video: "../../escape.mp4", link: "javascript:alert('http')"),
                "x\tcom.short.line\tonly three",
                hugeLine,
            ],
            [HouseAdScene.Record("com.evil.two", "Absolute", video: "/tmp/scribble-absolute.mp4", link: "file:///etc/passwd")]);
        // C3 28 and FF are not valid UTF-8. They land in the last field of the last record, which
        // must still be read.
        var bytes = Encoding.UTF8.GetBytes(data).Concat(new byte[] { 0xC3, 0x28, 0xFF, 0x0A }).ToArray();
        scene.Server.Serve("ads/version.txt", Reply.Ok("24.05.06"));
        scene.Server.Serve("ads/data.txt", Reply.Ok(bytes));
        // The slashes of the video name are escaped in the request, so the whole name stays one
        // path segment under the video folder.
        scene.Server.Serve("videos/..%2F..%2Fescape.mp4", Reply.Ok("video one"));
        scene.Server.Serve("videos/%2Ftmp%2Fscribble-absolute.mp4", Reply.Ok("video two"));
        // The scene's usual limit of 100,000 bytes would refuse this list of more than 10 MB
        // before its lines were read.
        scene.Cache.Manager.maxDownloadBytes = 20 * 1024 * 1024;
        var video = new SceneObject("Video").AddComponent<VideoPlayer>();

        Assert.True(scene.RunUntilLoaded());
        var (link, name, contents, load) = (string.Empty, string.Empty, string.Empty, true);
        // Fills the ref arguments from the app chosen to be shown, here the boost record, and
        // starts fetching its video for the player.
        HouseAdManager.LoadNativeData(video, ref link, ref name, ref contents, ref load);
        Assert.True(scene.Cache.RunUntil(() => video.Url.Length > 0));

        Assert.Equal(["com.evil.one"], HouseAdManager.NativeBoostDatas.Select(d => d.androidPackageName));
        Assert.Equal(HouseAdScene.StorePrefix + "com.evil.one", link);
        Assert.Equal(HouseAdScene.StorePrefix + "com.evil.two", HouseAdManager.NativeNormalDatas[0].androidStoreLink);
        // Just the last part of "../../escape.mp4" names the cached file, which keeps it inside
        // the cache folder.
        Assert.Equal(scene.Cache.Cached("escape.mp4"), video.Url);
        Assert.Equal("video one", File.ReadAllText(video.Url));
        Assert.False(File.Exists("/tmp/scribble-absolute.mp4"));
        Assert.All(DataManagerFiles(scene), f => Assert.StartsWith("cache" + Path.DirectorySeparatorChar, f, StringComparison.Ordinal));
        Assert.Contains(scene.Cache.Log.Lines, l => l.Message.Contains("line 4 has 3 fields", StringComparison.Ordinal));
        Assert.Contains(scene.Cache.Log.Lines, l => l.Message.Contains("line 5 is 10485762 characters long", StringComparison.Ordinal));
        Assert.Contains(scene.Cache.Log.Lines, l => l.Message.Contains("\"javascript:alert('http')\" is not an http or https address", StringComparison.Ordinal));
    }

    private static string[] DataManagerFiles(HouseAdScene scene) => scene.Cache.Files();
}
