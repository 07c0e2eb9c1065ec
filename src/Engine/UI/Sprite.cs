using System.Numerics;

namespace Brackwill.Engine;

/// <summary>
/// A rectangle of a texture (pixels, origin at the texture's top left) with optional borders for
/// nine-slice drawing: left, bottom, right and top, in pixels, that keep their size when the element stretches.
/// </summary>
public sealed class Sprite : IAsset
{
    public Sprite(Texture texture, Rect rect, Vector4 border = default, string? name = null, float? opaqueInset = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.X < 0f || rect.Y < 0f || rect.Width <= 0f || rect.Height <= 0f || rect.XMax > texture.Width || rect.YMax > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), $"{rect} does not lie inside {texture}.");
        }
        Texture = texture;
        Rect = rect;
        Border = border;
        Name = name ?? texture.Name;
        OpaqueInset = opaqueInset;
    }

    public Texture Texture { get; }

    public Rect Rect { get; }

    /// <summary>Left, bottom, right, top, in pixels.</summary>
    public Vector4 Border { get; }

    public string Name { get; }

    /// <summary>
    /// Pixels in from every edge past which the sprite is wholly opaque, filtering included, so what
    /// lies behind that part of a drawn sprite never shows; null when not known.
    /// </summary>
    public float? OpaqueInset { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The rectangle in texture coordinates 0..1, Y down.</summary>
    public Rect Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>A sprite over the whole texture.</summary>
    public static Sprite Create(Texture texture, Vector4 border = default, float? opaqueInset = null) =>
        new(texture, new Rect(0f, 0f, texture.Width, texture.Height), border, opaqueInset: opaqueInset);

    /// <summary>
    /// A white rounded rectangle with smooth corners of <paramref name="radius"/> pixels, bordered so
    /// that nine-slice drawing keeps the corners round at any size; tint it with the image's colour.
    /// </summary>
    public static Sprite RoundedPanel(int radius)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(radius, 1);
        var side = radius * 2 + 2;
        var texture = new Texture(side, side, $"Rounded panel {radius}");
        var centre = side * 0.5f;
        var inner = centre - radius;
        float Coverage(int x, int y)
        {
            // Distance from the inner square, so the straight edges stay solid.
            var dx = MathF.Max(MathF.Abs(x + 0.5f - centre) - inner, 0f);
            var dy = MathF.Max(MathF.Abs(y + 0.5f - centre) - inner, 0f);
            return Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
        }
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                texture.SetPixel(x, y, Color.White.WithAlpha(Coverage(x, y)));
            }
        }
        // The corner pixel of the opaque square decides (the panel is symmetric); one pixel more for filtering.
        var inset = 0;
        while (Coverage(inset, inset) < 1f)
        {
            inset++;
        }
        return Create(texture, new Vector4(radius), opaqueInset: inset + 1);
    }

    public override string ToString() => Name;
}
