/*
 * Checks what the game's screens show and how they answer a press: level numbers, buttons without
 * listeners, the drawing hint, the confetti and the fit in windows of several shapes. The hint
 * tests follow one popup through a race: it comes up once drawing is enabled, goes at a press in
 * the pad, and returns with a text that depends on whether the player has a limb and how long it
 * is. For the fit, CheckFits lets a screen settle and then compares the Bounds of its images,
 * button and card.
 */
using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Tests.Flow;

public sealed class ScreensTests
{
    [Theory]
    [InlineData(1, "1", "2")]
    [InlineData(7, "7", "8")]
    [InlineData(10, "10", "11")]
    public void PlayScreen_ShowsTheStoredLevelAndTheNext(int level, string current, string next)
    {
        using var game = new GameFixture(levelNum: level);

        game.PressButton();

        Assert.Equal((current, next), (game.Ui.PlayScreen.curStageNumberText!.Text, game.Ui.PlayScreen.nextStageNumberText!.Text));
    }

    [Theory]
    [InlineData("title")]
    [InlineData("win")]
    [InlineData("fail")]
    public void AButtonNobodyListensTo_DoesNothing(string which)
    {
        using var game = new GameFixture();
        ButtonScreen screen = which switch
        {
            "title" => game.Ui.TitleScreen,
            "win" => game.Ui.WinScreen,
            _ => game.Ui.FailScreen,
        };
        // The handlers are null, not empty, so the buttons must cope with having nothing to call.
        game.Ui.TitleScreen.onClickStart = null;
        game.Ui.WinScreen.onClickNext = null;
        game.Ui.FailScreen.onClickNext = null;
        // The title is up from the start and has to go first: PressButton looks for the single
        // active button screen and throws if it finds two. In the title's own case Show brings it
        // straight back.
        game.Ui.TitleScreen.Hide();
        screen.Show();
        // Earlier steps may have logged errors already, so the count is compared with this one and
        // not with zero.
        var errors = Log.Count(LogLevel.Error);

        game.PressButton();
        game.Host.Step();

        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.False(game.Ui.PlayScreen.SceneObject.ActiveSelf);
        Assert.Equal(errors, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void DrawPopup_ComesUpWhenDrawingIsEnabled_AndStepsAsideOnAnyPressInThePad()
    {
        using var game = new GameFixture();
        game.PressButton();
        var popup = game.Ui.PlayScreen.drawPopup!;

        game.Host.Step(10);
        Assert.True(popup.ActiveSelf);
        game.Host.Tap(Centre(popup.GetComponent<LayoutRect>()!));
        Assert.False(popup.ActiveSelf);

        game.Ui.PlayScreen.drawPopupShow(hasLimb: false, longLimb: false);
        // This point lies in the pad near its right edge, so the hint must give way to presses
        // beyond its own middle too. The later tap at y = 600 is outside the pad and must leave it
        // up.
        game.Host.Tap(new Vector2(520f, 250f));
        Assert.False(popup.ActiveSelf);

        game.Ui.PlayScreen.drawPopupShow(hasLimb: false, longLimb: false);
        game.Host.Tap(new Vector2(270f, 600f));
        Assert.True(popup.ActiveSelf);
    }

    /// <summary>
    /// A stroke begun the moment the race starts goes on without the hint popping up over its ink;
    /// once it has made a limb, the hint that comes back says a new one may be drawn, and the next race asks again.
    /// </summary>
    [Fact]
    public void DrawPopup_StaysOffAStrokeUnderWay_AndAfterALimbSaysANewOneMayBeDrawn()
    {
        using var game = new GameFixture();
        game.PressButton();
        var play = game.Ui.PlayScreen;
        var stage = game.Stage;
        Assert.Equal(PlayScreen.DrawHint, play.drawPopupHint!.Text);

        // The path is made for 540 x 960, the size the fixture uses when none is given.
        var path = new ScribbleClimb.App.TestStroke("straight", 0.6f, 0f).Path(540, 960);
        game.Host.Input.Press(path[0]);
        for (var i = 0; i < 20; i++)
        {
            // Spreads the path over 20 frames, from its first point at i = 0 to its last at i =
            // 19. With 39 points the index goes up by two each frame and ends at 38.
            game.Host.Input.Move(path[i * (path.Count - 1) / 19]);
            game.Host.Step();
            Assert.False(play.drawPopup!.ActiveSelf, $"the hint covers the stroke {i} frames into it");
        }
        // Drawing has been enabled by now, so the hint had its cue during the stroke and was held
        // back. Without this check the loop above could pass only because the cue never came.
        Assert.True(stage.drawLine!.canDraw);
        game.Host.Input.Release(path[^1]);
        Assert.True(game.Host.RunUntil(() => play.drawPopup!.ActiveSelf, 120));

        Assert.Equal(1, stage.drawLine.weaponCount);
        // The limb is there: the hint no longer asks for one (what it says instead goes by the limb's length).
        Assert.NotEqual(PlayScreen.DrawHint, play.drawPopupHint.Text);
        Assert.NotEqual(PlayScreen.DrawHowTo, play.drawPopupHowTo!.Text);
        game.Finish(rival: true);
        // The first press goes from the fail screen to the title and the second starts the new
        // race, where the player has no drawn limb and the hint must ask for one again.
        game.PressButton();
        game.Host.Step();
        game.PressButton();
        Assert.True(game.Host.RunUntil(() => play.drawPopup!.ActiveSelf, 60));
        Assert.Equal(PlayScreen.DrawHint, play.drawPopupHint.Text);
    }

    /// <summary>After a limb that could be longer the hint says a longer line spins harder; after a long one, only that a new line may come any time.</summary>
    [Theory]
    [InlineData(0.15f, false, PlayScreen.LongerLineHint, PlayScreen.LongerLineHowTo)]
    [InlineData(0.6f, true, PlayScreen.RedrawHint, PlayScreen.RedrawHowTo)]
    public void DrawPopup_AfterALimb_AdvisesALongerLineOnlyWhileItCouldBeLonger(float share, bool longLimb, string hint, string howTo)
    {
        using var game = new GameFixture();
        game.PressButton();
        var play = game.Ui.PlayScreen;
        // The stroke waits until the stage accepts drawing, so that the limb comes from a whole
        // stroke.
        Assert.True(game.Host.RunUntil(() => game.Stage.drawLine!.canDraw, 60));

        ScribbleClimb.App.Autoplay.Draw(game.Host, new ScribbleClimb.App.TestStroke("straight", share, 0f).Path(540, 960));
        Assert.True(game.Host.RunUntil(() => play.drawPopup!.ActiveSelf, 120));

        // Ties the advice to the limb's state: a share of 0.15 leaves room to grow, while 0.6
        // already counts as the longest.
        Assert.Equal(longLimb, game.Stage.player!.HasLongestLimb);
        Assert.Equal((hint, howTo), (play.drawPopupHint!.Text, play.drawPopupHowTo!.Text));
    }

    /// <summary>A tap or a dot in the pad makes no limb: the hint it hid comes back at once, instead of leaving an empty pad.</summary>
    [Fact]
    public void DrawPopup_ComesBack_AfterAPressThatMadeNoLimb()
    {
        using var game = new GameFixture();
        game.PressButton();
        var popup = game.Ui.PlayScreen.drawPopup!;
        Assert.True(game.Host.RunUntil(() => game.Stage.drawLine!.canDraw, 60));

        game.Host.Tap(new Vector2(200f, 150f));
        // The hint must be seen to go first; otherwise finding it up two frames later wouldn't
        // show that it came back.
        Assert.False(popup.ActiveSelf);
        game.Host.Step(2);

        Assert.True(popup.ActiveSelf);
        // No limb was counted, so the text must still be the first request and not the advice
        // given after a limb.
        Assert.Equal(0, game.Stage.drawLine!.weaponCount);
        Assert.Equal(PlayScreen.DrawHint, game.Ui.PlayScreen.drawPopupHint!.Text);
    }

    [Fact]
    public void Confetti_BurstsWithTheWinScreen_AndStopsAtTheNextLevel()
    {
        using var game = new GameFixture();
        // Inactive objects are included because the emitters are gathered before any win. The
        // check that some were found matters, as Assert.All passes on an empty list.
        var emitters = game.Main.victoryEffect!.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        Assert.NotEmpty(emitters);
        game.PressButton();

        game.Finish(rival: false);
        Assert.All(emitters, static e => Assert.True(e.IsPlaying));
        game.PressButton();

        Assert.False(game.Main.victoryEffect.ActiveSelf);
        Assert.All(emitters, static e => Assert.False(e.IsPlaying));
    }

    /// <summary>Every screen keeps its parts on the screen and its button clear of its card, whatever the window's shape.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 600)]
    [InlineData(800, 600)]
    [InlineData(480, 1100)]
    [InlineData(1080, 2400)]
    public void EveryScreen_FitsTheWindow_WithItsButtonClearOfItsCard(int width, int height)
    {
        using var game = new GameFixture(width: width, height: height);
        // The window in pixels with its corner at zero, the space in which GetWorldCorners results
        // are compared below.
        var screen = new Rect(0f, 0f, width, height);
        CheckFits(game, game.Ui.TitleScreen, screen);
        game.PressButton();
        CheckFits(game, game.Ui.PlayScreen, screen);
        game.Finish(rival: false);
        CheckFits(game, game.Ui.WinScreen, screen);
        // Two presses are needed: one leaves the win screen for the title, the other starts the
        // race that is then lost.
        game.PressButton();
        game.PressButton();
        game.Finish(rival: true);
        CheckFits(game, game.Ui.FailScreen, screen);
    }

    /// <summary>
    /// Expects the screen to be up already and steps the game 40 frames, so a caller finds the game
    /// further on afterwards.
    /// </summary>
    private static void CheckFits(GameFixture game, Brackwill.Standard.UI.BaseScreen shown, Rect screen)
    {
        // Cards arrive with a little motion; what must fit is where they come to rest.
        game.Host.Step(40);
        Assert.True(shown.SceneObject.ActiveSelf);
        var images = shown.SceneObject.GetComponentsInChildren<UIImage>();
        Assert.NotEmpty(images);
        foreach (var image in images)
        {
            var r = Bounds(image.GetComponent<LayoutRect>()!);
            // Half a pixel is allowed on each side for rounding: in a 540 wide window an image may
            // reach from -0.5 to 540.5.
            Assert.True(r.X >= screen.X - 0.5f && r.XMax <= screen.XMax + 0.5f && r.Y >= screen.Y - 0.5f && r.YMax <= screen.YMax + 0.5f,
                $"{shown.SceneObject.Name}/{image.SceneObject.Name} at {r} leaves the {screen.Width} x {screen.Height} window");
        }
        // A screen without a button or without a child named "Card" skips this part and is checked
        // for its images alone.
        if (shown.SceneObject.GetComponentInChildren<Button>() is { } button && shown.Transform.Find("Card") is { } card)
        {
            var b = Bounds(button.GetComponent<LayoutRect>()!);
            var c = Bounds(card.SceneObject.GetComponent<LayoutRect>()!);
            // The button's greatest y may not pass the card's least y; edges that just touch are
            // accepted.
            Assert.True(b.YMax <= c.Y, $"{shown.SceneObject.Name}: the button {b} runs into the card {c}");
        }
    }

    /// <summary>
    /// Corners 0 and 2 are opposite ones, used here as the least and the greatest point of the
    /// rectangle.
    /// </summary>
    private static Rect Bounds(LayoutRect rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        return Rect.FromMinMax(corners[0], corners[2]);
    }

    /// <summary>
    /// The point halfway between two opposite corners: (100, 50) and (300, 110) give (200, 80).
    /// </summary>
    private static Vector2 Centre(LayoutRect rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }
}
