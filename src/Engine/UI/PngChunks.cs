using System.Buffers.Binary;

namespace Brackwill.Engine;

/// <summary>
/// Walks the chunks of a PNG file and checks each one's checksum: the decoder reads damaged chunks
/// without a word, and a picture from outside must be whole before it is shown or kept.
/// </summary>
internal static class PngChunks
{
    private static readonly uint[] Table = MakeTable();

    public static bool HasSignature(ReadOnlySpan<byte> data) =>
        data.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

    /// <summary>Null when every chunk up to IEND is whole and its checksum right; else what is wrong.</summary>
    public static string? Check(ReadOnlySpan<byte> data)
    {
        var at = 8;
        while (true)
        {
            if (data.Length - at < 12)
            {
                return $"the file is cut off after {data.Length} bytes, before its end chunk";
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            if (length > int.MaxValue || length > (uint)(data.Length - at - 12))
            {
                return $"the file is cut off after {data.Length} bytes, inside a chunk of {length} bytes";
            }
            var typeAndBody = data.Slice(at + 4, 4 + (int)length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(data[(at + 8 + (int)length)..]);
            var type = System.Text.Encoding.ASCII.GetString(typeAndBody[..4]);
            if (Crc(typeAndBody) != stored)
            {
                return $"the checksum of its {type} chunk at byte {at} is wrong";
            }
            if (type == "IEND")
            {
                return null;
            }
            at += 12 + (int)length;
        }
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
