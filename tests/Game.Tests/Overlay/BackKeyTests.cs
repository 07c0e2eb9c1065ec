/*
 * Checks what Escape, a lost focus and a minimised window do to the quit dialog, and what stays
 * out of reach behind an open dialog. The race tests run on GameFixture, where PressButton starts
 * the race and Host.Step moves time on by frames. The tests with the settings or the house ad
 * popup run on InfoGame, which brings its own Key, Tap and Step. Whether the dialog is open is
 * read from the static CommonUI, while a frozen race shows in a racer position that does not
 * change over many frames.
 */
using Brackwill.Engine;
using Brackwill.Standard.Services;
using Brackwill.Standard.Sound;
using Brackwill.Standard.UI.Dialogs;
using ScribbleClimb.Tests.Flow;
using ScribbleClimb.Tests.Info;

namespace ScribbleClimb.Tests.Overlay;

public sealed class BackKeyTests
{
    [Fact]
    public void EscapeDuringARace_PausesItUnderTheQuitDialog_AndPlayOnResumesIt()
    {
        using var game = new GameFixture();
        game.PressButton();
        game.Host.Step(30);

        // The first Escape opens the dialog and sets the time scale to 0. The position is then
        // compared exactly over 60 frames, so even a small drift of the racer fails the test.
        Press(game, Key.Escape);
        Assert.True(CommonUI.ExitScreenActive);
        Assert.Equal(0f, Time.TimeScale);
        var racer = game.Stage.player!.racerBody!.Transform.Position;
        game.Host.Step(60);
        Assert.Equal(racer, game.Stage.player.racerBody.Transform.Position);

        // Escape on the open dialog closes it and sets the time scale back to 1. The next Escape
        // opens it again so that the dialog's own button can be tried as the other way back into
        // the race.
        Press(game, Key.Escape);
        Assert.False(CommonUI.ExitScreenActive);
        Assert.Equal(1f, Time.TimeScale);

        Press(game, Key.Escape);
        game.Tap(CommonUI.Instance!.exitScreen!.noButton!);
        game.Host.Step();
        Assert.False(CommonUI.ExitScreenActive);
        Assert.False(GameManager.Pause);
    }

