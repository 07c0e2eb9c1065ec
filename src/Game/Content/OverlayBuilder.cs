using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.UI;

namespace ScribbleClimb.Content;

/// <summary>The overlay canvas over the game's screens, with the studio's start-up logo.</summary>
internal static class OverlayBuilder
{
    public const int SortOrder = 100;

    private static readonly Color Sky = Color.FromBytes(0x5b, 0xa8, 0xf0);

    private static Sprite? disc;

    private static Sprite Disc => disc ??= Sprite.RoundedPanel(48);

    public static SceneObject Build()
    {
        var root = new SceneObject("CommonUI") { Layer = Layers.UI };
        root.SetActive(false);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.MatchWidthOrHeight = 0.5f;
        BuildLogo(root.Transform);
        root.SetActive(true);
        return root;
    }

    /// <summary>The studio's mark, after the game's icon (a ball on a slope), over its name; it takes every tap while it shows.</summary>
    public static LogoScreen BuildLogo(Transform parent)
    {
        var screen = UiKit.Fill("LogoScreen", parent);
        UiKit.Panel(screen, UiKit.Paper, rounded: false, raycast: true);
        var badge = UiKit.Element("Badge", screen.Transform, new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(220f, 220f));
        UiKit.Panel(badge, Sky);
        UiKit.Shadow(badge, 8f);
        var ball = UiKit.Element("Ball", badge.Transform, new Vector2(0.5f, 0.5f), new Vector2(18f, 24f), new Vector2(96f, 96f));
        var ballImage = ball.SceneObject.AddComponent<UIImage>();
        ballImage.Sprite = Disc;
        ballImage.Type = UIImageType.Sliced;
        ballImage.RaycastTarget = false;
        var slope = UiKit.Element("Slope", badge.Transform, new Vector2(0.5f, 0.5f), new Vector2(-4f, -42f), new Vector2(176f, 26f));
        UiKit.Panel(slope, UiKit.Ink, radius: UiKit.Radius.Small);
        slope.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 14f * MathF.PI / 180f);
        var name = UiKit.Text(UiKit.Element("Studio", screen.Transform, new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(500f, 80f)), "BRACKWILL", 64, UiKit.Ink);
        UiKit.Shadow(name.GetComponent<LayoutRect>()!, 3f, Sky.WithAlpha(0.45f));
        UiKit.Text(UiKit.Element("Games", screen.Transform, new Vector2(0.5f, 0.33f), Vector2.Zero, new Vector2(500f, 44f)), "games", 34, UiKit.Accent);
        return screen.SceneObject.AddComponent<LogoScreen>();
    }
}
