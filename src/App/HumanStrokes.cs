using System.Globalization;
using System.Numerics;
using ScribbleClimb.Content;

namespace ScribbleClimb.App;

/// <summary>
/// Strokes as people draw them, from a seed so a run repeats: eight shapes from a quarter of the pad
/// to all of it, bowed and wobbling by a few pixels, fast in the middle and slow at both ends (350 to
/// 1300 pixels a second at the most), now and then with a pause, placed anywhere near the middle of
/// the pad, either way round, drawn at a random moment and now and then drawn again later.
/// </summary>
public static class HumanStrokes
{
    public static readonly string[] Shapes = ["straight", "slanted", "vertical", "scurve", "zigzag", "looped", "spiral", "scribble"];

    /// <summary>Pixels kept clear of the pad's edges: the no-draw area above it ends a stroke that touches it.</summary>
    public const float EdgeMargin = 24f;

    public const float SmallestShare = 0.25f;

    /// <summary>Share of players who draw again later in the race.</summary>
    private const double RedrawChance = 0.3;

    /// <summary>
    /// <paramref name="count"/> strokes from <paramref name="seed"/>: the same for every stage, so the
    /// stages of a run are judged by the same hands. Every eighth share of sizes is covered evenly.
    /// </summary>
    public static List<StrokePlan> Generate(int seed, int count, int width, int height)
    {
        var random = new Random(seed);
        var plans = new List<StrokePlan>(count);
        for (var i = 0; i < count; i++)
        {
            // Sizes spread evenly over the range, in a shuffled order of shapes, so no size or shape is left out by chance.
            var share = SmallestShare + (1f - SmallestShare) * ((i % 8) + (float)random.NextDouble()) / 8f;
            var shape = Shapes[(i / 8 + i) % Shapes.Length];
            var moment = random.NextDouble() < 0.35 ? (float)random.NextDouble() * 0.6f : 0.6f + (float)random.NextDouble() * 6f;
            var first = Draw(random, shape, share, moment, width, height);
            var name = Name(shape, share, moment);
            var draws = new List<StrokeDraw> { first };
            if (random.NextDouble() < RedrawChance)
            {
                var againShape = Shapes[random.Next(Shapes.Length)];
                var againShare = SmallestShare + (1f - SmallestShare) * (float)random.NextDouble();
                var again = moment + first.Duration + 2f + (float)random.NextDouble() * 7f;
                draws.Add(Draw(random, againShape, againShare, again, width, height));
                name += " +" + Name(againShape, againShare, again);
            }
            plans.Add(new StrokePlan(name, draws) { Share = share });
        }
        return plans;
    }

    private static string Name(string shape, float share, float moment) =>
        string.Create(CultureInfo.InvariantCulture, $"{shape} {share:0.00} @{moment:0.0}s");

    /// <summary>One stroke of <paramref name="shape"/>, <paramref name="share"/> of the pad's extent in its main direction.</summary>
    public static StrokeDraw Draw(Random random, string shape, float share, float moment, int width, int height)
    {
        var padHeight = height * Tuning.PanelTop;
        var room = new Vector2(width - 2f * EdgeMargin, padHeight - 2f * EdgeMargin);
        var outline = Outline(random, shape, share, room);

        // Either way round, and top to bottom as often as bottom to top.
        if (random.NextDouble() < 0.5)
        {
            outline.Reverse();
        }
        Wobble(random, outline);
        Place(random, outline, room, padHeight, width);
        return Pace(random, moment, outline);
    }

