using System.Numerics;
using Brackwill.Engine;

namespace ScribbleClimb.Content;

/// <summary>Small builders for the UI elements the game's screens are made of.</summary>
internal static class UiKit
{
    public static readonly Color Ink = Color.FromBytes(0x2b, 0x2d, 0x42);
    public static readonly Color Paper = Color.FromBytes(0xff, 0xfb, 0xf2);
    public static readonly Color Accent = Color.FromBytes(0xff, 0x8c, 0x42);
    public static readonly Color AccentPressed = Color.FromBytes(0xe0, 0x6c, 0x22);

    private static Sprite? rounded;

    public static Sprite Rounded => rounded ??= Sprite.RoundedPanel(24);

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

    public static UIImage Panel(LayoutRect rect, Color color, bool rounded = true, bool raycast = false)
    {
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = color;
        if (rounded)
        {
            image.Sprite = Rounded;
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

    /// <summary>A rounded button with a shadow and a centred caption.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption)
    {
        var rect = Element(name, parent, anchor, position, size);
        var image = Panel(rect, Accent, raycast: true);
        var shadow = rect.SceneObject.AddComponent<DropShadow>();
        shadow.EffectDistance = new Vector2(0f, -6f);
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.25f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.NormalColor = Accent;
        button.PressedColor = AccentPressed;
        Text(Fill("Caption", rect.Transform), caption, 40, Color.White);
        return button;
    }
}
