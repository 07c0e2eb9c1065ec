using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Content;

/// <summary>Small builders for the UI elements the game's screens are made of.</summary>
internal static class UiKit
{
    public static readonly Color Ink = Color.FromBytes(0x2b, 0x2d, 0x42);
    public static readonly Color Paper = Color.FromBytes(0xff, 0xfb, 0xf2);
    public static readonly Color Accent = Color.FromBytes(0xff, 0x8c, 0x42);

    /// <summary>Where across a window on its side the title's column stands, beside the racers.</summary>
    public const float LandscapeColumn = 0.23f;

    // Process-wide: painted sprites are never changed once made, so every game in the process shares them.
    private static Sprite? rounded;
    private static Sprite? roundedSmall;

    /// <summary>How round a panel's corners are: large for cards and buttons, small for badges and markers.</summary>
    public enum Radius
    {
        Large,
        Small,
    }

    public static Sprite Rounded => rounded ??= Sprite.RoundedPanel(24);

    public static Sprite RoundedSmall => roundedSmall ??= Sprite.RoundedPanel(12);

    /// <summary>
    /// The scaler every game canvas uses: laid out for the portrait window, between its width and its
    /// height in a taller one; a landscape window scales by its height alone, so the interface keeps to
    /// the short side instead of growing over the scene.
    /// </summary>
    public static CanvasScaler Scaler(SceneObject canvas)
    {
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        canvas.AddComponent<OrientationScaler>().scaler = scaler;
        return scaler;
    }

    /// <summary>An element anchored inside its parent: anchors in 0..1, position and size in canvas units.</summary>
    public static LayoutRect Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent) { Layer = Layers.UI };
        var rect = o.AddComponent<LayoutRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An element that fills its parent.</summary>
    public static LayoutRect Fill(string name, Transform parent)
    {
        var o = new SceneObject(name, parent) { Layer = Layers.UI };
        var rect = o.AddComponent<LayoutRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return rect;
    }

    /// <summary>
    /// A full-size screen, switched off while it is built: its layout corrections act when they wake,
    /// so they are filled in first. The screens holder switches it on when it looks for its screens.
    /// </summary>
    public static LayoutRect Screen(string name, Transform parent)
    {
        var rect = Fill(name, parent);
        rect.SceneObject.SetActive(false);
        return rect;
    }

    public static UIImage Panel(LayoutRect rect, Color color, bool rounded = true, bool raycast = false, Radius radius = Radius.Large)
    {
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = color;
        if (rounded)
        {
            image.Sprite = radius == Radius.Large ? Rounded : RoundedSmall;
            image.Type = UIImageType.Sliced;
        }
        image.RaycastTarget = raycast;
        return image;
    }

    public static TextLabel Text(LayoutRect rect, string text, int size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A soft shadow straight below the element.</summary>
    public static void Shadow(LayoutRect rect, float depth, Color? color = null)
    {
        var shadow = rect.SceneObject.AddComponent<DropShadow>();
        shadow.EffectDistance = new Vector2(0f, -depth);
        shadow.EffectColor = color ?? Ink.WithAlpha(0.28f);
    }

    /// <summary>A rounded button with a shadow and a centred caption; pressed, it darkens.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color? tint = null)
    {
        var color = tint ?? Accent;
        var rect = Element(name, parent, anchor, position, size);
        var image = Panel(rect, color, raycast: true);
        Shadow(rect, 6f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.NormalColor = color;
        button.PressedColor = Color.Lerp(color, Ink, 0.25f);
        var label = Text(Fill("Caption", rect.Transform), caption, 44, Color.White);
        Shadow(label.GetComponent<LayoutRect>()!, 2f, Ink.WithAlpha(0.3f));
        return button;
    }

    /// <summary>Corrections for windows wider than the portrait shape: four-by-three and sixteen-by-ten alike.</summary>
    public static void Wide(LayoutRect rect, Vector2 position, float scale)
    {
        var corrections = Corrections(rect);
        corrections.widePosition = position;
        corrections.wideScale = scale;
    }

    /// <summary>
    /// In a landscape window the element hangs from another point of its parent, in a portrait one
    /// from its own; it follows the window's shape as it changes.
    /// </summary>
    public static void Landscape(LayoutRect rect, Vector2 anchor)
    {
        var follow = rect.SceneObject.AddComponent<LandscapeAnchor>();
        follow.portraitAnchor = rect.AnchorMin;
        follow.landscapeAnchor = anchor;
    }

    /// <summary>Corrections for windows taller than nineteen by ten.</summary>
    public static void Tall(LayoutRect rect, Vector2 position, float scale)
    {
        var corrections = Corrections(rect);
        corrections.tallPosition = position;
        corrections.tallScale = scale;
    }

    private static ShapeCorrections Corrections(LayoutRect rect) =>
        rect.GetComponent<ShapeCorrections>() ?? rect.SceneObject.AddComponent<ShapeCorrections>();
}
