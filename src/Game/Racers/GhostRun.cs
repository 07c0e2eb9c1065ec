using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace ScribbleClimb.Racers;

/// <summary>
/// The player's best run at a level (a win or, until there is one, the lost race that got furthest),
/// pose by physics step: its height, its place along the track and its turn about the axle (the only ways the racer's body moves), and each limb it mounted with the
/// step it came at: its spheres' centres in the body's space and the turn and scale they share. A
/// limb of several strokes is kept as one limb a stroke, all at the step the limb came at.
/// Kept compact: each step is three small differences from the step before, a limb's centres the
/// same, all deflated, a few kilobytes a race. A run kept before limbs were (version 1) reads as body only;
/// one kept before runs told how far they got (version 2) was a win.
/// </summary>
public sealed class GhostRun
{
    /// <summary>A position is kept to this fraction of a unit; the sums of the steps never drift from it.</summary>
    private const float Unit = 1f / 2048f;
    private const float TurnUnit = MathF.Tau / 65536f;
    private const uint BodyOnlyMagic = 0x31474353; // "SCG1"
    private const uint WinMagic = 0x32474353; // "SCG2": with limbs, always a win
    private const uint Magic = 0x33474353; // "SCG3": with limbs and how far the run got
    private const int HeaderBytes = 4 + 4 + 32 + 4 + 4 + 4 + 4;

    /// <summary>Three minutes of race; a longer one is never a best run.</summary>
    public const int MaxSteps = 180 * 60;

    /// <summary>Limbs a run keeps, and their spheres in all: a scribble over the whole pad is about a thousand.</summary>
    public const int MaxLimbs = 32;
    public const int MaxLimbPoints = 8192;

    private readonly int[] limbSteps = new int[MaxLimbs];
    private readonly int[] limbStarts = new int[MaxLimbs + 1];
    private readonly Quaternion[] limbTurns = new Quaternion[MaxLimbs];
    private readonly Vector3[] limbScales = new Vector3[MaxLimbs];
    private readonly Vector3[] limbPoints = new Vector3[MaxLimbPoints];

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

    /// <summary>How far up its track the run got: 1 for a win, the share of the track for a lost race.</summary>
    public float Progress { get; set; } = 1f;

    public bool Won => Progress >= 1f;

    public int Steps { get; private set; }

    public float[] Heights { get; }

    public float[] Places { get; }

    public float[] Turns { get; }

    /// <summary>Limbs mounted in the run, in the order they came.</summary>
    public int Limbs { get; private set; }

    public void Clear()
    {
        Steps = 0;
        Limbs = 0;
        Progress = 1f;
    }

    /// <summary>The step from which limb <paramref name="limb"/> is on the racer.</summary>
    public int LimbStep(int limb) => limbSteps[limb];

    /// <summary>The centres of the limb's spheres, in the body's space.</summary>
    public ReadOnlySpan<Vector3> LimbPoints(int limb) => limbPoints.AsSpan(limbStarts[limb], limbStarts[limb + 1] - limbStarts[limb]);

    /// <summary>The turn the limb's spheres share, in the body's space.</summary>
    public Quaternion LimbTurn(int limb) => limbTurns[limb];

    /// <summary>The scale the limb's spheres share.</summary>
    public Vector3 LimbScale(int limb) => limbScales[limb];

    /// <summary>Starts a limb mounted at <paramref name="step"/>, its points to follow; false once the run keeps no more.</summary>
    public bool BeginLimb(int step, Quaternion turn, Vector3 scale)
    {
        if (Limbs >= MaxLimbs || limbStarts[Limbs] >= MaxLimbPoints)
        {
            return false;
        }
        limbSteps[Limbs] = step;
        limbTurns[Limbs] = turn;
        limbScales[Limbs] = scale;
        limbStarts[Limbs + 1] = limbStarts[Limbs];
        Limbs++;
        return true;
    }

    /// <summary>Adds a sphere's centre to the limb begun last; false once the run keeps no more.</summary>
    public bool AddLimbPoint(Vector3 centre)
    {
        if (Limbs == 0 || limbStarts[Limbs] >= MaxLimbPoints)
        {
            return false;
        }
        limbPoints[limbStarts[Limbs]++] = centre;
        return true;
    }

