namespace Brackwill.Engine;

/// <summary>A backend that turns video files into frames (the desktop's runs beside the game).</summary>
public interface IVideoDecoder
{
    /// <summary>Starts decoding a local file into RGBA frames of the given size, letterboxed, without sound.</summary>
    IVideoStream Open(string path, int width, int height, bool loop);

    /// <summary>
    /// Decodes the whole file once, showing nothing: null when it is a video this decoder plays to its
    /// end, else why not. It blocks until then, so call it beside the frame.
    /// </summary>
    string? Probe(string path);
}
