/*
 * Plays the loop of title, race and result screen and checks what carries over from one round to
 * the next: the stored level, the order of the stages, the stage copy and the listeners. A full
 * round is a press on the title, a race decided by Finish, and a press on the result screen, which
 * leads back to the title.
 */
using Brackwill.Engine;

namespace ScribbleClimb.Tests.Flow;

public sealed class LevelLoopTests
{
    [Fact]
    public void FirstStart_ShowsTheTitle_OnLevelOneOfTheFirstStage()
    {
        using var game = new GameFixture();

        Assert.True(game.Ui.TitleScreen.SceneObject.ActiveSelf);
        Assert.False(game.Ui.PlayScreen.SceneObject.ActiveSelf);
        Assert.Equal("Stage Sunny Slope(Clone)", game.Stage.Name);

        game.PressButton();

        Assert.False(game.Ui.TitleScreen.SceneObject.ActiveSelf);
        Assert.True(game.Ui.PlayScreen.SceneObject.ActiveSelf);
        Assert.Equal(("1", "2"), (game.Ui.PlayScreen.curStageNumberText!.Text, game.Ui.PlayScreen.nextStageNumberText!.Text));
    }

    [Fact]
    public void Wins_StoreTheNextLevelBeforeTheNextRace_AndWalkTheStageCycle()
    {
        using var game = new GameFixture();
        var names = new List<string> { game.Stage.Name };
        var count = game.World.stages.Count;
        Assert.True(count >= 3);

        // One win more than there are stages goes past the end of the cycle. With three stages the
        // names are A, B, C, A, B, so entry 3 must equal entry 0 and entry 4 entry 1.
        for (var level = 1; level <= count + 1; level++)
        {
            game.PressButton();
            game.Finish(rival: false);
            Assert.True(game.Ui.WinScreen.SceneObject.ActiveSelf);
            // Read while the win screen is still up, so the win itself must store the level, not
            // the press that follows.
            Assert.Equal(level + 1, game.StoredLevel);
            game.PressButton();
            names.Add(game.Stage.Name);
        }

        var first = names[0];
        Assert.Equal(first, names[count]);
        Assert.Equal(names[1], names[count + 1]);
        Assert.Equal(count, names.Take(count).Distinct().Count());
    }

    [Fact]
    public void AWinAtTheLastLevelNumber_KeepsIt_InsteadOfWrappingToANegativeOne()
    {
        // Adding one to this number in unchecked arithmetic would give -2147483648.
        using var game = new GameFixture(storedLevel: int.MaxValue);

        game.PressButton();
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Ui.PlayScreen.nextStageNumberText!.Text);
        game.Finish(rival: false);

        Assert.True(game.Ui.WinScreen.SceneObject.ActiveSelf);
        Assert.Equal(int.MaxValue, game.StoredLevel);
    }

    [Fact]
    public void Fail_ThenNext_SetsTheSameStageUpAgainFromAFreshCopy()
    {
        using var game = new GameFixture(levelNum: 2);
        var before = game.Stage;
        game.PressButton();

        game.Finish(rival: true);
        Assert.True(game.Ui.FailScreen.SceneObject.ActiveSelf);
        Assert.Equal(2, game.StoredLevel);
        game.PressButton();
        game.Host.Step();

        // A lost level keeps its number, so the stage has the same name but must be another
        // object, with the old one destroyed.
        Assert.NotSame(before, game.Stage);
        Assert.True(before.IsDestroyed);
        Assert.Equal(before.Name, game.Stage.Name);
        Assert.Single(Scene.Roots, static r => r.Name == "World");
        Assert.Single(game.World.SceneObject.GetComponentsInChildren<ScribbleClimb.Race.Stage>());
    }

    [Fact]
    public void ManyLevels_NeverDoubleAListener()
    {
        using var game = new GameFixture();
        var starts = 0;
        // This counter is the second of the two listeners expected on the title's event below.
        game.Ui.TitleScreen.onClickStart += () => starts++;

        for (var i = 0; i < 5; i++)
        {
            game.PressButton();
            // Even rounds are lost and odd ones won, so both result screens are passed more than
            // once.
            game.Finish(rival: i % 2 == 0);
            game.PressButton();
        }

        Assert.Equal(5, starts);
        Assert.Equal(2, game.Ui.TitleScreen.onClickStart!.GetInvocationList().Length);
        Assert.Single(game.Ui.WinScreen.onClickNext!.GetInvocationList());
        Assert.Single(game.Ui.FailScreen.onClickNext!.GetInvocationList());
        Assert.Equal(2, game.Stage.onPlayerWin!.GetInvocationList().Length);
    }

    [Fact]
    public void Progress_MovesTheMarkers_WithinTheirRange()
    {
        using var game = new GameFixture();
        var screen = game.Ui.PlayScreen;
        var marker = screen.playerProgress!.GetComponent<LayoutRect>()!;

        // Progress is held to 0..1 and spread over -230..230, so 0.25 gives -230 + 0.25 * 460 =
        // -115. No race has begun and no frame is stepped, so the marker must be in place at once.
        foreach (var (progress, x) in new[] { (-0.5f, -230f), (0f, -230f), (0.5f, 0f), (1f, 230f), (3f, 230f) })
        {
            screen.ProgressSet(false, progress);
            Assert.Equal(x, marker.AnchoredPosition.X, 3);
        }
        screen.ProgressSet(true, 0.25f);
        Assert.Equal(-115f, screen.enemyProgress!.GetComponent<LayoutRect>()!.AnchoredPosition.X, 3);
    }
}
