using System.Numerics;

namespace ScribbleClimb.Bench;

/// <summary>
/// A stroke of a chosen number of points: rows drawn back and forth across the drawing panel, as
/// a player scribbling a long limb would, fed one pointer position a frame until the stroke holds
/// enough points.
/// </summary>
internal sealed class ScribblePath
{
    /// <summary>Pointer travel per frame: a quick scribble, so a long stroke is done early in the race.</summary>
    private const float StepPixels = 45f;

    /// <summary>Rows across most of the pad, close together: room for about 580 points at 15 pixels a point.</summary>
    private const float RowShare = 0.9f;
    private const float RowGap = 14f;
    private const int Rows = 18;

    private readonly Vector2[] corners = new Vector2[Rows * 2];
    private int corner;
    private Vector2 at;

    public ScribblePath()
    {
        var (left, right) = RaceDriver.StrokeEnds(RowShare);
        var top = left.Y + RowGap * (Rows - 1) * 0.5f;
        for (var row = 0; row < Rows; row++)
        {
            var y = top - row * RowGap;
            var (from, to) = row % 2 == 0 ? (left.X, right.X) : (right.X, left.X);
            corners[row * 2] = new Vector2(from, y);
            corners[row * 2 + 1] = new Vector2(to, y);
        }
        at = corners[0];
    }

    /// <summary>Back to the first row's start, for the same stroke again.</summary>
    public void Restart() => (corner, at) = (0, corners[0]);

    public Vector2 Start => corners[0];

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position => at;

    /// <summary>Moves the pointer on by one frame's travel; false once the last row is drawn.</summary>
    public bool Advance()
    {
        var left = StepPixels;
        while (corner + 1 < corners.Length)
        {
            var next = corners[corner + 1];
            var gap = Vector2.Distance(at, next);
            if (gap > left)
            {
                at += (next - at) / gap * left;
                return true;
            }
            left -= gap;
            at = next;
            corner++;
        }
        return false;
    }
}
