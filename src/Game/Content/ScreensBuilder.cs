/*
 * Assembles the canvas and its screens in code and hands back the MainUI that sits on the screens
 * holder. Build makes the canvas, the scaler and the event system, calls one builder per screen
 * under the shared holder, and ends with a pass that needs the finished tree. The win and fail
 * screens both come from BuildResult and then adjust the card they get back. The screen components
 * receive their labels, images and objects here, as these are created. Where an element has both
 * layout corrections and motion, the corrections come first, because the motion starts from the
 * corrected pose.
 */
using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Content;

/// <summary>
/// Builds the canvas with the screens holder and the four game screens, laid out for a 540 x 960
/// portrait window, with corrections for wide and for very tall windows.
/// </summary>
internal static class ScreensBuilder
{
    /// <summary>
    /// The scaler goes out to the caller as well as into BuildPlay, so both work with the one
    /// instance that sits on the canvas object.
    /// </summary>
    public static MainUI Build(out CanvasScaler scaler)
    {
        var canvasObject = new SceneObject("Canvas") { Layer = Layers.UI };
        canvasObject.AddComponent<Canvas>();
        scaler = UiKit.Scaler(canvasObject);
        new SceneObject("EventSystem").AddComponent<UIEventSystem>();

        var holder = UiKit.Fill("Screens", canvasObject.Transform);
        BuildTitle(holder.Transform);
        BuildPlay(holder.Transform, scaler);
        BuildWin(holder.Transform);
        BuildFail(holder.Transform);
        // Receives the canvas as well as the holder, so it can place elements beside the screens
        // holder and not only inside it.
        InfoScreensBuilder.Build(canvasObject.Transform, holder.Transform);
        // Has to follow the builders: it searches the tree as it stands at this moment, inactive
        // objects included, and a button added later would get no press animation. Buttons that
        // already carry one are left alone.
        ScreenMotion.PressFeel(canvasObject.Transform);
        // MainUI is added last, when the screens below the holder already exist.
        return holder.SceneObject.AddComponent<MainUI>();
    }