    /// <summary>Drops a limb begun last that got no points: there is nothing of it to show.</summary>
    public void EndLimb()
    {
        if (Limbs > 0 && limbStarts[Limbs] == limbStarts[Limbs - 1])
        {
            Limbs--;
        }
    }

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
            EncodeLimbs(deflate);
        }
        var bytes = new byte[HeaderBytes + payload.Length];
        var header = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], Level);
        Convert.FromHexString(StageHash).CopyTo(header[8..40]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], Steps);
        BinaryPrimitives.WriteSingleLittleEndian(header[44..], Seconds);
        BinaryPrimitives.WriteInt32LittleEndian(header[48..], (int)payload.Length);
        BinaryPrimitives.WriteSingleLittleEndian(header[52..], Progress);
        payload.GetBuffer().AsSpan(0, (int)payload.Length).CopyTo(header[HeaderBytes..]);
        return bytes;
    }

    /// <summary>Reads an encoded run into this one; false (why in <paramref name="error"/>) when the bytes are no ghost or a damaged one.</summary>
    public bool TryDecode(ReadOnlySpan<byte> bytes, out string error)
    {
        Clear();
        var magic = bytes.Length < HeaderBytes ? 0u : BinaryPrimitives.ReadUInt32LittleEndian(bytes);
        if (magic is not (Magic or WinMagic or BodyOnlyMagic))
        {
            error = "it is not a ghost file";
            return false;
        }
        var steps = BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]);
        var seconds = BinaryPrimitives.ReadSingleLittleEndian(bytes[44..]);
        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes[48..]);
        // Runs were kept only when won before they told how far they got.
        var progress = magic == Magic ? BinaryPrimitives.ReadSingleLittleEndian(bytes[52..]) : 1f;
        if (steps < 1 || steps > Heights.Length || !(seconds > 0f && seconds < 1e6f) || length != bytes.Length - HeaderBytes || !(progress is >= 0f and <= 1f))
        {
            error = "its header is damaged";
            return false;
        }
        Level = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        StageHash = Convert.ToHexStringLower(bytes[8..40]);
        Seconds = seconds;
        Progress = progress;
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
            if (magic != BodyOnlyMagic && !TryDecodeLimbs(deflate, steps))
            {
                Clear();
                error = "its limbs are damaged";
                return false;
            }
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            Clear();
            error = "its poses are damaged";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>The limbs after the poses: how many, then each one's step, sphere count, turn and scale, and its centres as differences.</summary>
    private void EncodeLimbs(Stream to)
    {
        Span<byte> head = stackalloc byte[4 + 2 + 7 * 4];
        Span<byte> point = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(head, (ushort)Limbs);
        to.Write(head[..2]);
        for (var k = 0; k < Limbs; k++)
        {
            var points = LimbPoints(k);
            var (turn, scale) = (limbTurns[k], limbScales[k]);
            BinaryPrimitives.WriteInt32LittleEndian(head, limbSteps[k]);
            BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)points.Length);
            Span<float> shape = [turn.X, turn.Y, turn.Z, turn.W, scale.X, scale.Y, scale.Z];
            for (var f = 0; f < shape.Length; f++)
            {
                BinaryPrimitives.WriteSingleLittleEndian(head[(6 + 4 * f)..], shape[f]);
            }
            to.Write(head);
            int x = 0, y = 0, z = 0;
            foreach (var p in points)
            {
                var dx = Math.Clamp((int)MathF.Round(p.X / Unit) - x, short.MinValue, short.MaxValue);
                var dy = Math.Clamp((int)MathF.Round(p.Y / Unit) - y, short.MinValue, short.MaxValue);
                var dz = Math.Clamp((int)MathF.Round(p.Z / Unit) - z, short.MinValue, short.MaxValue);
                (x, y, z) = (x + dx, y + dy, z + dz);
                BinaryPrimitives.WriteInt16LittleEndian(point, (short)dx);
                BinaryPrimitives.WriteInt16LittleEndian(point[2..], (short)dy);
                BinaryPrimitives.WriteInt16LittleEndian(point[4..], (short)dz);
                to.Write(point);
            }
        }
    }

    private bool TryDecodeLimbs(Stream from, int steps)
    {
        Span<byte> head = stackalloc byte[4 + 2 + 7 * 4];
        Span<byte> point = stackalloc byte[6];
        Span<float> shape = stackalloc float[7];
        from.ReadExactly(head[..2]);
        var limbs = BinaryPrimitives.ReadUInt16LittleEndian(head);
        if (limbs > MaxLimbs)
        {
            return false;
        }
        for (var k = 0; k < limbs; k++)
        {
            from.ReadExactly(head);
            var step = BinaryPrimitives.ReadInt32LittleEndian(head);
            var count = BinaryPrimitives.ReadUInt16LittleEndian(head[4..]);
            for (var f = 0; f < shape.Length; f++)
            {
                shape[f] = BinaryPrimitives.ReadSingleLittleEndian(head[(6 + 4 * f)..]);
            }
            var turn = new Quaternion(shape[0], shape[1], shape[2], shape[3]);
            var scale = new Vector3(shape[4], shape[5], shape[6]);
            var earlier = k == 0 ? 0 : limbSteps[k - 1];
            var sane = step >= earlier && step <= steps && count > 0 && float.IsFinite(turn.Length()) && MathF.Abs(turn.Length() - 1f) < 0.01f
                && scale.X > 0f && scale.Y > 0f && scale.Z > 0f && float.IsFinite(scale.X + scale.Y + scale.Z);
            if (!sane || !BeginLimb(step, turn, scale))
            {
                return false;
            }
            int x = 0, y = 0, z = 0;
            for (var i = 0; i < count; i++)
            {
                from.ReadExactly(point);
                x += BinaryPrimitives.ReadInt16LittleEndian(point);
                y += BinaryPrimitives.ReadInt16LittleEndian(point[2..]);
                z += BinaryPrimitives.ReadInt16LittleEndian(point[4..]);
                if (!AddLimbPoint(new Vector3(x, y, z) * Unit))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static float Wrap(float turn)
    {
        var t = turn % MathF.Tau;
        return t < 0f ? t + MathF.Tau : t >= MathF.Tau ? 0f : t;
    }
}
