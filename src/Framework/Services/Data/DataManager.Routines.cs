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

    /// <summary>
    /// Downloads the text and appends it to <paramref name="result"/> in one step; waits for the network
    /// and retries without limit, resting longer after each failure. An empty answer is a failure:
    /// callers wait for the buffer to fill.
    /// </summary>
    public static IEnumerator LoadWebTextRoutine(StringBuilder result, string webUrl) => LoadWebTextRoutine(result, webUrl, null);

    /// <summary>As <see cref="LoadWebTextRoutine(StringBuilder, string)"/>, taking only a text that <paramref name="check"/> finds no fault with (it returns the fault, or null).</summary>
    public static IEnumerator LoadWebTextRoutine(StringBuilder result, string webUrl, Func<string, string?>? check)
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
            var refusal = TextRefusal(download.Request) ?? (download.Request.Error is null ? check?.Invoke(download.Request.Text) : null);
            if (download.Request.Error is null && refusal is null)
            {
                result.Append(download.Request.Text);
                yield break;
            }
            yield return download.Retry(pause: true, refusal);
        }
    }

    /// <summary>Downloads the text and hands it to <paramref name="parseFunction"/>; gives up after ten retries.</summary>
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
            var refusal = TextRefusal(download.Request);
            if (download.Request.Error is null && refusal is null)
            {
                parseFunction(download.Request.Text);
                yield break;
            }
            if (tries > ParseRetries)
            {
                download.Fail(refusal);
                yield break;
            }
            yield return download.Retry(pause: false, refusal);
        }
    }

    /// <summary>
    /// Shows the cached picture, or downloads one, in <paramref name="rawImage"/>, then calls
    /// <paramref name="finishLoadEvent"/>. Only a whole, decodable PNG or JPEG is ever cached; a cached
    /// file that no longer decodes is removed and fetched again.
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
        Task<(DecodedImage? Image, string? Problem)>? decoded = null;
        if (cached.Result is { } bytes)
        {
            var refusal = PictureRefusal(bytes);
            if (refusal is null)
            {
                decoded = DecodeAsync(bytes, localPath);
                yield return Wait(decoded);
                refusal = decoded.Result.Problem;
            }
            if (refusal is not null)
            {
                yield return RemoveCached(localPath, refusal);
            }
        }
        if (decoded?.Result.Image is null)
        {
            var download = new Download(webUrl, asText: false);
            yield return download.Start();
            while (true)
            {
                yield return download.UntilDone();
                var data = download.Request.Data;
                string? refusal = null;
                if (download.Request.Error is null)
                {
                    refusal = PictureRefusal(data);
                    if (refusal is null)
                    {
                        decoded = DecodeAsync(data, webUrl);
                        yield return Wait(decoded);
                        if (decoded.Result.Image is not null)
                        {
                            yield return WriteCache(localPath, data);
                            break;
                        }
                        refusal = decoded.Result.Problem;
                    }
                    refusal += "; not cached";
                }
                yield return download.Retry(pause: true, refusal);
            }
        }
        texture.SetImage(decoded.Result.Image!);
        if (rawImage is not null)
        {
            rawImage.Texture = texture;
        }
        finishLoadEvent?.Invoke();
    }

    /// <summary>
    /// Makes sure the video file is cached, points the player at it, then calls <paramref name="finishLoadEvent"/>;
    /// does not start playback. With a decoder in the run, a file is kept only if it decodes from end
    /// to end, whether it was cached before or has just arrived; a file that does not is removed and
    /// fetched again.
    /// </summary>
    public static IEnumerator LoadCachedWebVideoRoutine(string localPath, string webUrl, VideoPlayer video, Action? finishLoadEvent)
    {
        if (RefuseOutsideCache(localPath))
        {
            yield break;
        }
        var decoder = VideoDecoders.Current;
        var cached = Task.Run(() => File.Exists(localPath) ? VideoRefusal(decoder, localPath) ?? string.Empty : null);
        yield return Wait(cached);
        if (cached.Result is { Length: > 0 } problem)
        {
            yield return RemoveCached(localPath, problem);
        }
        if (cached.Result is not { Length: 0 })
        {
            var download = new Download(webUrl, asText: false);
            yield return download.Start();
            while (true)
            {
                yield return download.UntilDone();
                string? refusal = null;
                if (download.Request.Error is null)
                {
                    refusal = download.Request.Data.Length == 0 ? "an empty answer" : null;
                    if (refusal is null)
                    {
                        yield return WriteCache(localPath, download.Request.Data);
                        var check = Task.Run(() => VideoRefusal(decoder, localPath));
                        yield return Wait(check);
                        if (check.Result is null)
                        {
                            break;
                        }
                        refusal = check.Result;
                        yield return Delete(localPath);
                    }
                    refusal += "; not cached";
                }
                yield return download.Retry(pause: true, refusal);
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

    /// <summary>Why a whole text answer is not taken: an empty one says nothing.</summary>
    private static string? TextRefusal(WebRequest request) =>
        request.Error is null && request.Text.Length == 0 ? "an empty answer" : null;

    private static string? PictureRefusal(byte[] data) =>
        HasPictureSignature(data) ? null : $"Texture cannot be loaded: the {data.Length} bytes are not a PNG or JPEG picture";

    /// <summary>Null when the file is a video the decoder plays to its end (or when there is no decoder to ask), else why not.</summary>
    private static string? VideoRefusal(IVideoDecoder? decoder, string path) =>
        new FileInfo(path).Length == 0 ? "an empty file" : decoder?.Probe(path);

    private static IEnumerator RemoveCached(string localPath, string problem)
    {
        Log.Info($"DataManager: the cached {localPath} is no good ({problem}); it is removed and fetched again.");
        yield return Delete(localPath);
    }

    private static IEnumerator Delete(string path)
    {
        var delete = Task.Run(() =>
        {
            try
            {
                File.Delete(path);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return e.Message;
            }
        });
        yield return Wait(delete);
        if (delete.Result is { } problem)
        {
            Log.Warning($"DataManager: {path} could not be removed ({problem}).");
        }
    }
}
