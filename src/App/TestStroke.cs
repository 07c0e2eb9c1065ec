using System.Globalization;
using System.Numerics;
using ScribbleClimb.Content;

namespace ScribbleClimb.App;

/// <summary>
/// A stroke a player might draw: a shape, its length as a share of the drawing pad's width (a
/// vertical one as long as the pad's height allows), and the game second after the race start it
/// is drawn at.
/// </summary>
public sealed record TestStroke(string Shape, float Share, float Moment)
{
    /// <summary>The shapes autoplay draws; all but "offcentre" are centred in the pad.</summary>
    public static readonly string[] Shapes = ["straight", "slanted", "vertical", "wavy", "zigzag", "looped", "offcentre"];

    /// <summary>Pixels kept clear of the pad's edges: the no-draw area above it ends a stroke that touches it.</summary>
    private const float EdgeMargin = 24f;

    /// <summary>No stroke at all: the racer keeps its start weapon.</summary>
    public static readonly TestStroke None = new("none", 0f, 0f);

    public bool IsNone => Share <= 0f;

    public string Name => IsNone ? "none" : string.Create(CultureInfo.InvariantCulture, $"{Shape} {Share:0.00} @{Moment:0.#}s");

    /// <summary>The stroke's path in game-area pixels (from the bottom-left corner), in drawing order.</summary>
    public List<Vector2> Path(int width, int height)
    {
        var padHeight = height * Tuning.PanelTop;
        var centre = new Vector2(width * 0.5f, padHeight * 0.5f);
        var length = width * Share;
        var amplitude = padHeight * 0.12f;
        var points = new List<Vector2>();
        const int Samples = 48;
        for (var i = 0; i <= Samples; i++)
        {
            var t = i / (float)Samples;
            var x = (t - 0.5f) * length;
            points.Add(Shape switch
            {
                "slanted" => centre + new Vector2(x * 0.87f, x * 0.5f),
                "vertical" => centre + new Vector2(0f, (t - 0.5f) * MathF.Min(length, padHeight - 2f * EdgeMargin)),
                "wavy" => centre + new Vector2(x, amplitude * MathF.Sin(t * 3f * MathF.PI)),
                "zigzag" => centre + new Vector2(x, amplitude * Triangle(t * 4f)),
                "looped" => centre + Loop(t, length, padHeight * 0.16f),
                "offcentre" => new Vector2(width * 0.06f + t * length, padHeight * 0.72f),
                _ => centre + new Vector2(x, 0f),
            });
        }
        return points;
    }

    /// <summary>A triangle wave between -1 and 1 with a period of 2.</summary>
    private static float Triangle(float u)
    {
        var phase = u - 2f * MathF.Floor(u * 0.5f);
        return phase < 1f ? 2f * phase - 1f : 3f - 2f * phase;
    }

    /// <summary>A line across <paramref name="length"/> with one curl in its middle.</summary>
    private static Vector2 Loop(float t, float length, float radius)
    {
        var a = t * 2f * MathF.PI;
        var x = (t - 0.5f) * length - radius * MathF.Sin(a) * 1.6f;
        var y = radius * (1f - MathF.Cos(a)) - radius;
        return new Vector2(x, y);
    }
}
