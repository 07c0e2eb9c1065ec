namespace Brackwill.Engine;

/// <summary>
/// Decoded pictures of files, once per process: every game set up in one process (autoplay, tests)
/// reads the same shipped pictures, and decoding them costs far more than the rest of a set-up. The
/// pixels are never written: a texture made from them copies them before its first change. An entry
/// is taken again when the file's time or length changes.
/// </summary>
internal static class PictureFileCache
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Task> Pending = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts decoding <paramref name="path"/> on a pool thread, so that the game's first <see cref="Get"/>
    /// of it finds it done or waits for it instead of decoding it again. Faults are left for that call to report.
    /// </summary>
    public static void Prefetch(string path, string name)
    {
        var fullPath = Path.GetFullPath(path);
        lock (Gate)
        {
            if (Entries.ContainsKey(fullPath) || Pending.ContainsKey(fullPath))
            {
                return;
            }
            // Started under the lock, so the task cannot end (and unlist itself) before it is listed.
            Pending[fullPath] = Task.Run(() =>
            {
                try
                {
                    Load(fullPath, name, out _);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Reported when the game asks for the picture.
                }
                finally
                {
                    lock (Gate)
                    {
                        Pending.Remove(fullPath);
                    }
                }
            });
        }
    }

    /// <summary>The decoded picture of <paramref name="path"/>; null (with the reason in <paramref name="problem"/>) when it is not a picture. Read faults throw as <see cref="File.ReadAllBytes(string)"/> does.</summary>
    public static DecodedImage? Get(string path, string name, out string? problem)
    {
        var fullPath = Path.GetFullPath(path);
        Task? pending;
        lock (Gate)
        {
            Pending.TryGetValue(fullPath, out pending);
        }
        pending?.Wait();
        return Load(fullPath, name, out problem);
    }

    private static DecodedImage? Load(string fullPath, string name, out string? problem)
    {
        var info = new FileInfo(fullPath);
        if (!info.Exists)
        {
            throw new FileNotFoundException($"Could not find file '{fullPath}'.", fullPath);
        }
        var stamp = (info.LastWriteTimeUtc, info.Length);
        lock (Gate)
        {
            if (Entries.TryGetValue(fullPath, out var entry) && entry.Stamp == stamp)
            {
                problem = null;
                return entry.Image;
            }
        }
        var image = Texture.Decode(File.ReadAllBytes(fullPath), name, out problem);
        if (image is not null)
        {
            lock (Gate)
            {
                Entries[fullPath] = new Entry(stamp, image);
            }
        }
        return image;
    }

    private readonly record struct Entry((DateTime Time, long Length) Stamp, DecodedImage Image);
}
