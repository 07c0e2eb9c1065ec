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

    /// <summary>
    /// Reads the index and starts decoding its picture on a pool thread, ahead of <see cref="Load"/>;
    /// a fault is left for that call to report.
    /// </summary>
    public static void Prefetch(string indexPath) => ThreadPool.QueueUserWorkItem(static path =>
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length <= MaxIndexBytes
                && JsonSerializer.Deserialize<Index>(File.ReadAllBytes(path), SettingsJson.Options) is { } index
                && PicturePath(path, index) is { } picture)
            {
                Texture.Prefetch(picture, Path.GetFileName(picture));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // Reported when the sheet is loaded.
        }
    }, indexPath, preferLocal: false);

    /// <summary>The picture beside the index: a bare file name, so the index cannot point elsewhere; null when it names none.</summary>
    private static string? PicturePath(string indexPath, Index index) =>
        index.Texture is { Length: > 0 } name && Path.GetFileName(name) == name && name is not "." and not ".."
            ? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(indexPath))!, name)
            : null;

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
        if (index is null || PicturePath(indexPath, index) is not { } picturePath)
        {
            Log.Error($"Sprite sheet {indexPath}: \"texture\" must name a picture file beside the index; no sprites.");
            return null;
        }
        var name = Path.GetFileName(picturePath);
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
