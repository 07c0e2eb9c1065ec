using System.Collections;
using System.Text;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.Services.Data;

public sealed partial class DataManager
{
    public static void LoadCachedWebText(StringBuilder result, string localPath, string webUrl) =>
        StartOnInstance(LoadCachedWebTextRoutine(result, localPath, webUrl));

    public static void LoadCachedWebImage(string localPath, string webUrl, RawImage? rawImage, Action? finishLoadEvent) =>
        StartOnInstance(LoadCachedWebImageRoutine(localPath, webUrl, rawImage, finishLoadEvent));

    public static void LoadCachedWebVideo(string localPath, string webUrl, VideoPlayer video, Action? finishLoadEvent) =>
        StartOnInstance(LoadCachedWebVideoRoutine(localPath, webUrl, video, finishLoadEvent));

    /// <summary>Fills <paramref name="result"/> from the cached file if there is one (even an empty one); else downloads, fills and caches.</summary>
    public static IEnumerator LoadCachedWebTextRoutine(StringBuilder result, string localPath, string webUrl)
    {
        result.Clear();
        if (RefuseOutsideCache(localPath))
        {
            yield break;
        }
        var cached = CacheFiles.ReadTextAsync(localPath);
        yield return Wait(cached);
        if (cached.Result is { } text)
        {
            result.Append(text);
            yield break;
        }
        if (Instance is not { } manager)
        {
            Log.Error($"DataManager: no manager in the scene to download {webUrl}.");
            yield break;
        }
        manager.StartRoutine(LoadWebTextRoutine(result, webUrl));
        while (result.Length == 0)
        {
            yield return null;
        }
        FindAndCreateFolder(localPath);
        var content = result.ToString();
        var encode = Task.Run(() => Utf8.GetBytes(content));
        yield return Wait(encode);
        yield return WriteCache(localPath, encode.Result);
    }

    /// <summary>Downloads the text and appends it to <paramref name="result"/> in one step; waits for the network and retries without limit.</summary>
    public static IEnumerator LoadWebTextRoutine(StringBuilder result, string webUrl)
    {
        while (!DeviceManager.InternetEnabled)
        {
            yield return TimeExtensions.WaitSecondsRealtime(1f);
        }
        var download = new Download(webUrl, asText: true);
        yield return download.Start();
        while (true)
        {
            yield return download.UntilDone();
            if (download.Request.Error is null)
            {
                result.Append(download.Request.Text);
                yield break;
            }
            yield return download.Retry(pause: true);
        }
    }

    /// <summary>Downloads the text and hands it to <paramref name="parseFunction"/>; gives up silently after ten retries.</summary>
    public static IEnumerator LoadWebTextAndParseRoutine(string webUrl, Action<string> parseFunction)
    {
        while (!DeviceManager.InternetEnabled)
        {
            yield return TimeExtensions.WaitSecondsRealtime(1f);
        }
        var download = new Download(webUrl, asText: true);
        yield return download.Start();
        for (var tries = 1; ; tries++)
        {
            yield return download.UntilDone();
            if (download.Request.Error is null)
            {
                parseFunction(download.Request.Text);
                yield break;
            }
            if (tries > ParseRetries)
            {
                download.LogAndDispose();
                yield break;
            }
            yield return download.Retry(pause: false);
        }
    }

    /// <summary>
    /// Shows the cached picture, or downloads one, in <paramref name="rawImage"/>, then calls
    /// <paramref name="finishLoadEvent"/>. Only a whole, decodable PNG or JPEG is ever cached.
    /// </summary>
    public static IEnumerator LoadCachedWebImageRoutine(string localPath, string webUrl, RawImage? rawImage, Action? finishLoadEvent)
    {
        if (RefuseOutsideCache(localPath))
        {
            yield break;
        }
        // Decoding gives the texture its size; a large blank one made first would only be thrown away.
        var texture = new Texture(1, 1, Path.GetFileName(localPath));
        var cached = CacheFiles.ReadAsync(localPath);
        yield return Wait(cached);
        var decoded = cached.Result is { } bytes && CheckPngFile(bytes) ? DecodeAsync(bytes, texture.Name) : null;
        if (decoded is not null)
        {
            yield return Wait(decoded);
            LogDecodeProblem(decoded);
        }
        if (decoded?.Result.Image is null)
        {
            var download = new Download(webUrl, asText: false);
            yield return download.Start();
            while (true)
            {
                yield return download.UntilDone();
                var data = download.Request.Data;
                if (download.Request.Error is null && CheckPngFile(data))
                {
                    decoded = DecodeAsync(data, texture.Name);
                    yield return Wait(decoded);
                    LogDecodeProblem(decoded);
                    if (decoded.Result.Image is not null)
                    {
                        yield return WriteCache(localPath, data);
                        break;
                    }
                }
                yield return download.Retry(pause: true);
            }
        }
        texture.SetImage(decoded.Result.Image!);
        if (rawImage is not null)
        {
            rawImage.Texture = texture;
        }
        finishLoadEvent?.Invoke();
    }

    /// <summary>Makes sure the video file is cached, points the player at it, then calls <paramref name="finishLoadEvent"/>; does not start playback.</summary>
    public static IEnumerator LoadCachedWebVideoRoutine(string localPath, string webUrl, VideoPlayer video, Action? finishLoadEvent)
    {
        if (RefuseOutsideCache(localPath))
        {
            yield break;
        }
        var exists = Task.Run(() => File.Exists(localPath));
        yield return Wait(exists);
        if (!exists.Result)
        {
            var download = new Download(webUrl, asText: false);
            yield return download.Start();
            while (true)
            {
                yield return download.UntilDone();
                if (download.Request.Error is null)
                {
                    yield return WriteCache(localPath, download.Request.Data);
                    break;
                }
                yield return download.Retry(pause: true);
            }
        }
        video.Url = localPath;
        if (!video.IsPrepared)
        {
            yield return null;
        }
        finishLoadEvent?.Invoke();
    }

    private static void StartOnInstance(IEnumerator routine)
    {
        if (Instance is not { } manager)
        {
            Log.Error("DataManager: there is no DataManager in the scene to run the download.");
            return;
        }
        manager.StartRoutine(routine);
    }

    private static IEnumerator WriteCache(string localPath, byte[] data)
    {
        var write = CacheFiles.WriteAsync(localPath, data);
        yield return Wait(write);
        if (write.Result is { } problem)
        {
            Log.Warning($"DataManager: {localPath} could not be cached ({problem}); it is downloaded again next time.");
        }
    }

    private static Task<(DecodedImage? Image, string? Problem)> DecodeAsync(byte[] data, string name) =>
        Task.Run(() => (Texture.Decode(data, name, out var problem), problem));

    private static void LogDecodeProblem(Task<(DecodedImage? Image, string? Problem)> decoded)
    {
        if (decoded.Result.Problem is { } problem)
        {
            Log.Info(problem);
        }
    }
}
