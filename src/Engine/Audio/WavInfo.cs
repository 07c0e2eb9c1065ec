/*
 * Works out from a WAVE file's headers how long it plays, without reading its samples. `TryRead`
 * checks the RIFF header, then steps from chunk to chunk, keeping the format fields until the data
 * chunk supplies the byte count. `Length` derives the seconds from those four values. The stream
 * must be seekable and stand at the start of the file.
 */
using System.Buffers.Binary;

namespace Brackwill.Engine;

/// <summary>The facts of a RIFF/WAVE file the engine needs before any device decodes it.</summary>
internal readonly record struct WavInfo(int Channels, int SampleRate, int BitsPerSample, long DataBytes)
{
    /// <summary>
    /// Bytes divided by bytes per second: 176400 bytes of 16-bit stereo at 44100 Hz are 176400 / (2
    /// * 2 * 44100) = 1 second.
    /// </summary>
    public float Length => Channels > 0 && SampleRate > 0 && BitsPerSample > 0
        ? (float)(DataBytes / (double)(Channels * (BitsPerSample / 8) * SampleRate))
        : 0f;

    /// <summary>Walks the chunks up to "data"; false with a reason for anything that is not a PCM or float WAVE.</summary>
    public static bool TryRead(Stream stream, out WavInfo info, out string error)
    {
        info = default;
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12
            || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return false;
        }
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        var haveFormat = false;
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.ReadAtLeast(format, 16, throwOnEndOfStream: false) < 16)
                {
                    error = "its format chunk is cut short";
                    return false;
                }
                var code = BinaryPrimitives.ReadUInt16LittleEndian(format);
                if (code is not (1 or 3 or 0xFFFE))
                {
                    error = $"its sample format {code} is neither PCM nor float";
                    return false;
                }
                info = info with
                {
                    Channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]),
                    SampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(format[4..]),
                    BitsPerSample = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]),
                };
                haveFormat = true;
                // Skips what the format chunk holds beyond the 16 bytes read, plus the pad byte
                // after an odd size: size 18 skips 2, size 17 skips 1 + 1.
                stream.Seek(size - 16 + (size & 1), SeekOrigin.Current);
                continue;
            }
            if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    error = "its data comes before its format";
                    return false;
                }
                // The stated size is capped at the bytes left, so a file cut short gets the length
                // it can really play: 1000 stated with 600 left counts as 600.
                info = info with { DataBytes = Math.Min(size, stream.Length - stream.Position) };
                error = "";
                // An empty data chunk is accepted with length 0; data whose length comes out as 0
                // is refused.
                return info.Length > 0f || info.DataBytes == 0 ? true : Fail(out error, "its format chunk names no channels or rate");
            }
            // A seek past the end makes the next header read come up short, which ends the loop.
            stream.Seek(size + (size & 1), SeekOrigin.Current);
        }
        error = "it has no data chunk";
        return false;
    }

    private static bool Fail(out string error, string reason)
    {
        error = reason;
        return false;
    }
}
