using System.Numerics;
using Brackwill.Engine;

namespace ScribbleClimb.Content;

/// <summary>
/// White icons with smooth edges for the rating dialog, painted once in code: the star and its
/// outline. Tint them with the image's colour.
/// </summary>
internal static class InfoIcons
{
    private const int Size = 96;
    private const int Samples = 4;

    /// <summary>The corners of the star's outer edge and of the outline band's inner edge, worked out once.</summary>
    private static readonly Vector2[] OuterStar = StarCorners(0.48f);
    private static readonly Vector2[] InnerStar = StarCorners(0.38f);

    // Painting takes a few milliseconds each: the start paints them on pool threads while the window opens.
    private static readonly Lazy<Sprite>[] Icons =
    [
        new(static () => Paint("Star", static p => InStar(p, OuterStar))),
        // A band along the star's edge, laid over an unrated star.
        new(static () => Paint("Star outline", static p => InStar(p, OuterStar) && !InStar(p, InnerStar))),
    ];

    public static Sprite Star => Icons[0].Value;

    public static Sprite StarOutline => Icons[1].Value;

    /// <summary>Paints the icons on pool threads; asked for before they are done, an icon waits for its painting.</summary>
    public static void Prefetch()
    {
        foreach (var icon in Icons)
        {
            ThreadPool.QueueUserWorkItem(static i => _ = i.Value, icon, preferLocal: false);
        }
    }

    private static Sprite Paint(string name, Func<Vector2, bool> inside)
    {
        var texture = new Texture(Size, Size, name);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / Size, (y + (sy + 0.5f) / Samples) / Size);
                        hits += inside(p) ? 1 : 0;
                    }
                }
                texture.SetPixel(x, y, Color.White.WithAlpha(hits / (float)(Samples * Samples)));
            }
        }
        return Sprite.Create(texture);
    }

    /// <summary>Whether <paramref name="p"/> lies in the five-pointed star of <paramref name="corners"/>.</summary>
    private static bool InStar(Vector2 p, Vector2[] corners)
    {
        // Rows run downwards in a texture, so the upward point is at negative y; the centre sits a
        // little low so the star looks balanced.
        var q = p - new Vector2(0.5f, 0.53f);
        var inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[i];
            var b = corners[j];
            if ((a.Y > q.Y) != (b.Y > q.Y) && q.X < (b.X - a.X) * (q.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>A five-pointed star about the centre, its points <paramref name="radius"/> out, the first one up.</summary>
    private static Vector2[] StarCorners(float radius)
    {
        var corners = new Vector2[10];
        for (var i = 0; i < corners.Length; i++)
        {
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            corners[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return corners;
    }
}
