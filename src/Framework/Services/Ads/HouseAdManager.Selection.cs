using Brackwill.Engine;
using Brackwill.Standard.Services.Data;

namespace Brackwill.Standard.Services.Ads;

/// <summary>Choosing the app to promote: each app not installed is shown a few times, then the next one.</summary>
public sealed partial class HouseAdManager
{
    /// <summary>The still picture beside a video: the same name with this extension (shown when no video plays).</summary>
    public const string StillExtension = ".png";

    /// <summary>
    /// Picks the app to promote, starts caching its video (and still picture) when it changed or
    /// <paramref name="haveToLoad"/> asks for it, writes its store link, name and text, and returns
    /// its index in the list in use.
    /// </summary>
    public static int LoadNativeData(VideoPlayer video, ref string storeLink, ref string gameName, ref string contents, ref bool haveToLoad)
    {
        if ((HaveToShowNativeBoost && NativeBoostDatas.Count == 0) || (HaveToShowNativeNormal && NativeNormalDatas.Count == 0))
        {
            return 0;
        }
        var list = HaveToShowNativeBoost ? NativeBoostDatas : NativeNormalDatas;
        if (list.Count == 0)
        {
            return 0;
        }
        var i = NativeIndex;
        if (i < 0 || i >= list.Count)
        {
            // The list became shorter since the index was stored: start again from its top.
            i = 0;
            NativeIndex = 0;
            NativeShowNum = 0;
            NativeClicked = false;
            haveToLoad = true;
        }
        var limit = NativeClicked ? ClickedShowNum : DefaultShowNum;
        if (NativeShowNum < limit && !list[i].installed)
        {
            if (!haveToLoad)
            {
                return i;
            }
        }
        else
        {
            NativeShowNum = 0;
            NativeClicked = false;
            i = NextNotInstalled(list, i);
            NativeIndex = i;
            haveToLoad = true;
        }
        var app = list[i];
        Prepare(app, video);
        storeLink = app.androidStoreLink;
        gameName = app.gameName;
        contents = app.contents;
        haveToLoad = false;
        return i;
    }

    /// <summary>The app the rotation points at, without counting a show; null while there is none to promote.</summary>
    public static HouseAdNativeData? CurrentApp()
    {
        var list = HaveToShowNativeBoost ? NativeBoostDatas : HaveToShowNativeNormal ? NativeNormalDatas : null;
        if (list is null || list.Count == 0)
        {
            return null;
        }
        var i = NativeIndex;
        if (i < 0 || i >= list.Count || list[i].installed)
        {
            i = NextNotInstalled(list, Math.Clamp(i, 0, list.Count - 1));
        }
        return list[i].installed ? null : list[i];
    }

    /// <summary>The cached still picture of an app and its address.</summary>
    public static (string LocalPath, string Url)? StillOf(HouseAdNativeData app) =>
        VideoSource(app) is { } source
            ? (Path.Combine(App.CacheFolder, Path.ChangeExtension(source.LocalName, StillExtension)), Path.ChangeExtension(source.Url, StillExtension))
            : null;

    private static int DefaultShowNum => Instance?.defaultShowNum ?? 3;

    private static int ClickedShowNum => Instance?.clickedShowNum ?? 6;

    private static int NextNotInstalled(List<HouseAdNativeData> list, int from)
    {
        for (var step = 1; step <= list.Count; step++)
        {
            var j = (from + step) % list.Count;
            if (!list[j].installed)
            {
                return j;
            }
        }
        return from;
    }

    /// <summary>Starts caching the app's video and still picture; every local name is one safe name in the cache folder.</summary>
    private static void Prepare(HouseAdNativeData app, VideoPlayer video)
    {
        if (Instance is not { IsActiveAndEnabled: true } manager)
        {
            return;
        }
        if (VideoSource(app) is not { } source || StillOf(app) is not { } still)
        {
            Log.Warning($"House ads: \"{app.gameName}\" has no usable video file name (\"{app.videoFileName}\"); nothing is downloaded for it.");
            return;
        }
        if (manager.preparedApp != app)
        {
            // The app before is no longer shown: its downloads, and their retries, stop.
            foreach (var running in manager.preparing)
            {
                manager.StopRoutine(running);
            }
            manager.preparing.Clear();
            manager.preparedApp = app;
        }
        manager.preparing.RemoveAll(static r => r.IsDone);
        manager.preparing.Add(manager.StartRoutine(DataManager.LoadCachedWebVideoRoutine(Path.Combine(App.CacheFolder, source.LocalName), source.Url, video, null)));
        if (video.TargetImage is { } image)
        {
            manager.preparing.Add(manager.StartRoutine(DataManager.LoadCachedWebImageRoutine(still.LocalPath, still.Url, image, () =>
                Log.Info($"House ads: showing \"{app.gameName}\" with its picture {Path.GetFileName(still.LocalPath)} ({image.Texture?.Width} x {image.Texture?.Height})."))));
        }
    }

    /// <summary>Where an app's video comes from and the one safe name it is cached under; null when its name leaves nothing usable.</summary>
    private static (string Url, string LocalName)? VideoSource(HouseAdNativeData app)
    {
        string address, name;
        if (app.videoFileName.Contains("http", StringComparison.Ordinal))
        {
            address = app.videoFileName;
            name = DataManager.GetFileNameFromUrl(app.videoFileName);
        }
        else
        {
            address = NativeVideoFolderUrl.TrimEnd('/') + "/" + Uri.EscapeDataString(app.videoFileName);
            name = app.videoFileName;
        }
        var localName = CacheFiles.SafeFileName(name);
        if (localName.Length == 0 || localName.EndsWith(StillExtension, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        return (address, localName);
    }
}
