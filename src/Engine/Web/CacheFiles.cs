namespace Brackwill.Engine;

/// <summary>
/// Files of the download cache: names from a server made safe, writes that never leave half a file,
/// and reads and writes run on the thread pool so the frame never waits on the disk.
/// </summary>
public static class CacheFiles
{
    public const string PartSuffix = ".part";

    private const int MaxNameLength = 120;

    /// <summary>
    /// A name from outside reduced to one plain file name: what follows its last separator, with
    /// characters no file name should hold replaced. Empty when nothing usable is left ("..", "/", "").
    /// </summary>
    public static string SafeFileName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var last = name.AsSpan(name.LastIndexOfAny(['/', '\\']) + 1);
        var chars = new char[Math.Min(last.Length, MaxNameLength)];
        for (var i = 0; i < chars.Length; i++)
        {
            var c = last[i];
            chars[i] = char.IsControl(c) || c is ':' or '*' or '?' or '"' or '<' or '>' or '|' ? '_' : c;
        }
        var safe = new string(chars).Trim().Trim('.');
        return safe.Length == 0 || safe.EndsWith(PartSuffix, StringComparison.OrdinalIgnoreCase) ? string.Empty : safe;
    }

    /// <summary>True when <paramref name="path"/> names a file directly inside <paramref name="folder"/>.</summary>
    public static bool IsDirectlyInside(string folder, string path)
    {
        var parent = Path.GetDirectoryName(Path.GetFullPath(path));
        return parent is not null
            && string.Equals(Path.TrimEndingDirectorySeparator(parent), Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)), StringComparison.Ordinal);
    }

    /// <summary>The file's bytes, or null when there is no such file or it cannot be read.</summary>
    public static Task<byte[]?> ReadAsync(string path) => Task.Run(() =>
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    });

    /// <summary>The file's text (UTF-8, a byte-order mark dropped, broken sequences replaced), or null when there is no such file or it cannot be read.</summary>
    public static Task<string?> ReadTextAsync(string path) => ReadAsync(path).ContinueWith(
        static read => read.Result is { } bytes ? WebClient.DecodeText(bytes) : null,
        CancellationToken.None,
        TaskContinuationOptions.ExecuteSynchronously,
        TaskScheduler.Default);

    /// <summary>
    /// Writes the file under a unique temporary name beside it, then moves it into place, so readers
    /// see the old file or the whole new one. The result is null on success, else the reason.
    /// </summary>
    public static Task<string?> WriteAsync(string path, byte[] data) => Task.Run(() =>
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}{PartSuffix}");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return (string?)null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return e.Message;
        }
    });

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to the same folder to ignore; it never has the final name.
        }
    }
}
