using Brackwill.Engine;

namespace Brackwill.Standard.Services;

/// <summary>
/// Reads the flag atlas shipped with the game: <c>flags.png</c> and its index <c>flags.txt</c>, one
/// flag a line as name, x, y, width and height in pixels from the top left, separated by tabs.
/// </summary>
public static class FlagAtlasFile
{
    public const string ImageFileName = "flags.png";
    public const string IndexFileName = "flags.txt";

    /// <summary>Starts decoding the atlas picture of <paramref name="folder"/> ahead of <see cref="Load"/>, off the main thread.</summary>
    public static void Prefetch(string folder) => Texture.Prefetch(Path.Combine(folder, ImageFileName), "Flags");

    /// <summary>The atlas in <paramref name="folder"/>; null (with the reason in the log) when it cannot be read. Bad index lines are skipped and named.</summary>
    public static SpriteAtlas? Load(string folder) => SpriteAtlasFile.Load(Path.Combine(folder, ImageFileName), Path.Combine(folder, IndexFileName), "Flags", "flags");
}
