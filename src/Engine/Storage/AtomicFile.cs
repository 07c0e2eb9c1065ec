namespace Brackwill.Engine;

/// <summary>Replaces a file in one step: write a temporary file beside it, flush it to disk, rename it over, sync the folder.</summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>. Until the rename the old file is
    /// untouched, so a crash at any point leaves either the old or the new content, never a mix; once
    /// this returns, the new content survives a power cut. A failed write leaves no temporary file.
    /// <paramref name="beforeCommit"/> runs between the flush and the rename (tests use it to fail there).
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Action? beforeCommit = null)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        // A name of its own, so that two writers (two games, or one that was killed) never share a half-written file.
        var temp = $"{full}.{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeCommit?.Invoke();
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (UnixFiles.Supported)
        {
            UnixFiles.SyncFolder(dir);
        }
    }

    /// <summary>Deletes the temporary files a killed writer left beside <paramref name="path"/>; only the folder's owner may call it.</summary>
    public static void RemoveStaleTemps(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(dir))
        {
            return;
        }
        var name = Path.GetFileName(full);
        foreach (var stale in Directory.EnumerateFiles(dir, name + ".*" + TempSuffix))
        {
            TryDelete(stale);
        }
        TryDelete(full + TempSuffix);
    }

    /// <summary>Whether a file could be created in <paramref name="dir"/> (it is removed at once); the failure when not.</summary>
    public static Exception? ProbeWritable(string dir)
    {
        var probe = Path.Combine(dir, $".probe.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
            }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What cannot be removed now is removed at the next start.
        }
    }
}
