/*
 * Lays out a single static screen of UI elements under one scaled canvas, from the background and
 * title at the top down to a half-transparent group at the bottom. Build creates everything in one
 * call through the DemoUi builders, then adds effect components to the finished elements. Elements
 * that must fill their parent are created with zero size and passed to Stretch. The only behaviour
 * left afterwards is the button's listener, which counts clicks and rewrites the taps label.
 */
using System.Globalization;
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.UI.Layout;

namespace ScribbleClimb.App.Demos;

/// <summary>The UI toolkit on one screen: a panel with text and a button, rounded nine-slice panels, shadow and outline, group opacity, a filled bar.</summary>
public static class UiDemo
{
    private static readonly Color Sky = Color.FromBytes(0x8E, 0xC9, 0xF0);
    private static readonly Color Ink = Color.FromBytes(0x2B, 0x2D, 0x42);
    private static readonly Color Orange = Color.FromBytes(0xFF, 0x8C, 0x32);
    private static readonly Color Cream = Color.FromBytes(0xFF, 0xF8, 0xEC);

    public static void Build()
    {
        new SceneObject("EventSystem").AddComponent<UIEventSystem>();
        var canvas = new SceneObject("Canvas") { Layer = Layers.UI }.AddComponent<Canvas>();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        // Positions and sizes below are in units of this portrait layout, measured from each
        // parent's centre, so the root runs from -480 to 480 in height.
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.MatchWidthOrHeight = 0.5f;
        var root = canvas.LayoutRect;
        // One sprite serves the panel, button, bar, card and chips. Passing it makes DemoUi.Image
        // choose nine-slicing, which keeps the corners from stretching across such different
        // sizes.
        var rounded = Sprite.RoundedPanel(24);

        // Created first because it covers the whole canvas and has to lie behind everything else.
        var background = DemoUi.Image(root, "Background", Vector2.Zero, Vector2.Zero, Sky);
        Stretch(background.LayoutRect);

        var title = DemoUi.Text(root, "Title", "Scribble Climb", new Vector2(0f, 380f), new Vector2(500f, 90f), 64, Color.White);
        var outline = title.SceneObject.AddComponent<Outline>();
        outline.EffectColor = Ink;
        outline.EffectDistance = new Vector2(3f, 3f);

        var panel = DemoUi.Image(root, "Panel", new Vector2(0f, 90f), new Vector2(440f, 380f), Cream, rounded);
        var panelShadow = panel.SceneObject.AddComponent<DropShadow>();
        panelShadow.EffectColor = new Color(0f, 0f, 0f, 0.3f);
        // The negative y drops the shadow below the panel, and the positive x moves it to the
        // right.
        panelShadow.EffectDistance = new Vector2(6f, -8f);
        var body = DemoUi.Text(panel.LayoutRect, "Body", "Draw a limb, spin your racer and climb the slope before the rival does!", new Vector2(0f, 80f), new Vector2(380f, 150f), 30, Ink);
        body.Alignment = TextAlignment.MiddleCenter;
        var taps = DemoUi.Text(panel.LayoutRect, "Taps", "Taps: 0", new Vector2(0f, -40f), new Vector2(380f, 40f), 26, Ink.WithAlpha(0.7f));
        taps.Alignment = TextAlignment.MiddleCenter;
        taps.SceneObject.AddComponent<Underline>().UnderlineColor = Orange;

        var buttonImage = DemoUi.Image(panel.LayoutRect, "PlayButton", new Vector2(0f, -120f), new Vector2(260f, 90f), Orange, rounded);
        buttonImage.PixelsPerUnitMultiplier = 0.8f;
        var buttonShadow = buttonImage.SceneObject.AddComponent<DropShadow>();
        buttonShadow.EffectColor = new Color(0.55f, 0.25f, 0f, 0.8f);
        buttonShadow.EffectDistance = new Vector2(0f, -7f);
        var button = buttonImage.SceneObject.AddComponent<Button>();
        var label = DemoUi.Text(buttonImage.LayoutRect, "Label", "PLAY", Vector2.Zero, Vector2.Zero, 44, Color.White);
        Stretch(label.LayoutRect);
        label.Alignment = TextAlignment.MiddleCenter;
        // The stretched label covers the button, so it is taken out of pointer hits and the click
        // reaches the button.
        label.RaycastTarget = false;
        label.SceneObject.AddComponent<DropShadow>().EffectDistance = new Vector2(2f, -3f);
        // The listener captures this local, so it lives as long as the listener does, and another
        // call of Build would start its own count. It is raised before it is formatted, so the
        // first click shows "Taps: 1".
        var count = 0;
        button.AddClickListener(() => taps.Text = "Taps: " + (++count).ToString(CultureInfo.InvariantCulture));

        var bar = DemoUi.Image(root, "ProgressBack", new Vector2(0f, -180f), new Vector2(440f, 36f), Ink.WithAlpha(0.35f), rounded);
        bar.PixelsPerUnitMultiplier = 1.4f;
        var fill = DemoUi.Image(bar.LayoutRect, "ProgressFill", Vector2.Zero, Vector2.Zero, Orange);
        Stretch(fill.LayoutRect);
        // The fill keeps the full size of the bar, and FillAmount alone decides how much is drawn.
        // Progress is changed there, not through the rect.
        fill.Type = UIImageType.Filled;
        fill.FillAmount = 0.65f;

        // A bare rect with no image of its own. The card, caption and chips are its children so
        // that the one Alpha value fades them together.
        var faded = new SceneObject("FadedGroup", root.Transform).AddComponent<LayoutRect>();
        faded.SizeDelta = new Vector2(440f, 220f);
        faded.AnchoredPosition = new Vector2(0f, -340f);
        faded.SceneObject.AddComponent<GroupOpacity>().Alpha = 0.5f;
        DemoUi.Image(faded, "Card", Vector2.Zero, new Vector2(440f, 220f), Ink, rounded);
        DemoUi.Text(faded, "Caption", "Group opacity 50%", new Vector2(0f, 60f), new Vector2(400f, 50f), 32, Color.White).Alignment = TextAlignment.MiddleCenter;
        var chips = new[] { Color.FromBytes(0xEF, 0x47, 0x6F), Color.FromBytes(0xFF, 0xD1, 0x66), Color.FromBytes(0x06, 0xD6, 0xA0), Color.FromBytes(0x11, 0x8A, 0xB2) };
        for (var i = 0; i < chips.Length; i++)
        {
            // Centres fall at x = -150, -50, 50 and 150. Chips 80 wide on a pitch of 100 leave
            // gaps of 20, and the row ends 30 units inside the card's 440 width.
            DemoUi.Image(faded, "Chip" + i.ToString(CultureInfo.InvariantCulture), new Vector2(-150f + i * 100f, -30f), new Vector2(80f, 80f), chips[i], rounded);
        }
    }

    /// <summary>
    /// Anchors at the parent's opposite corners with zero offsets make the rect follow the parent's
    /// size. The anchors are set first because the offsets are measured from them.
    /// </summary>
    private static void Stretch(LayoutRect rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }
}
