namespace Brackwill.Engine;

/// <summary>
/// Plays a local video file, looping and silent, into a texture shown by a raw image. Decoding runs
/// beside the game; each frame the newest decoded picture is copied in on the main thread. With no
/// decoder in the run the player never becomes prepared and says so once in the log.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private IVideoStream? stream;
    private Texture? frames;
    private bool prepared;
    private bool failed;
    private string url = string.Empty;
    private bool playing;

    /// <summary>The local file to play; changing it stops what plays.</summary>
    public string Url
    {
        get => url;
        set
        {
            if (url == value)
            {
                return;
            }
            url = value ?? string.Empty;
            Close();
            prepared = false;
            failed = false;
        }
    }

    public bool IsLooping { get; set; } = true;

    /// <summary>Kept for callers that set it; frames always come at the video's own pace.</summary>
    public float PlaybackSpeed { get; set; } = 1f;

    public int FrameWidth { get; set; } = 480;

    public int FrameHeight { get; set; } = 270;

    /// <summary>Where the frames are shown, once the first one has arrived.</summary>
    public RawImage? TargetImage { get; set; }

    /// <summary>True once the first frame of the current file has arrived.</summary>
    public bool IsPrepared => prepared;

    public bool IsPlaying => playing;

    /// <summary>False when this run has no decoder, or the current file could not be decoded.</summary>
    public bool CanPlay => VideoDecoders.Current is not null && !failed;

    /// <summary>The frames; null until the first one.</summary>
    public Texture? Texture => prepared ? frames : null;

    /// <summary>Starts (or goes on) playing <see cref="Url"/>.</summary>
    public void Play()
    {
        if (failed)
        {
            return;
        }
        playing = true;
        if (stream is not null || !IsActiveAndEnabled)
        {
            return;
        }
        if (url.Length == 0)
        {
            Log.Warning($"Video player '{Name}': nothing to play, no file was given.");
            playing = false;
            return;
        }
        if (VideoDecoders.Current is not { } decoder)
        {
            if (VideoDecoders.FirstMissingReport())
            {
                Log.Info("Video: no decoder in this run (the ffmpeg program was not found, or there is no window); videos show their still picture.");
            }
            return;
        }
        stream = decoder.Open(url, FrameWidth, FrameHeight, IsLooping);
    }

    public void Stop()
    {
        playing = false;
        Close();
    }

    protected internal override void OnUpdate()
    {
        if (stream is null)
        {
            return;
        }
        frames ??= new Texture(FrameWidth, FrameHeight, $"{Name} video");
        if (stream.TryCopyNewestFrame(frames))
        {
            if (!prepared)
            {
                Log.Info($"Video player '{Name}': playing {Path.GetFileName(url)} ({frames.Width} x {frames.Height}).");
            }
            prepared = true;
            if (TargetImage is { } image && image.Texture != frames)
            {
                image.Texture = frames;
            }
        }
        else if (stream.Error is { } error)
        {
            Log.Warning($"Video player '{Name}': {error}");
            Stop();
            failed = true;
        }
    }

    protected override void OnDisable() => Close();

    private void Close()
    {
        stream?.Dispose();
        stream = null;
    }
}
