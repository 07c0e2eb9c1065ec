namespace Brackwill.Engine;

/// <summary>Frames of one video as they are decoded, at the video's own pace.</summary>
public interface IVideoStream : IDisposable
{
    /// <summary>Why decoding stopped, once it has (a looping video only stops on a failure); null while it runs.</summary>
    string? Error { get; }

    /// <summary>Copies the newest frame into <paramref name="target"/> if one arrived since the last call; true if it did.</summary>
    bool TryCopyNewestFrame(Texture target);
}
