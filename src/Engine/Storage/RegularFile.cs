using Microsoft.Win32.SafeHandles;

namespace Brackwill.Engine;

/// <summary>
/// Reads whole files that someone else may have put in place: a pipe, a device or a file too large
/// for its purpose is refused instead of hanging the game or filling its memory.
/// </summary>
public static class RegularFile
{
    /// <summary>
    /// The bytes of <paramref name="path"/>. Throws <see cref="InvalidDataException"/> when the path is
    /// not a regular file or holds more than <paramref name="maxBytes"/>; <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot be read.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        if (Directory.Exists(path))
        {
            throw new InvalidDataException("is a folder, not a file");
        }
        using var stream = OpenForReading(path);
        if (!stream.CanSeek)
        {
            throw new InvalidDataException("is not a regular file (a pipe, socket or device)");
        }
        if (stream.Length > maxBytes)
        {
            throw new InvalidDataException($"is larger than {maxBytes} bytes");
        }
        // Devices can claim a length of 0 and never end, so the read is bounded whatever the length says.
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(stream.Length + 1, 4096))];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes)
                {
                    throw new InvalidDataException($"is larger than {maxBytes} bytes");
                }
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            var n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0)
            {
                break;
            }
            total += n;
        }
        if (total > maxBytes)
        {
            throw new InvalidDataException($"is larger than {maxBytes} bytes");
        }
        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>The text of <paramref name="path"/> as UTF-8, a leading byte order mark dropped; fails as <see cref="ReadAllBytes"/> does.</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        return System.Text.Encoding.UTF8.GetString(bytes.AsSpan(ByteOrderMarkLength(bytes)));
    }

    /// <summary>The length of the UTF-8 byte order mark that <paramref name="bytes"/> start with: 3, or 0 when there is none.</summary>
    public static int ByteOrderMarkLength(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;

    private static FileStream OpenForReading(string path)
    {
        if (!UnixFiles.Supported)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        }
        var fd = UnixFiles.OpenForReading(Path.GetFullPath(path));
        if (fd < 0)
        {
            // Let the base library word the error (missing, no permission, a loop of links) as it does for any file.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 1);
    }
}
