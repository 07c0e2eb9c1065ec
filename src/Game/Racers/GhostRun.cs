using System.Buffers.Binary;
using System.IO.Compression;

namespace ScribbleClimb.Racers;

/// <summary>
/// A won race of the player's racer, pose by physics step: its height, its place along the track and
/// its turn about the axle (the only ways the racer's body moves). Kept compact: each step is three
/// small differences from the step before, deflated, a few kilobytes a race.
/// </summary>
public sealed class GhostRun
{
    /// <summary>A position is kept to this fraction of a unit; the sums of the steps never drift from it.</summary>
    private const float Unit = 1f / 2048f;
    private const float TurnUnit = MathF.Tau / 65536f;
    private const uint Magic = 0x31474353; // "SCG1"
    private const int HeaderBytes = 4 + 4 + 32 + 4 + 4 + 4 + 4;

    /// <summary>Three minutes of race; a longer one is never a best run.</summary>
    public const int MaxSteps = 180 * 60;

    public GhostRun(int capacity)
    {
        Heights = new float[capacity];
        Places = new float[capacity];
        Turns = new float[capacity];
    }

    public int Level { get; set; }

    public string StageHash { get; set; } = "";

    /// <summary>Game seconds of the race, start to finish.</summary>
    public float Seconds { get; set; }

    public int Steps { get; private set; }

    public float[] Heights { get; }

    public float[] Places { get; }

    public float[] Turns { get; }

    public void Clear() => Steps = 0;

    /// <summary>Adds the next step's pose; false once the run is full.</summary>
    public bool Add(float height, float place, float turn)
    {
        if (Steps >= Heights.Length)
        {
            return false;
        }
        Heights[Steps] = height;
        Places[Steps] = place;
        Turns[Steps] = turn;
        Steps++;
        return true;
    }

    public byte[] Encode()
    {
        var payload = new MemoryStream(Steps * 6 + 64);
        using (var deflate = new DeflateStream(payload, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            Span<byte> step = stackalloc byte[6];
            int y = 0, z = 0;
            for (var i = 0; i < Steps; i++)
            {
                // Each difference is taken from where the last one left the kept value, so rounding never adds up.
                var dy = Math.Clamp((int)MathF.Round(Heights[i] / Unit) - y, short.MinValue, short.MaxValue);
                var dz = Math.Clamp((int)MathF.Round(Places[i] / Unit) - z, short.MinValue, short.MaxValue);
                y += dy;
                z += dz;
                BinaryPrimitives.WriteInt16LittleEndian(step, (short)dy);
                BinaryPrimitives.WriteInt16LittleEndian(step[2..], (short)dz);
                BinaryPrimitives.WriteUInt16LittleEndian(step[4..], (ushort)(int)MathF.Round(Wrap(Turns[i]) / TurnUnit));
                deflate.Write(step);
            }
        }
        var bytes = new byte[HeaderBytes + payload.Length];
        var header = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], Level);
        Convert.FromHexString(StageHash).CopyTo(header[8..40]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], Steps);
        BinaryPrimitives.WriteSingleLittleEndian(header[44..], Seconds);
        BinaryPrimitives.WriteInt32LittleEndian(header[48..], (int)payload.Length);
        payload.GetBuffer().AsSpan(0, (int)payload.Length).CopyTo(header[HeaderBytes..]);
        return bytes;
    }

    /// <summary>Reads an encoded run into this one; false (why in <paramref name="error"/>) when the bytes are no ghost or a damaged one.</summary>
    public bool TryDecode(ReadOnlySpan<byte> bytes, out string error)
    {
        Steps = 0;
        if (bytes.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic)
        {
            error = "it is not a ghost file";
            return false;
        }
        var steps = BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]);
        var seconds = BinaryPrimitives.ReadSingleLittleEndian(bytes[44..]);
        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes[48..]);
        if (steps < 1 || steps > Heights.Length || !(seconds > 0f && seconds < 1e6f) || length != bytes.Length - HeaderBytes)
        {
            error = "its header is damaged";
            return false;
        }
        Level = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        StageHash = Convert.ToHexStringLower(bytes[8..40]);
        Seconds = seconds;
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(bytes[HeaderBytes..].ToArray()), CompressionMode.Decompress);
            Span<byte> step = stackalloc byte[6];
            int y = 0, z = 0;
            for (var i = 0; i < steps; i++)
            {
                deflate.ReadExactly(step);
                y += BinaryPrimitives.ReadInt16LittleEndian(step);
                z += BinaryPrimitives.ReadInt16LittleEndian(step[2..]);
                Add(y * Unit, z * Unit, BinaryPrimitives.ReadUInt16LittleEndian(step[4..]) * TurnUnit);
            }
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            Steps = 0;
            error = "its poses are damaged";
            return false;
        }
        error = "";
        return true;
    }

    private static float Wrap(float turn)
    {
        var t = turn % MathF.Tau;
        return t < 0f ? t + MathF.Tau : t >= MathF.Tau ? 0f : t;
    }
}
