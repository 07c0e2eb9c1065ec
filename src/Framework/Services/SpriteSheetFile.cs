using System.Text.Json;
using Brackwill.Engine;

namespace Brackwill.Standard.Services;

/// <summary>
/// Reads a sprite sheet: an index file naming a PNG beside it and the rectangle of each sprite in it.
/// A damaged entry is named in the log and left out; the others still load.
/// </summary>
public static class SpriteSheetFile
{
    /// <summary>An index of a few hundred sprites is a few kilobytes.</summary>
    public const int MaxIndexBytes = 256 * 1024;

    /// <summary>The sheet of the index file, or none (with the reason in the log).</summary>
    public static SpriteAtlas? Load(string indexPath)
    {
        Index? index;
        try
        {
            var info = new FileInfo(indexPath);
            if (!info.Exists || info.Length > MaxIndexBytes)
            {
                Log.Error($"Sprite sheet {indexPath}: {(info.Exists ? $"{info.Length} bytes is no index (at most {MaxIndexBytes})" : "no such file")}; no sprites.");
                return null;
            }
            index = JsonSerializer.Deserialize<Index>(File.ReadAllBytes(indexPath), SettingsJson.Options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"Sprite sheet {indexPath}: cannot be read ({e.Message}); no sprites.");
            return null;
        }
        // The picture lies beside its index: a bare file name, so the index cannot point elsewhere.
        if (index?.Texture is not { Length: > 0 } name || Path.GetFileName(name) != name || name is "." or "..")
        {
            Log.Error($"Sprite sheet {indexPath}: \"texture\" must name a picture file beside the index; no sprites.");
            return null;
        }
        var picturePath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(indexPath))!, name);
        Texture? texture;
        try
        {
            texture = Texture.FromFile(picturePath, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Sprite sheet {indexPath}: the picture {picturePath} cannot be read ({e.Message}); no sprites.");
            return null;
        }
        if (texture is null)
        {
            return null;
        }
        var atlas = new SpriteAtlas(texture, Path.GetFileNameWithoutExtension(indexPath));
        foreach (var entry in index.Sprites ?? [])
        {
            if (entry is not { Name.Length: > 0 })
            {
                Log.Warning($"Sprite sheet {indexPath}: an entry without a name is left out.");
                continue;
            }
            if (entry.X < 0 || entry.Y < 0 || entry.Width <= 0 || entry.Height <= 0 || entry.X + entry.Width > texture.Width || entry.Y + entry.Height > texture.Height)
            {
                Log.Warning($"Sprite sheet {indexPath}: sprite \"{entry.Name}\" at ({entry.X}, {entry.Y}) {entry.Width} x {entry.Height} leaves the {texture.Width} x {texture.Height} picture; it is left out.");
                continue;
            }
            atlas.Add(entry.Name, new Rect(entry.X, entry.Y, entry.Width, entry.Height));
        }
        return atlas;
    }

    private sealed record Index(string? Texture, Entry?[]? Sprites);

    private sealed record Entry(string? Name, int X, int Y, int Width, int Height);
}