    /// <summary>A stroke drawn while the quit dialog stands over the race makes no limb, and one under way when it opens is dropped; after "Play on" the pad draws again.</summary>
    [Fact]
    public void ThePad_TakesNoStrokeBehindTheQuitDialog()
    {
        using var game = new GameFixture();
        game.PressButton();
        var stage = game.Stage;
        // Without this wait the pad might still be shut, and a weapon count of 0 further down
        // would prove nothing about the dialog.
        Assert.True(game.Host.RunUntil(() => stage.drawLine!.canDraw, 60));
        var path = new ScribbleClimb.App.TestStroke("straight", 0.6f, 0f).Path(540, 960);

        // The first stroke is only half drawn when Escape arrives, and its release comes with the
        // dialog already up. The Draw that follows is a whole stroke made behind the dialog.
        game.Host.Input.Press(path[0]);
        game.Host.Step(3);
        game.Host.Input.Move(path[path.Count / 2]);
        game.Host.Step();
        Press(game, Key.Escape);
        game.Host.Input.Release(path[^1]);
        game.Host.Step(3);
        ScribbleClimb.App.Autoplay.Draw(game.Host, path);
        game.Host.Step(10);

        Assert.True(CommonUI.ExitScreenActive);
        Assert.Equal(0, stage.drawLine!.weaponCount);
        Assert.Null(stage.drawLine.currentLine);
        Press(game, Key.Escape);
        Assert.False(CommonUI.ExitScreenActive);
        ScribbleClimb.App.Autoplay.Draw(game.Host, path);
        // A count of exactly 1 also shows that neither earlier stroke was kept back and turned
        // into a limb once the dialog closed.
        Assert.Equal(1, stage.drawLine.weaponCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARaceMinimisedOrLeftForAnotherWindow_StopsBehindTheQuitDialog_UntilPlayOn(bool minimised)
    {
        using var game = new GameFixture();
        game.PressButton();
        game.Host.Step(30);
        var runtime = game.Host.Runtime;
        var body = game.Stage.player!.racerBody!.Transform;

        if (minimised)
        {
            runtime.SetPaused(true);
        }
        else
        {
            runtime.SetFocused(false);
        }
        // Read with no step since the pause or the loss of focus, so the race may not move for
        // even one frame afterwards.
        var racer = body.Position;
        game.Host.Step(60);
        Assert.True(CommonUI.ExitScreenActive);
        Assert.Equal(racer, body.Position);
        // Both states are restored whichever one was lost. Coming back must not resume the race by
        // itself: the dialog stays and the racer holds its place until the button is tapped.
        runtime.SetPaused(false);
        runtime.SetFocused(true);
        game.Host.Step(30);
        Assert.True(CommonUI.ExitScreenActive);
        Assert.Equal(racer, body.Position);

        game.Tap(CommonUI.Instance!.exitScreen!.noButton!);
        game.Host.Step(30);
        Assert.False(CommonUI.ExitScreenActive);
        Assert.NotEqual(racer, body.Position);
    }

    [Fact]
    public void TheTitleLeftForAnotherWindow_OpensNoDialog()
    {
        using var game = new GameFixture();

        // No race has been started here, so the same loss of focus that stops a race must leave
        // the title alone.
        game.Host.Runtime.SetFocused(false);
        game.Host.Step();

        Assert.False(CommonUI.ExitScreenActive);
    }

    [Fact]
    public void QuitDialog_Quit_EndsTheGame()
    {
        using var game = new GameFixture();
        Press(game, Key.Escape);

        game.Tap(CommonUI.Instance!.exitScreen!.okButton!);

        // Asserted without a further step, so the tap itself has to schedule the quit.
        Assert.True(game.Host.Runtime.QuitScheduled);
    }

    [Fact]
    public void EscapeWithTheSettingsOpen_ClosesOnlyTheSettings()
    {
        using var game = new InfoGame();
        game.Tap(game.Info.settingsButton!);

        game.Key(Key.Escape);

        Assert.False(game.Info.settingsScreen!.SceneObject.ActiveSelf);
        Assert.False(CommonUI.ExitScreenActive);
    }

    [Fact]
    public void EscapeWithTheHouseAdPopupUp_ClosesThePopup_ThenAsksToQuit()
    {
        using var game = new InfoGame();
        var popup = game.Main.ui!.TitleScreen.GetComponentInChildren<Brackwill.Standard.Services.Ads.HouseAdPopup>(includeInactive: true)!;
        // Up as when it offers an app (the list comes from a server this test does not run).
        popup.panel!.SetActive(true);
        game.Step();

        // One Escape may close just one layer: the popup takes the first, and the second reaches
        // the quit dialog.
        game.Key(Key.Escape);
        Assert.False(popup.IsShown);
        Assert.False(CommonUI.ExitScreenActive);

        game.Key(Key.Escape);
        Assert.True(CommonUI.ExitScreenActive);
    }

    [Fact]
    public void WithTheHouseAdPopupUp_TheGearAndTheGiftAreBehindItsDim()
    {
        using var game = new InfoGame();
        var popup = game.Main.ui!.TitleScreen.GetComponentInChildren<Brackwill.Standard.Services.Ads.HouseAdPopup>(includeInactive: true)!;
        popup.panel!.SetActive(true);
        game.Step();

        game.Tap(game.Info.settingsButton!);
        Assert.False(game.Info.IsOpen, "the gear opened the settings over the popup");
        game.Tap(game.Info.socialButton!);
        Assert.False(game.Info.IsOpen, "the gift opened the offer over the popup");
        // The taps aimed at the two buttons must not close the popup either.
        Assert.True(popup.IsShown);
    }

    /// <summary>
    /// Feeds the key in and runs one frame, so the game has acted on it by the time the caller
    /// asserts.
    /// </summary>
    private static void Press(GameFixture game, Key key)
    {
        game.Host.Input.Key(key);
        game.Host.Step();
    }
}
