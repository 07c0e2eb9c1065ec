using System.Numerics;

namespace Brackwill.Engine;

/// <summary>A ribbon through a list of points, facing the camera, its width and colour blended from start to end.</summary>
public sealed class LineRenderer : RenderComponent
{
    private Vector3[] positions = new Vector3[4];
    private int positionCount;

    /// <summary>Points are world positions when true, else positions in this object's space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Growing keeps the existing points and adds points at the origin.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > positions.Length)
            {
                Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            }
            if (value > positionCount)
            {
                Array.Clear(positions, positionCount, value - positionCount);
            }
            positionCount = value;
        }
    }

    /// <summary>Makes room for <paramref name="capacity"/> points at once, so a line that grows to it later allocates nothing.</summary>
    public void Reserve(int capacity)
    {
        if (capacity > positions.Length)
        {
            Array.Resize(ref positions, capacity);
        }
    }

    internal ReadOnlySpan<Vector3> Points => positions.AsSpan(0, positionCount);

    /// <summary>The points the line has room for: as many as it can hold without growing.</summary>
    internal int Capacity => positions.Length;

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return positions[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        positions[index] = position;
    }

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    private protected override void Join(RenderWorld renderWorld) => renderWorld.Lines.Add(this);

    private protected override void Leave(RenderWorld renderWorld) => renderWorld.Lines.Remove(this);

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)positionCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {positionCount} positions.");
        }
    }
}
