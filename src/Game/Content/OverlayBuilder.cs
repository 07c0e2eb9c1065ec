using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Services;
using Brackwill.Standard.Services.Ads;
using Brackwill.Standard.UI;
using Brackwill.Standard.UI.Dialogs;
using ScribbleClimb.Flow;
using ScribbleClimb.Overlay;
using ScribbleClimb.Sound;

namespace ScribbleClimb.Content;

/// <summary>
/// The common overlay over the game's screens: the start-up logo, the blocker and the dialogs, on a
/// canvas drawn by the last camera (the drawing pad's), above the game's own canvas on the same camera.
/// </summary>
internal static class OverlayBuilder
{
    public const int SortOrder = 100;

    private static readonly Color Sky = Color.FromBytes(0x5b, 0xa8, 0xf0);

    // Process-wide: a painted sprite is never changed once made, so every game in the process shares it.
    private static Sprite? disc;

    private static Sprite Disc => disc ??= Sprite.RoundedPanel(48);

    /// <summary>The overlay for the game scene: the game's canvases move onto the same camera, below it, and the rating dialog is the information screens' one.</summary>
    public static CommonUI BuildFor(MainUI screens, Camera camera)
    {
        // Whatever is built before or after this, the game's canvases draw on the overlay's camera, below it.
        new SceneObject("CanvasesBelowOverlay").AddComponent<CanvasesBelowOverlay>().camera = camera;
        var info = screens.GetComponentInParent<Canvas>()!.GetComponentInChildren<InfoUI>(includeInactive: true);

        // The game manager outlives the scene and carries the overlay; it is switched on once the overlay is below it.
        var manager = new SceneObject("GameManager");
        manager.SetActive(false);
        manager.AddComponent<GameManager>();
        manager.AddComponent<AccessManager>();
        var ui = Build(manager.Transform, camera);
        ui.rateAppScreen = info?.rateAppScreen;
        // The information screens are the game's own dialogs: the back key reaches them after the overlay's.
        if (info?.socialScreen is { } social)
        {
            ui.AddDialog(social, social.OnClickBackButton);
        }
        if (info?.settingsScreen is { } settings)
        {
            ui.AddDialog(settings, settings.OnClickBackButton);
        }
        // The title's house-ad popup closes on the back key as on its Close button, not behind the quit question.
        if (screens.GetComponentInChildren<HouseAdPopup>(includeInactive: true) is { } popup)
        {
            ui.AddDialog(popup, popup.Hide, () => popup.IsShown);
        }
        if (Scene.FindFirst<GameSounds>() is { } sounds)
        {
            sounds.notice = DialogsBuilder.Toast(ui.Transform);
        }
        manager.SetActive(true);
        new SceneObject("QuitDialogFlow").AddComponent<QuitDialogFlow>();
        return ui;
    }

    public static CommonUI Build(Transform? parent, Camera camera)
    {
        var root = new SceneObject("CommonUI", parent) { Layer = Layers.UI };
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 5f;
        UiKit.Scaler(root);
        var ui = root.AddComponent<CommonUI>();
        ui.useCameraSpace = true;
        ui.canvasPosReference = UiKit.Element("PositionReference", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        ui.cautionScreen = DialogsBuilder.Notice(root.Transform);
        ui.internetCautionScreen = DialogsBuilder.NoInternet(root.Transform);
        ui.exitScreen = DialogsBuilder.Exit(root.Transform);
        ui.blind = DialogsBuilder.Blind(root.Transform);
        ui.logoScreen = BuildLogo(root.Transform);
        ui.logoScreen.SceneObject.SetActive(false);
        root.SetActive(true);
        return ui;
    }

    /// <summary>The studio's mark, after the game's icon (a ball on a slope), over its name; it takes every tap while it shows.</summary>
    public static LogoScreen BuildLogo(Transform parent) => LogoPicture(parent).SceneObject.AddComponent<LogoScreen>();

    /// <summary>
    /// The logo alone on a canvas above every other, shown from the window's first picture until
    /// <paramref name="buildScene"/> has built the scene behind it, whose own logo screen takes over.
    /// </summary>
    public static void BuildSplash(Func<bool> buildScene)
    {
        var root = new SceneObject("StartupSplash") { Layer = Layers.UI };
        root.SetActive(false);
        root.AddComponent<Canvas>().SortOrder = SortOrder + 1;
        UiKit.Scaler(root);
        LogoPicture(root.Transform);
        root.AddComponent<StartupSplash>().buildScene = buildScene;
        Scene.DontDestroyOnSceneChange(root);
        root.SetActive(true);
    }

    private static LayoutRect LogoPicture(Transform parent)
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
        return screen;
    }
}