    /// <summary>
    /// The card and the start button are separate children of the screen, each with its own
    /// corrections, so the card can settle into place without moving the button.
    /// </summary>
    private static void BuildTitle(Transform parent)
    {
        var screen = UiKit.Screen("TitleScreen", parent);
        var card = UiKit.Element("Card", screen.Transform, new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(470f, 310f));
        UiKit.Panel(card, UiKit.Paper.WithAlpha(0.94f));
        UiKit.Shadow(card, 8f);
        var first = UiKit.Text(UiKit.Element("Title", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 78f), new Vector2(450f, 92f)), "Scribble", 80, UiKit.Ink);
        UiKit.Shadow(first.GetComponent<LayoutRect>()!, 4f, GameColors.Player.WithAlpha(0.5f));
        var second = UiKit.Text(UiKit.Element("TitleClimb", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -8f), new Vector2(450f, 92f)), "Climb", 88, UiKit.Accent);
        UiKit.Shadow(second.GetComponent<LayoutRect>()!, 4f, UiKit.Ink.WithAlpha(0.35f));
        UiKit.Text(UiKit.Element("Tagline", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(440f, 44f)), "Draw a limb. Spin. Climb!", 28, UiKit.Ink.WithAlpha(0.7f));
        UiKit.Wide(card, new Vector2(0f, 40f), 0.75f);
        UiKit.Tall(card, Vector2.Zero, 0.95f);
        // In landscape the card and the start button share the column UiKit.LandscapeColumn and
        // keep different heights, 0.62 and 0.16, so they stay stacked. Change the column for both
        // or they drift apart.
        UiKit.Landscape(card, new Vector2(UiKit.LandscapeColumn, 0.62f));
        ScreenMotion.SettleIn(card);
        // The two words arrive in turn while the card is still moving: the first pops from 0.08 to
        // 0.38 seconds and the second from 0.16 to 0.46, against 0.45 for the card. Each stays
        // hidden through its delay, otherwise it would be seen on the card before its pop.
        ScreenMotion.Pop(first.LayoutRect, 0.5f, 0.08f, 0.3f, hideUntilDelay: true);
        ScreenMotion.Pop(second.LayoutRect, 0.5f, 0.16f, 0.3f, hideUntilDelay: true);

        // The button breathes inside a holder, so a press shrinks it from wherever the breath is.
        var holder = UiKit.Element("Start", screen.Transform, new Vector2(0.5f, 0.16f), Vector2.Zero, new Vector2(320f, 104f));
        UiKit.Button("StartButton", holder.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, 104f), "Start", GameColors.Win);
        UiKit.Wide(holder, Vector2.Zero, 0.85f);
        UiKit.Landscape(holder, new Vector2(UiKit.LandscapeColumn, 0.16f));
        // The breath goes on the holder, not the button, so the level label hung on the same
        // holder swells along with it.
        ScreenMotion.Breathe(holder);
        HouseAdsBuilder.BuildTitle(screen.Transform);
        // The level label starts out empty; it is stored on this component for the text to be set
        // later.
        var title = screen.SceneObject.AddComponent<TitleScreen>();
        // Above the button, which carries it through every screen shape: the level Start plays.
        title.levelText = UiKit.Text(UiKit.Element("Level", holder.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(480f, 44f)), string.Empty, 30, UiKit.Ink);
        screen.SceneObject.AddComponent<WeaponShowcase>();
    }

    /// <summary>
    /// The play component is added first because its fields are filled step by step below, from the
    /// progress bar down to the two hints. The scaler is needed only for the bar.
    /// </summary>
    private static void BuildPlay(Transform parent, CanvasScaler scaler)
    {
        var screen = UiKit.Screen("PlayScreen", parent);
        var play = screen.SceneObject.AddComponent<PlayScreen>();

        var bar = UiKit.Element("Progress", screen.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(516f, 120f));
        // Opaque, so the shadow behind it is drawn only where it shows.
        UiKit.Panel(bar, Color.Lerp(UiKit.Paper, UiKit.Ink, 0.02f));
        UiKit.Shadow(bar, 6f);
        UiKit.Tall(bar, new Vector2(0f, -70f), 0.9f);
        UiKit.Wide(bar, new Vector2(0f, -66f), 0.9f);
        // Works from the canvas scaler that Build created, which is why that scaler is passed down
        // to this method.
        bar.SceneObject.AddComponent<SmallerSideScale>().scaler = scaler;

        // The numbers sit above the lanes' ends, so the markers never cover them.
        play.curStageNumberText = LevelBadge(bar.Transform, "CurStage", -222f, UiKit.Accent);
        // The badges mirror each other at 222 either side of the middle. At 52 wide they reach
        // 248, inside the bar's half width of 258.
        play.nextStageNumberText = LevelBadge(bar.Transform, "NextStage", 222f, UiKit.Ink.WithAlpha(0.45f));
        UiKit.Text(UiKit.Element("You", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(-56f, 30f), new Vector2(90f, 34f)), "You", 26, GameColors.Player);
        UiKit.Text(UiKit.Element("Versus", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(40f, 34f)), "vs", 20, UiKit.Ink.WithAlpha(0.5f));
        UiKit.Text(UiKit.Element("Rival", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(60f, 30f), new Vector2(90f, 34f)), "Rival", 26, GameColors.Rival);

        // A lane and its marker must share the same height: -12 for the player, -40 for the rival.
        // The markers are 28 high, so 28 between the lanes lets them pass each other without
        // overlapping, and the upper one ends at 2, below the badges, which start at 6.
        Lane(bar.Transform, "PlayerLane", -12f, GameColors.Player);
        Lane(bar.Transform, "RivalLane", -40f, GameColors.Rival);
        play.playerProgress = Marker(bar.Transform, "PlayerMarker", -12f, GameColors.Player);
        play.enemyProgress = Marker(bar.Transform, "RivalMarker", -40f, GameColors.Rival);
        // The glide sits on the same object as the image kept in the progress field, so it acts on
        // the marker that the play screen holds.
        play.playerProgress.SceneObject.AddComponent<MarkerGlide>();
        play.enemyProgress.SceneObject.AddComponent<MarkerGlide>();

        // The draw popup and the stuck hint below share one anchor, nearly one size and the same
        // DrawPopup component, so they cover the same spot if both are active.
        var popup = UiKit.Element("DrawPopup", screen.Transform, new Vector2(0.5f, 0.15f), Vector2.Zero, new Vector2(440f, 124f));
        // Opaque in the warm tint the outline once gave it through a translucent card: the outline
        // behind it is then drawn only at its rim.
        UiKit.Panel(popup, Color.Lerp(UiKit.Paper, UiKit.Accent, 0.1f), raycast: true);
        popup.SceneObject.AddComponent<RingOutline>().EffectColor = UiKit.Accent.WithAlpha(0.9f);
        play.drawPopupHint = UiKit.Text(UiKit.Element("Hint", popup.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(420f, 50f)), PlayScreen.DrawHint, 36, UiKit.Ink);
        play.drawPopupHowTo = UiKit.Text(UiKit.Element("HowTo", popup.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -28f), new Vector2(420f, 34f)), PlayScreen.DrawHowTo, 24, UiKit.Ink.WithAlpha(0.6f));
        UiKit.Wide(popup, Vector2.Zero, 0.8f);
        ScreenMotion.FadeIn(popup);
        ScreenMotion.Breathe(popup, 0.03f, 1.1f);
        popup.SceneObject.AddComponent<DrawPopup>();
        // The object itself is stored, not its panel or label, so the whole popup can be switched
        // with its outline and texts.
        play.drawPopup = popup.SceneObject;

        // Told once a race, when the racer has stood still: what to do about it, where it is done.
        var stuck = UiKit.Element("StuckHint", screen.Transform, new Vector2(0.5f, 0.15f), Vector2.Zero, new Vector2(460f, 124f));
        UiKit.Panel(stuck, UiKit.Accent, raycast: true);
        stuck.SceneObject.AddComponent<RingOutline>().EffectColor = UiKit.Ink.WithAlpha(0.5f);
        play.stuckHintText = UiKit.Text(UiKit.Element("Hint", stuck.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(440f, 50f)), PlayScreen.StuckLongerHint, 38, UiKit.Paper);
        play.stuckHintWhy = UiKit.Text(UiKit.Element("Why", stuck.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -28f), new Vector2(440f, 34f)), PlayScreen.StuckLongerWhy, 24, UiKit.Paper.WithAlpha(0.9f));
        // Same correction as the draw popup, which keeps the two in one place in wide windows too.
        UiKit.Wide(stuck, Vector2.Zero, 0.8f);
        ScreenMotion.Pop(stuck);
        // Swells further and faster than the draw popup: 0.05 every 0.9 seconds against 0.03 every
        // 1.1.
        ScreenMotion.Breathe(stuck, 0.05f, 0.9f);
        stuck.SceneObject.AddComponent<DrawPopup>();
        play.stuckHint = stuck.SceneObject;
    }

    /// <summary>
    /// The banner caption doubles as the level counter, so its text can change length. Best fit
    /// lets it shrink from its built size of 32 down to 20 to stay inside the 300 wide ribbon.
    /// </summary>
    private static void BuildWin(Transform parent)
    {
        var (win, card, caption) = BuildResult<WinScreen>(parent, "WinScreen", "Level clear!", GameColors.Win, "You win!", "Your limb did the climbing.", "Next");
        ScreenMotion.Pop(card);
        // Taken from the size BuildResult gave the caption, so a change there carries over to the
        // upper limit here.
        caption.MaxFontSize = caption.FontSize;
        caption.MinFontSize = 20;
        caption.BestFit = true;
        win.levelCount = ScreenMotion.Counter(caption);
    }

    /// <summary>
    /// Reuses the common result card and then rearranges it. The ResultCard is found through the
    /// fail component because BuildResult puts both on the same screen object.
    /// </summary>
    private static void BuildFail(Transform parent)
    {
        var (fail, card, _) = BuildResult<FailScreen>(parent, "FailScreen", "Rival first", GameColors.Rival, "So close!", "Draw a longer limb to spin harder.", "Try again");
        ScreenMotion.ShakeIn(card);
        // A lost race earns no stars: the headline takes their row, and the line, which says what
        // happened and what would help, two lines at its own size below it.
        var told = fail.GetComponent<ResultCard>()!;
        // The stars object is switched off through the reference before the reference is cleared;
        // in the other order there would be nothing left to reach it by.
        told.stars!.SceneObject.SetActive(false);
        told.stars = null;
        // The headline moves up from 28 to 72 and, being 100 high, spans 22 to 122. The line below
        // then spans -74 to 6, which leaves it clear of the headline above and of the time label,
        // whose top is at -98.
        told.headline!.LayoutRect.AnchoredPosition = new Vector2(0f, 72f);
        var line = told.line!.LayoutRect;
        line.AnchoredPosition = new Vector2(0f, -34f);
        // Only the height changes, from 44 to 80; the width set in BuildResult is kept.
        line.SizeDelta = new Vector2(line.SizeDelta.X, 80f);
    }

    /// <summary>
    /// Builds what both outcomes share and returns the parts that differ in treatment. The caller
    /// chooses the card's entrance, so none is added here. T is added at the end, once the
    /// ResultCard on the same object has its labels.
    /// </summary>
    private static (T Screen, LayoutRect Card, TextLabel Banner) BuildResult<T>(Transform parent, string name, string banner, Color bannerColor, string headline, string line, string buttonCaption) where T : Behaviour, new()
    {
        var screen = UiKit.Screen(name, parent);
        var shade = UiKit.Fill("Shade", screen.Transform);
        // Covers the whole screen with square corners and takes raycasts itself, where the card
        // above it does not ask for them.
        UiKit.Panel(shade, UiKit.Ink.WithAlpha(0.18f), rounded: false, raycast: true);
        ScreenMotion.FadeIn(shade);

        var card = UiKit.Element("Card", screen.Transform, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(460f, 380f));
        UiKit.Panel(card, UiKit.Paper);
        UiKit.Shadow(card, 8f);
        var ribbon = UiKit.Element("Banner", card.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300f, 64f));
        UiKit.Panel(ribbon, bannerColor);
        UiKit.Shadow(ribbon, 4f);
        var caption = UiKit.Text(UiKit.Fill("Caption", ribbon.Transform), banner, 32, Color.White);
        var told = screen.SceneObject.AddComponent<ResultCard>();
        told.stars = UiKit.Text(UiKit.Element("Stars", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(300f, 60f)), string.Empty, 52, UiKit.Accent);
        told.headline = UiKit.Text(UiKit.Element("Headline", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 28f), new Vector2(440f, 100f)), headline, 68, UiKit.Ink);
        told.line = UiKit.Text(UiKit.Element("Line", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -56f), new Vector2(430f, 44f)), line, 24, UiKit.Ink.WithAlpha(0.75f));
        told.time = UiKit.Text(UiKit.Element("Time", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -118f), new Vector2(430f, 40f)), string.Empty, 26, UiKit.Ink);
        // Line and time hold text of varying length, so both may shrink to 16. Their upper limits
        // repeat the sizes they were created with, 24 and 26, and should change together with
        // them.
        told.line.BestFit = told.time.BestFit = true;
        told.line.MinFontSize = told.time.MinFontSize = 16;
        told.line.MaxFontSize = 24;
        told.time.MaxFontSize = 26;
        UiKit.Wide(card, new Vector2(0f, 24f), 0.8f);
        UiKit.Tall(card, Vector2.Zero, 0.95f);

        // The bottom third, where the pad was: what comes next, and the button to go there.
        told.next = UiKit.Text(UiKit.Element("NextLevel", screen.Transform, new Vector2(0.5f, 0.27f), Vector2.Zero, new Vector2(480f, 44f)), string.Empty, 28, UiKit.Ink);
        // The button and the next level text hang on the screen, not the card, so a popping or
        // shaking card leaves them still.
        var next = UiKit.Button("NextButton", screen.Transform, new Vector2(0.5f, 0.15f), Vector2.Zero, new Vector2(320f, 104f), buttonCaption, UiKit.Accent);
        var nextRect = next.GetComponent<LayoutRect>()!;
        UiKit.Wide(nextRect, new Vector2(0f, -24f), 0.85f);
        // Starts 0.12 seconds late and ends at 0.38, just after a card that pops for 0.32.
        ScreenMotion.Pop(nextRect, 0.25f, 0.12f, 0.26f);
        return (screen.SceneObject.AddComponent<T>(), card, caption);
    }

    /// <summary>
    /// Returns the number label rather than the badge, since the number is what the play screen
    /// changes. It reads 1 until then.
    /// </summary>
    private static TextLabel LevelBadge(Transform parent, string name, float x, Color color)
    {
        var badge = UiKit.Element(name, parent, new Vector2(0.5f, 0.5f), new Vector2(x, 28f), new Vector2(52f, 44f));
        UiKit.Panel(badge, color, radius: UiKit.Radius.Small);
        return UiKit.Text(UiKit.Fill("Number", badge.Transform), "1", 28, Color.White);
    }

    private static void Lane(Transform parent, string name, float y, Color color)
    {
        // Runs 6 beyond MarkerEnd on both sides of the bar's middle, so a marker at the end of its
        // travel is still centred over its lane.
        var lane = UiKit.Element(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(PlayScreen.MarkerEnd * 2f + 12f, 12f));
        UiKit.Panel(lane, color.WithAlpha(0.22f), radius: UiKit.Radius.Small);
    }

    /// <summary>
    /// Places the marker at the start of its travel and returns the image, through which the play
    /// screen reaches the object to move.
    /// </summary>
    private static UIImage Marker(Transform parent, string name, float y, Color color)
    {
        var marker = UiKit.Element(name, parent, new Vector2(0.5f, 0.5f), new Vector2(PlayScreen.MarkerStart, y), new Vector2(28f, 28f));
        var image = UiKit.Panel(marker, color, radius: UiKit.Radius.Small);
        var outline = marker.SceneObject.AddComponent<RingOutline>();
        outline.EffectColor = Color.White;
        outline.EffectDistance = new Vector2(2f, 2f);
        return image;
    }
}
