using System.Globalization;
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

    /// <summary>Bad lines named one by one; past these, a picture that does not fit its index would name every flag.</summary>
    public const int NamedBadLines = 3;

    /// <summary>Starts decoding the atlas picture of <paramref name="folder"/> ahead of <see cref="Load"/>, off the main thread.</summary>
    public static void Prefetch(string folder) => Texture.Prefetch(Path.Combine(folder, ImageFileName), "Flags");

    /// <summary>The atlas in <paramref name="folder"/>; null (with the reason in the log) when it cannot be read. Bad index lines are skipped and named.</summary>
    public static SpriteAtlas? Load(string folder)
    {
        var imagePath = Path.Combine(folder, ImageFileName);
        var indexPath = Path.Combine(folder, IndexFileName);
        Texture? texture;
        string[] lines;
        try
        {
            texture = Texture.FromFile(imagePath, "Flags");
            lines = File.ReadAllLines(indexPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Flag atlas not loaded from {folder}: {e.Message}");
            return null;
        }
        if (texture is null)
        {
            return null;
        }
        var atlas = new SpriteAtlas(texture, "Flags");
        var bad = 0;
        var read = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0)
            {
                continue;
            }
            if (!TryReadLine(lines[i], texture, out var name, out var rect))
            {
                if (++bad <= NamedBadLines)
                {
                    Log.Warning($"{indexPath} line {i + 1}: expected a name and four whole pixel numbers inside the {texture.Width} x {texture.Height} image of {imagePath}; skipped.");
                }
                continue;
            }
            atlas.Add(name, rect);
            read++;
        }
        if (bad > NamedBadLines)
        {
            Log.Warning($"{indexPath}: {bad - NamedBadLines} more lines skipped likewise ({bad} in all, {read} flags read); is {imagePath} the picture this index describes?");
        }
        return atlas;
    }

    private static bool TryReadLine(string line, Texture texture, out string name, out Rect rect)
    {
        var fields = line.Split('\t');
        name = fields[0];
        rect = default;
        Span<int> numbers = stackalloc int[4];
        if (fields.Length != 5 || name.Length == 0)
        {
            return false;
        }
        for (var k = 0; k < 4; k++)
        {
            if (!int.TryParse(fields[k + 1], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[k]))
            {
                return false;
            }
        }
        if (numbers[2] == 0 || numbers[3] == 0 || numbers[0] + numbers[2] > texture.Width || numbers[1] + numbers[3] > texture.Height)
        {
            return false;
        }
        rect = new Rect(numbers[0], numbers[1], numbers[2], numbers[3]);
        return true;
    }
}