    /// <summary>The shape's outline around the origin, densely sampled, in pixels.</summary>
    private static List<Vector2> Outline(Random random, string shape, float share, Vector2 room)
    {
        var points = new List<Vector2>();
        const int Samples = 160;
        var length = share * room.X;
        var bow = (float)(random.NextDouble() * 2.0 - 1.0) * 0.06f;
        switch (shape)
        {
            case "slanted":
            {
                var angle = (20f + 30f * (float)random.NextDouble()) * (random.NextDouble() < 0.5 ? -1f : 1f) * MathF.PI / 180f;
                var along = MathF.Min(length, room.Y / MathF.Abs(MathF.Sin(angle)));
                var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                var normal = new Vector2(-direction.Y, direction.X);
                for (var i = 0; i <= Samples; i++)
                {
                    var t = i / (float)Samples;
                    points.Add(direction * ((t - 0.5f) * along) + normal * (bow * along * MathF.Sin(MathF.PI * t)));
                }
                break;
            }
            case "vertical":
            {
                // As long as a level stroke of the same share, as far as the pad's height allows.
                var along = MathF.Min(length, room.Y);
                for (var i = 0; i <= Samples; i++)
                {
                    var t = i / (float)Samples;
                    points.Add(new Vector2(bow * along * MathF.Sin(MathF.PI * t), (t - 0.5f) * along));
                }
                break;
            }
            case "scurve":
            {
                var amplitude = MathF.Min(length * (0.08f + 0.1f * (float)random.NextDouble()), room.Y * 0.45f);
                for (var i = 0; i <= Samples; i++)
                {
                    var t = i / (float)Samples;
                    points.Add(new Vector2((t - 0.5f) * length, amplitude * MathF.Sin(2f * MathF.PI * t)));
                }
                break;
            }
            case "zigzag":
            {
                var teeth = 3 + random.Next(3);
                var amplitude = MathF.Min(length * (0.06f + 0.08f * (float)random.NextDouble()), room.Y * 0.45f);
                for (var i = 0; i <= Samples; i++)
                {
                    var t = i / (float)Samples;
                    points.Add(new Vector2((t - 0.5f) * length, amplitude * Triangle(t * teeth * 2f)));
                }
                break;
            }
            case "looped":
            {
                var radius = MathF.Min(length * (0.06f + 0.06f * (float)random.NextDouble()), room.Y * 0.3f);
                var at = 0.35f + 0.3f * (float)random.NextDouble();
                for (var i = 0; i <= Samples; i++)
                {
                    var t = i / (float)Samples;
                    var x = (t - 0.5f) * length;
                    // One curl of a full turn around the point at share "at".
                    var curl = MathF.Max(0f, 1f - MathF.Abs(t - at) / 0.12f);
                    var a = (t - at + 0.12f) / 0.24f * 2f * MathF.PI;
                    var looped = curl > 0f
                        ? new Vector2(x - radius * MathF.Sin(a) * 1.6f, radius * (1f - MathF.Cos(a)))
                        : new Vector2(x, 0f);
                    points.Add(looped + new Vector2(0f, bow * length * MathF.Sin(MathF.PI * t)));
                }
                break;
            }
            case "spiral":
            {
                var radius = MathF.Min(length, room.Y) * 0.5f;
                var turns = 1.5f + 1.5f * (float)random.NextDouble();
                var spin = random.NextDouble() < 0.5 ? 1f : -1f;
                for (var i = 0; i <= Samples; i++)
                {
                    var t = i / (float)Samples;
                    var a = spin * turns * 2f * MathF.PI * t;
                    points.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * (radius * (0.08f + 0.92f * t)));
                }
                break;
            }
            case "scribble":
            {
                var sweeps = 2 + random.Next(3);
                var height = MathF.Min(length * 0.35f, room.Y * 0.8f);
                var phase = (float)random.NextDouble() * MathF.PI;
                for (var i = 0; i <= Samples; i++)
                {
                    var t = i / (float)Samples;
                    // Back and forth across the width while drifting up or down.
                    var x = 0.5f * length * MathF.Sin(sweeps * MathF.PI * t - MathF.PI * 0.5f) * (0.6f + 0.4f * t);
                    var y = height * ((t - 0.5f) + 0.25f * MathF.Sin(7f * t + phase));
                    points.Add(new Vector2(x, y));
                }
                break;
            }
            default:
            {
                for (var i = 0; i <= Samples; i++)
                {
                    var t = i / (float)Samples;
                    points.Add(new Vector2((t - 0.5f) * length, bow * length * MathF.Sin(MathF.PI * t)));
                }
                break;
            }
        }
        return points;
    }

    /// <summary>A hand's tremble: a slow sway and a little jitter, a few pixels in all.</summary>
    private static void Wobble(Random random, List<Vector2> points)
    {
        var size = 1f + 2.5f * (float)random.NextDouble();
        var px = (float)random.NextDouble() * 6.28f;
        var py = (float)random.NextDouble() * 6.28f;
        for (var i = 0; i < points.Count; i++)
        {
            var t = i / (float)(points.Count - 1);
            var sway = new Vector2(MathF.Sin(11f * t + px), MathF.Sin(13f * t + py)) * size;
            var jitter = new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f);
            points[i] += sway + jitter;
        }
    }

    /// <summary>Moves the outline to a spot near the middle of the pad, shrunk if it would cross the pad's edges.</summary>
    private static void Place(Random random, List<Vector2> points, Vector2 room, float padHeight, int width)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var extent = max - min;
        var fit = MathF.Min(1f, MathF.Min(room.X / MathF.Max(extent.X, 1f), room.Y / MathF.Max(extent.Y, 1f)));
        var centreOfBox = (min + max) * 0.5f;
        var free = (room - extent * fit) * 0.5f;
        var padCentre = new Vector2(width * 0.5f, padHeight * 0.5f);
        // Anywhere near the middle: up to two thirds of the free room either way.
        var offset = new Vector2(
            free.X * 0.66f * (float)(random.NextDouble() * 2.0 - 1.0),
            free.Y * 0.66f * (float)(random.NextDouble() * 2.0 - 1.0));
        for (var i = 0; i < points.Count; i++)
        {
            points[i] = padCentre + offset + (points[i] - centreOfBox) * fit;
        }
    }

    /// <summary>Times along the stroke: slow at both ends, a top speed of 350 to 1300 pixels a second, now and then a pause.</summary>
    private static StrokeDraw Pace(Random random, float moment, List<Vector2> points)
    {
        var top = 350f + 950f * (float)random.NextDouble();
        var pauseAt = random.NextDouble() < 0.3 ? 0.3f + 0.4f * (float)random.NextDouble() : -1f;
        var pause = 0.1f + 0.3f * (float)random.NextDouble();
        var total = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            total += Vector2.Distance(points[i - 1], points[i]);
        }
        var times = new float[points.Count];
        var run = 0f;
        var t = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            var step = Vector2.Distance(points[i - 1], points[i]);
            var u = total > 0f ? (run + step * 0.5f) / total : 1f;
            var speed = top * (0.3f + 0.7f * MathF.Sin(MathF.PI * Math.Clamp(u, 0f, 1f)));
            t += step / speed;
            if (pauseAt >= 0f && run / MathF.Max(total, 1f) < pauseAt && (run + step) / MathF.Max(total, 1f) >= pauseAt)
            {
                t += pause;
            }
            run += step;
            times[i] = t;
        }
        return new StrokeDraw(moment, points, times);
    }

    /// <summary>A triangle wave between -1 and 1 with a period of 2.</summary>
    private static float Triangle(float u)
    {
        var phase = u - 2f * MathF.Floor(u * 0.5f);
        return phase < 1f ? 2f * phase - 1f : 3f - 2f * phase;
    }
}
