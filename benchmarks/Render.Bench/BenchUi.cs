/*
 * Builds a fixed game screen so that the render benchmark also pays for text, sliced images and
 * effects. Build makes the canvas first, then hangs elements under its root or under another
 * element's rectangle, going through Image and Text, which both rely on Element for the object and
 * its placement. Nothing updates the screen afterwards, and no click handlers are attached.
 */
using System.Globalization;
using System.Numerics;

namespace Brackwill.Engine.Bench;

/// <summary>A full game screen over the stage: level header, progress bar with markers, a dialog with text and buttons.</summary>
internal static class BenchUi
{
    public static void Build()
    {
        new SceneObject("EventSystem").AddComponent<UIEventSystem>();
        var canvas = new SceneObject("Canvas") { Layer = Layers.UI }.AddComponent<Canvas>();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        // Sizes and positions below are in units of this 540 by 960 layout, so a change here means
        // revisiting those numbers.
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.MatchWidthOrHeight = 0.5f;
        var root = canvas.LayoutRect;
        var rounded = Sprite.RoundedPanel(24);
        var ink = Color.FromBytes(0x2B, 0x2D, 0x42);
        var orange = Color.FromBytes(0xFF, 0x8C, 0x32);

        // Text returns the label so that the outline can go on the same scene object.
        Text(root, "Level", "LEVEL 12", new Vector2(0f, 420f), new Vector2(400f, 70f), 52, Color.White)
            .SceneObject.AddComponent<Outline>().EffectColor = ink;
        var bar = Image(root, "Progress", new Vector2(0f, 350f), new Vector2(440f, 30f), ink.WithAlpha(0.4f), rounded);
        // Measured from the bar's middle, the fill runs from -220, the left end of the 440-wide
        // bar, to 60, where the player marker is centred. Moving the marker means resizing and
        // shifting the fill with it.
        Image(bar.LayoutRect, "Fill", new Vector2(-80f, 0f), new Vector2(280f, 30f), orange, rounded);
        Image(bar.LayoutRect, "PlayerMarker", new Vector2(60f, 0f), new Vector2(40f, 40f), Color.White, rounded);
        Image(bar.LayoutRect, "RivalMarker", new Vector2(-20f, 0f), new Vector2(40f, 40f), Color.Red, rounded);

        var panel = Image(root, "Dialog", new Vector2(0f, -200f), new Vector2(460f, 360f), Color.FromBytes(0xFF, 0xF8, 0xEC), rounded);
        panel.SceneObject.AddComponent<DropShadow>().EffectDistance = new Vector2(6f, -8f);
        Text(panel.LayoutRect, "Title", "Draw a limb!", new Vector2(0f, 120f), new Vector2(400f, 60f), 44, ink);
        Text(panel.LayoutRect, "Body", "Longer limbs spin harder and break more blocks on the way up.", new Vector2(0f, 30f), new Vector2(400f, 110f), 28, ink);
        for (var i = 0; i < 2; i++)
        {
            // The buttons are centred at x -110 and 110; at 190 wide they leave a gap of 30 and
            // stay inside the 460-wide dialog.
            var button = Image(panel.LayoutRect, "Button" + i.ToString(CultureInfo.InvariantCulture), new Vector2(-110f + i * 220f, -110f), new Vector2(190f, 80f), orange, rounded);
            button.SceneObject.AddComponent<Button>();
            Text(button.LayoutRect, "Label", i == 0 ? "RETRY" : "NEXT", Vector2.Zero, new Vector2(190f, 80f), 36, Color.White);
        }
        for (var i = 0; i < 6; i++)
        {
            // Fills two columns row by row: i = 5 lands in the right column of the third row, at x
            // 130 and y 180, and reads 35 blocks.
            Text(root, "Stat" + i.ToString(CultureInfo.InvariantCulture), "Blocks broken: " + (i * 7).ToString(CultureInfo.InvariantCulture),
                new Vector2(-130f + i % 2 * 260f, 260f - i / 2 * 40f), new Vector2(250f, 36f), 24, Color.White);
        }
    }

    private static UIImage Image(LayoutRect parent, string name, Vector2 position, Vector2 size, Color color, Sprite sprite)
    {
        var image = Element(parent, name, position, size).SceneObject.AddComponent<UIImage>();
        image.Color = color;
        image.Sprite = sprite;
        // The same rounded sprite serves sizes from the 40 by 40 markers to the 460 by 360 dialog.
        image.Type = UIImageType.Sliced;
        return image;
    }

    private static TextLabel Text(LayoutRect parent, string name, string text, Vector2 position, Vector2 size, int fontSize, Color color)
    {
        var label = Element(parent, name, position, size).SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAlignment.MiddleCenter;
        return label;
    }

    private static LayoutRect Element(LayoutRect parent, string name, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<LayoutRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
