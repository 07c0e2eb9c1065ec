using System.Globalization;
using Brackwill.Engine;

namespace Brackwill.Standard.Services;

/// <summary>
/// A picture shipped with its index: one sprite a line as name, x, y, width and height in pixels
/// from the top left, separated by tabs.
/// </summary>
public static class SpriteAtlasFile
{
    /// <summary>Bad lines named one by one; past these, a picture that does not fit its index would name every sprite.</summary>
    public const int NamedBadLines = 3;

    /// <summary>
    /// The atlas; null (with the reason in the log) when it cannot be read. Bad index lines are
    /// skipped and named; <paramref name="sprites"/> says what the sprites are in the log ("flags").
    /// </summary>
    public static SpriteAtlas? Load(string imagePath, string indexPath, string name, string sprites)
    {
        Texture? texture;
        string[] lines;
        try
        {
            texture = Texture.FromFile(imagePath, name);
            lines = File.ReadAllLines(indexPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{name} atlas not loaded from {Path.GetDirectoryName(imagePath)}: {e.Message}");
            return null;
        }
        if (texture is null)
        {
            return null;
        }
        var atlas = new SpriteAtlas(texture, name);
        var bad = 0;
        var read = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0)
            {
                continue;
            }
            if (!TryReadLine(lines[i], texture, out var spriteName, out var rect))
            {
                if (++bad <= NamedBadLines)
                {
                    Log.Warning($"{indexPath} line {i + 1}: expected a name and four whole pixel numbers inside the {texture.Width} x {texture.Height} image of {imagePath}; skipped.");
                }
                continue;
            }
            atlas.Add(spriteName, rect);
            read++;
        }
        if (bad > NamedBadLines)
        {
            Log.Warning($"{indexPath}: {bad - NamedBadLines} more lines skipped likewise ({bad} in all, {read} {sprites} read); is {imagePath} the picture this index describes?");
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
