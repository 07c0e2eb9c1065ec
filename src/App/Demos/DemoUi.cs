using System.Numerics;
using Brackwill.Engine;

namespace ScribbleClimb.App.Demos;

/// <summary>The few element builders the demo scenes share.</summary>
internal static class DemoUi
{
    /// <summary>An element centred in its parent at <paramref name="position"/>; a zero size with full anchors fills the parent.</summary>
    public static LayoutRect Element(LayoutRect parent, string name, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<LayoutRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A plain or, with a sprite, nine-sliced image.</summary>
    public static UIImage Image(LayoutRect parent, string name, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var image = Element(parent, name, position, size).SceneObject.AddComponent<UIImage>();
        image.Color = color;
        if (sprite is not null)
        {
            image.Sprite = sprite;
            image.Type = UIImageType.Sliced;
        }
        return image;
    }

    public static TextLabel Text(LayoutRect parent, string name, string text, Vector2 position, Vector2 size, int fontSize, Color color)
    {
        var label = Element(parent, name, position, size).SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAlignment.MiddleCenter;
        return label;
    }
}
