using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Content;

/// <summary>Builds the canvas with the screens holder and the four game screens.</summary>
internal static class ScreensBuilder
{
    public const string GameTitle = "Scribble Climb";

    public static MainUI Build(out CanvasScaler scaler)
    {
        var canvasObject = new SceneObject("Canvas") { Layer = Layers.UI };
        var canvas = canvasObject.AddComponent<Canvas>();
        scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.MatchWidthOrHeight = 0.5f;
        _ = canvas;
        new SceneObject("EventSystem").AddComponent<UIEventSystem>();

        var holder = UiKit.Fill("Screens", canvasObject.Transform);
        BuildTitle(holder.Transform);
        BuildPlay(holder.Transform);
        BuildResult<WinScreen>(holder.Transform, "WinScreen", "You win!", "Your limb did the climbing.", "Next");
        BuildResult<FailScreen>(holder.Transform, "FailScreen", "So close!", "The rival got there first.", "Try again");
        return holder.SceneObject.AddComponent<MainUI>();
    }

    private static void BuildTitle(Transform parent)
    {
        var screen = UiKit.Fill("TitleScreen", parent);
        var card = UiKit.Element("Card", screen.Transform, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(460f, 220f));
        UiKit.Panel(card, UiKit.Paper.WithAlpha(0.92f));
        card.SceneObject.AddComponent<DropShadow>().EffectDistance = new Vector2(0f, -8f);
        UiKit.Text(UiKit.Element("Title", card.Transform, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(440f, 90f)), GameTitle, 60, UiKit.Ink);
        UiKit.Text(UiKit.Element("Tagline", card.Transform, new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(420f, 50f)), "Draw a limb. Spin. Climb!", 28, UiKit.Ink.WithAlpha(0.75f));
        UiKit.Button("StartButton", screen.Transform, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(300f, 96f), "Start");
        screen.SceneObject.AddComponent<TitleScreen>();
    }

    private static void BuildPlay(Transform parent)
    {
        var screen = UiKit.Fill("PlayScreen", parent);
        var play = screen.SceneObject.AddComponent<PlayScreen>();

        var bar = UiKit.Element("Progress", screen.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(520f, 76f));
        UiKit.Panel(bar, UiKit.Paper.WithAlpha(0.9f));
        var track = UiKit.Element("Track", bar.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PlayScreen.MarkerEnd * 2f, 10f));
        UiKit.Panel(track, UiKit.Ink.WithAlpha(0.25f));
        play.curStageNumberText = LevelBadge(bar.Transform, "CurStage", -PlayScreen.MarkerEnd - 2f, UiKit.Accent);
        play.nextStageNumberText = LevelBadge(bar.Transform, "NextStage", PlayScreen.MarkerEnd + 2f, UiKit.Ink.WithAlpha(0.6f));
        play.enemyProgress = Marker(bar.Transform, "RivalMarker", -12f, GameColors.Rival);
        play.playerProgress = Marker(bar.Transform, "PlayerMarker", 12f, GameColors.Player);

        var popup = UiKit.Element("DrawPopup", screen.Transform, new Vector2(0.5f, 0.15f), Vector2.Zero, new Vector2(440f, 110f));
        UiKit.Panel(popup, UiKit.Paper.WithAlpha(0.85f), raycast: true);
        UiKit.Text(UiKit.Fill("Hint", popup.Transform), "Draw a limb here!", 38, UiKit.Ink);
        popup.SceneObject.AddComponent<DrawPopup>().screen = play;
        play.drawPopup = popup.SceneObject;
    }

    private static void BuildResult<T>(Transform parent, string name, string headline, string line, string caption) where T : Behaviour, new()
    {
        var screen = UiKit.Fill(name, parent);
        var shade = UiKit.Fill("Shade", screen.Transform);
        UiKit.Panel(shade, new Color(0f, 0f, 0f, 0.25f), rounded: false, raycast: true);
        var card = UiKit.Element("Card", screen.Transform, new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(440f, 260f));
        UiKit.Panel(card, UiKit.Paper);
        card.SceneObject.AddComponent<DropShadow>().EffectDistance = new Vector2(0f, -8f);
        UiKit.Text(UiKit.Element("Headline", card.Transform, new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(420f, 90f)), headline, 64, UiKit.Ink);
        UiKit.Text(UiKit.Element("Line", card.Transform, new Vector2(0.5f, 0.28f), Vector2.Zero, new Vector2(400f, 50f)), line, 26, UiKit.Ink.WithAlpha(0.75f));
        UiKit.Button("NextButton", screen.Transform, new Vector2(0.5f, 0.32f), Vector2.Zero, new Vector2(300f, 96f), caption);
        screen.SceneObject.AddComponent<T>();
    }

    private static TextLabel LevelBadge(Transform parent, string name, float x, Color color)
    {
        var badge = UiKit.Element(name, parent, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(56f, 56f));
        UiKit.Panel(badge, color);
        return UiKit.Text(UiKit.Fill("Number", badge.Transform), "1", 30, Color.White);
    }

    private static UIImage Marker(Transform parent, string name, float y, Color color)
    {
        var marker = UiKit.Element(name, parent, new Vector2(0.5f, 0.5f), new Vector2(PlayScreen.MarkerStart, y), new Vector2(30f, 30f));
        var image = UiKit.Panel(marker, color);
        marker.SceneObject.AddComponent<Outline>().EffectColor = Color.White;
        return image;
    }
}
