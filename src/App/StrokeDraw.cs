using System.Numerics;

namespace ScribbleClimb.App;

/// <summary>
/// One stroke as a hand draws it: game-area pixels (from the bottom-left corner) in drawing order,
/// each with the second after the pointer went down at which it is reached, starting
/// <see cref="Moment"/> game seconds after the race start.
/// </summary>
public sealed record StrokeDraw(float Moment, IReadOnlyList<Vector2> Points, IReadOnlyList<float> Times)
{
    public float Duration => Times[^1];

    /// <summary>Where the pointer is <paramref name="t"/> seconds after it went down.</summary>
    public Vector2 At(float t)
    {
        if (t <= 0f)
        {
            return Points[0];
        }
        for (var i = 1; i < Points.Count; i++)
        {
            if (Times[i] >= t)
            {
                var span = Times[i] - Times[i - 1];
                var share = span > 0f ? (t - Times[i - 1]) / span : 1f;
                return Vector2.Lerp(Points[i - 1], Points[i], share);
            }
        }
        return Points[^1];
    }

    /// <summary>A path drawn at an even pace over <paramref name="duration"/> seconds.</summary>
    public static StrokeDraw Even(float moment, IReadOnlyList<Vector2> points, float duration)
    {
        var times = new float[points.Count];
        for (var i = 0; i < times.Length; i++)
        {
            times[i] = points.Count > 1 ? duration * i / (points.Count - 1) : 0f;
        }
        return new StrokeDraw(moment, points, times);
    }
}
