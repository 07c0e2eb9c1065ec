/*
 * Checks when the rating dialog is offered and where each way out of it leads. The offer depends
 * on the stored level, the day's flag and whether a rating was given, so those tests start a game
 * at a chosen level and call OfferRating or win races. The others get the dialog already open from
 * Shown. From there a low rating leads to the feedback question and its mail, and four stars or
 * more to the store page; the addresses recorded in Opened tell which was asked for.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Services;
using Brackwill.Standard.UI.Info;

namespace ScribbleClimb.Tests.Info;

public sealed class RateAppTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(12, true)]
    public void TheRating_IsOfferedFromTheThirdWin(int wins, bool offered)
    {
        // The stored level is the one to play next, one above the wins: three wins are level 4,
        // the first row that gets the offer.
        using var game = new InfoGame(levelNum: wins + 1);

        Assert.Equal(offered, game.Info.OfferRating());
        Assert.Equal(offered, game.Info.rateAppScreen!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheRating_IsOfferedOnceADay_AndNeverAgainOnceRated()
    {
        using var game = new InfoGame(levelNum: 5);
        var dialog = game.Info.rateAppScreen!;

        Assert.True(game.Info.OfferRating());
        // Offering alone raises the flag; no button has been pressed yet.
        Assert.True(AccessManager.TodayRateApp);
        dialog.rateAppBox!.OnClickNotNowButton();
        Assert.False(game.Info.OfferRating());

        // The access tracking clears the day's flag on the next day.
        AccessManager.TodayRateApp = false;
        Assert.True(game.Info.OfferRating());
        dialog.rateAppBox.OnClickStar(2);
        game.Tap(dialog.rateAppBox.submitButton!);
        // With the day's flag cleared again, the refusal below comes from the rating just given,
        // not from the once-a-day rule.
        AccessManager.TodayRateApp = false;
        game.Step();
        Assert.False(game.Info.OfferRating());
    }

    [Fact]
    public void AfterItWasOffered_TheRatingWaitsForTheNextDayOfUse_AcrossRestarts()
    {
        var folder = Directory.CreateTempSubdirectory("rating-").FullName;
        try
        {
            // The block ends this game before the next one starts on the same folder. Only this
            // one is given a level, so the later games take theirs from the store.
            using (var first = new InfoGame(folder, levelNum: 4))
            {
                Assert.True(first.Info.OfferRating());
            }
            using (var sameDay = new InfoGame(folder))
            {
                Assert.False(sameDay.Info.OfferRating());
            }
            // Done while no game is running, so the changed time is in place when the next one
            // starts.
            LeftYesterday(folder);

            // Disposed at the end of the try block, before the finally deletes the folder it uses.
            using var nextDay = new InfoGame(folder);

            Assert.True(nextDay.Info.OfferRating());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AfterTheThirdWin_TheDialogComesWithTheTitle_NotDuringTheRace()
    {
        // Level 2 stands for one win, so the loop plays the second and the third.
        using var game = new InfoGame(levelNum: 2);
        var dialog = game.Info.rateAppScreen!.SceneObject;

        for (var win = 2; win <= 3; win++)
        {
            // On the second pass this also shows that the second win brought no dialog with the
            // title.
            Assert.False(dialog.ActiveSelf);
            game.Main.StartGame();
            game.Step(20);
            WinRace(game);
            Assert.False(dialog.ActiveSelf);
            game.Tap(game.Main.ui!.WinScreen.nextButton!);
        }

        Assert.True(game.Main.ui!.TitleScreen.SceneObject.ActiveSelf);
        Assert.True(dialog.ActiveSelf);

        // Taps aimed at the title the moment the dialog came take nothing, Start and the dialog alike.
        var box = game.Info.rateAppScreen!.rateAppBox!;
        // TapAtOnce skips the wait that Tap makes, so these presses land while the dialog still
        // holds them back. The later Tap on the same button waits, and closes it.
        game.TapAtOnce(InfoGame.Centre(game.Main.ui.TitleScreen.SceneObject.GetComponentInChildren<Button>()!));
        game.TapAtOnce(InfoGame.Centre(box.notNowButton!));
        game.TapAtOnce(InfoGame.Centre(box.rateStarButtons[4]));
        Assert.True(game.Main.ui.TitleScreen.SceneObject.ActiveSelf);
        Assert.True(box.SceneObject.ActiveSelf);
        Assert.DoesNotContain(box.rateStars, static s => s.rate);
        game.Tap(box.notNowButton!);
        Assert.False(dialog.ActiveSelf);
    }

    [Fact]
    public void StarThreeThenStarOne_LeavesOneStar_AndSubmitAsksForFeedback()
    {
        using var game = Shown(out var dialog);
        var box = dialog.rateAppBox!;

        // The buttons count from zero: index 2 is the third star.
        game.Tap(box.rateStarButtons[2]);
        game.Tap(box.rateStarButtons[0]);
        Assert.Equal([true, false, false, false, false], box.rateStars.Select(static s => s.rate));
        // A rated star is filled and loses its outline; the others keep theirs.
        Assert.Equal([false, true, true, true, true], box.rateStars.Select(static s => s.border!.ActiveSelf));
        Assert.Equal(box.rateStars[0].rateColor, box.rateStars[0].GetComponent<UIImage>()!.Color);
        Assert.Equal(box.rateStars[1].normalColor, box.rateStars[1].GetComponent<UIImage>()!.Color);
        game.Tap(box.submitButton!);

        Assert.True(AccessManager.RateApp);
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.True(dialog.sendEmailBox!.ActiveSelf);
        Assert.Empty(game.Opened);
    }

    [Fact]
    public void WithNoStar_SubmitIsOff_AndItsCaptionDimmed()
    {
        using var game = Shown(out var dialog);
        var box = dialog.rateAppBox!;

        // Tapped before any star is lit: the box must stay open and nothing may be recorded as
        // rated.
        game.Tap(box.submitButton!);

        Assert.False(box.submitButton!.Interactable);
        Assert.Equal(RateAppBox.DisabledCaptionAlpha, box.submitText!.Color.A);
        Assert.True(box.SceneObject.ActiveSelf);
        Assert.False(AccessManager.RateApp);
        game.Tap(box.rateStarButtons[1]);
        Assert.Equal(1f, box.submitText.Color.A);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void FourStarsOrMore_OpenTheStorePage_AndCloseTheDialog(int stars)
    {
        var notNow = 0;
        using var game = Shown(out var dialog, () => notNow++);

        game.Tap(dialog.rateAppBox!.rateStarButtons[stars - 1]);
        game.Tap(dialog.rateAppBox.submitButton!);

        // The literal pins the address itself, and the check after it ties that address to the
        // configured product page.
        Assert.Equal(["https://store.brackwill.example/apps/details?id=com.brackwill.scribbleclimb"], game.Opened);
        Assert.Equal(PublishManager.Instance!.androidProductPage, game.Opened[0]);
        Assert.True(AccessManager.RateApp);
        Assert.False(dialog.SceneObject.ActiveSelf);
        // Closing by way of the store must not count as "not now".
        Assert.Equal(0, notNow);
    }

    [Theory]
    [InlineData("back", 0)]
    [InlineData("notnow", 1)]
    public void BackWhileRating_ClosesWithoutTheCallerCallback_NotNowCallsItOnce(string how, int calls)
    {
        // Counts the callback, so that a second call would fail as well as a missing one.
        var notNow = 0;
        using var game = Shown(out var dialog, () => notNow++);

        if (how == "back")
        {
            game.Key(Key.Escape);
        }
        else
        {
            game.Tap(dialog.rateAppBox!.notNowButton!);
        }

        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.Equal(calls, notNow);
        Assert.False(AccessManager.RateApp);
    }

    [Theory]
    [InlineData("back")]
    [InlineData("no")]
    public void BackOnTheFeedbackQuestion_IsNo(string how)
    {
        using var game = Shown(out var dialog);
        dialog.rateAppBox!.OnClickStar(1);
        dialog.rateAppBox.OnClickSubmitButton();

        if (how == "back")
        {
            game.Key(Key.Escape);
        }
        else
        {
            game.Tap(dialog.noButton!);
        }

        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.Empty(game.Opened);
    }

    [Fact]
    public void YesOnTheFeedbackQuestion_WritesThePreparedMail_ToTheSupportMailbox()
    {
        using var game = Shown(out var dialog);
        dialog.rateAppBox!.OnClickStar(2);
        dialog.rateAppBox.OnClickSubmitButton();

        game.Tap(dialog.yesButton!);

        // Fails on no address as well as on several, then hands back the one there is.
        var mail = Assert.Single(game.Opened);
        Assert.StartsWith("mailto:support@brackwill.example?subject=Scribble%20Climb%20Issue&body=Device%20Model%20%3A%20Desktop%20", mail, StringComparison.Ordinal);
        // The text after this label depends on the machine, so the mail is checked in pieces
        // around it.
        Assert.Contains("%0A%0ADevice%20OS%20%3A%20", mail, StringComparison.Ordinal);
        Assert.EndsWith("%0A%0A______%0A%0ATell%20us%20what%20you%20didn%27t%20like%20%3A%20%0A%0A", mail, StringComparison.Ordinal);
        Assert.DoesNotContain(' ', mail);
        // In a mailto address a plus stands for itself, so spaces have to be written as %20 or the
        // mail would show plus signs.
        Assert.DoesNotContain('+', mail);
        Assert.False(dialog.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Opens the dialog directly, past the rules on wins and days, so any level will do. The caller
    /// owns the returned game and must dispose it.
    /// </summary>
    private static InfoGame Shown(out RateAppScreen dialog, Action? notNow = null)
    {
        var game = new InfoGame();
        dialog = game.Info.rateAppScreen!;
        dialog.Show(notNow);
        game.Step();
        return game;
    }

    /// <summary>Moves the stored time the game was last left back by a day.</summary>
    private static void LeftYesterday(string folder)
    {
        var path = Path.Combine(folder, "store.json");
        var store = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        // Counted back from now, not from the stored time, so it falls on yesterday whatever the
        // hour; the rest of the store is written back unchanged.
        store["strings"]![AccessManager.LastAccessKey] = DateTime.Now.AddDays(-1).ToString("G", System.Globalization.CultureInfo.CurrentCulture);
        File.WriteAllText(path, store.ToJsonString());
    }

    /// <summary>
    /// Wins by placing the player's body at the goal. The race must already be running, and the
    /// result screen is up on return, so the caller can tap its button straight away.
    /// </summary>
    private static void WinRace(InfoGame game)
    {
        var stage = game.Main.world!.curStage!;
        stage.player!.racerBody!.Transform.Position = stage.playerGoalTrans!.Position + new Vector3(0f, 1f, 0.5f);
        // The step after decides the race; the result screen comes up in the frame after that.
        game.Step(3);
        Assert.True(game.Main.ui!.WinScreen.SceneObject.ActiveSelf);
    }
}
