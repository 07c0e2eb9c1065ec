using System.Numerics;

namespace Brackwill.Engine;

/// <summary>A sprite, or plain colour when it has none, drawn over the element's rectangle.</summary>
public sealed class UIImage : Graphic
{
    private Sprite? sprite;
    private UIImageType type;
    private UIFillMethod fillMethod;
    private float fillAmount = 1f;
    private float pixelsPerUnitMultiplier = 1f;
    [NotCopied] private readonly float[] xs = new float[4];
    [NotCopied] private readonly float[] ys = new float[4];
    [NotCopied] private readonly float[] us = new float[4];
    [NotCopied] private readonly float[] vs = new float[4];

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            SetDirty();
        }
    }

    public UIImageType Type
    {
        get => type;
        set
        {
            type = value;
            SetDirty();
        }
    }

    public UIFillMethod FillMethod
    {
        get => fillMethod;
        set
        {
            fillMethod = value;
            SetDirty();
        }
    }

    /// <summary>The drawn share of a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v != fillAmount)
            {
                fillAmount = v;
                SetDirty();
            }
        }
    }

    /// <summary>Sprite pixels per canvas unit for a sliced image's borders: 2 draws the corners at half size.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplier;
        set
        {
            pixelsPerUnitMultiplier = value > 0f ? value : 1f;
            SetDirty();
        }
    }

    public override Texture? MainTexture => sprite?.Texture;

    protected override void PopulateMesh(UIMesh mesh, Rect rect)
    {
        var uv = sprite?.Uv ?? Rect.Unit;
        switch (type)
        {
            case UIImageType.Sliced when sprite is { HasBorder: true }:
                AddSliced(mesh, rect, sprite);
                break;
            case UIImageType.Filled:
                AddFilled(mesh, rect, uv);
                break;
            default:
                mesh.AddRect(rect, uv, Color);
                if (sprite is null && Color.A >= 1f)
                {
                    // Plain colour all over: the whole quad lies inside.
                    mesh.OpaqueArea = rect;
                }
                break;
        }
    }

    private void AddFilled(UIMesh mesh, Rect rect, Rect uv)
    {
        if (fillAmount <= 0f)
        {
            return;
        }
        if (fillMethod == UIFillMethod.Horizontal)
        {
            mesh.AddRect(rect with { Width = rect.Width * fillAmount }, uv with { Width = uv.Width * fillAmount }, Color);
        }
        else
        {
            var vHeight = uv.Height * fillAmount;
            mesh.AddRect(rect with { Height = rect.Height * fillAmount }, new Rect(uv.X, uv.YMax - vHeight, uv.Width, vHeight), Color);
        }
    }

    private void AddSliced(UIMesh mesh, Rect rect, Sprite s)
    {
        var border = s.Border / pixelsPerUnitMultiplier;
        // Borders wider than the element shrink together so the corners still meet.
        var fitX = border.X + border.Z > rect.Width && border.X + border.Z > 0f ? rect.Width / (border.X + border.Z) : 1f;
        var fitY = border.Y + border.W > rect.Height && border.Y + border.W > 0f ? rect.Height / (border.Y + border.W) : 1f;
        border *= new Vector4(fitX, fitY, fitX, fitY);

        var uv = s.Uv;
        var tw = (float)s.Texture.Width;
        var th = (float)s.Texture.Height;
        xs[0] = rect.X;
        xs[1] = rect.X + border.X;
        xs[2] = rect.XMax - border.Z;
        xs[3] = rect.XMax;
        ys[0] = rect.Y;
        ys[1] = rect.Y + border.Y;
        ys[2] = rect.YMax - border.W;
        ys[3] = rect.YMax;
        us[0] = uv.X;
        us[1] = uv.X + s.Border.X / tw;
        us[2] = uv.XMax - s.Border.Z / tw;
        us[3] = uv.XMax;
        // Texture rows run down, element coordinates up.
        vs[0] = uv.YMax;
        vs[1] = uv.YMax - s.Border.Y / th;
        vs[2] = uv.Y + s.Border.W / th;
        vs[3] = uv.Y;
        var inside = OpaqueInside(rect, s, border);
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f)
                {
                    continue;
                }
                var cell = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                var cellUv = new Rect(us[i], vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]);
                if (inside is { } hole)
                {
                    mesh.AddRectOutside(cell, cellUv, Color, hole);
                }
                else
                {
                    mesh.AddRect(cell, cellUv, Color);
                }
            }
        }
        if (inside is { } opaque)
        {
            // The cells' parts inside come as one quad of plain colour, its texture coordinates all
            // at the sprite's middle, where it is opaque white.
            var middle = uv.Center;
            mesh.AddRect(opaque, new Rect(middle.X, middle.Y, 0f, 0f), Color);
            mesh.OpaqueArea = opaque;
        }
    }

    /// <summary>The inside of a sliced opaque sprite in an opaque colour, which hides what is behind it; null when there is none.</summary>
    private Rect? OpaqueInside(Rect rect, Sprite s, Vector4 drawnBorder)
    {
        if (Color.A < 1f || s.OpaqueInset is not { } inset || inset > s.Border.X || inset > s.Border.Y || inset > s.Border.Z || inset > s.Border.W)
        {
            return null;
        }
        // Inside the corners sprite pixels map to the element evenly, at the drawn border's scale.
        var left = inset * drawnBorder.X / s.Border.X;
        var bottom = inset * drawnBorder.Y / s.Border.Y;
        var right = inset * drawnBorder.Z / s.Border.Z;
        var top = inset * drawnBorder.W / s.Border.W;
        return left + right < rect.Width && bottom + top < rect.Height
            ? new Rect(rect.X + left, rect.Y + bottom, rect.Width - left - right, rect.Height - bottom - top)
            : null;
    }
}
