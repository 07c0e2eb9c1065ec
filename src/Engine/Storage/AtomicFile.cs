namespace Brackwill.Engine;

/// <summary>Replaces a file in one step: write a temporary file beside it, flush it to disk, rename it over.</summary>
internal static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>. Until the rename the old file is
    /// untouched, so a crash at any point leaves either the old or the new content, never a mix.
    /// <paramref name="beforeCommit"/> runs between the flush and the rename (tests use it to crash there).
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Action? beforeCommit = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = path + TempSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        beforeCommit?.Invoke();
        File.Move(temp, path, overwrite: true);
    }
}
