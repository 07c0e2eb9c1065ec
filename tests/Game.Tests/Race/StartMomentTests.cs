/*
 * Checks that a race depends on its stage and stroke alone, not on the time spent on the title or
 * on an earlier race. One test plays each shipped stage through Autoplay with three title times
 * and compares the results. The other uses RaceOnce to race twice in one game and once in a fresh
 * game, then compares the figures exactly.
 */
using ScribbleClimb.App;
using ScribbleClimb.Tests.Autoplay;
using ScribbleClimb.Tests.Flow;

namespace ScribbleClimb.Tests.Race;

/// <summary>A race runs the same however long the title was up and whatever was raced before it.</summary>
public sealed class StartMomentTests
{
    [Theory]
    [MemberData(nameof(ShippedStagesTests.Stages), MemberType = typeof(ShippedStagesTests))]
    public void EveryStage_EndsTheSame_WhenStartIsPressedEarlyOrLate(int stage)
    {
        var stroke = new TestStroke("wavy", 0.5f, 2.5f);
        var races = new[] { 2.5f, 4.0f, 7.7f }.Select(title => ScribbleClimb.App.Autoplay.Play(stage, stroke, titleSeconds: title)).ToList();

        // Three races that nobody won could also be equal, so a winner is required first.
        Assert.NotEqual("none", races[0].Winner);
        Assert.All(races, race => Assert.Equal(races[0], race));
    }

    [Fact]
    public void ARaceAfterAnotherInTheSameGame_EndsAsInAFreshGame()
    {
        (float, float, float, int) again;
        int level;
        using (var game = new GameFixture(levelNum: 1))
        {
            RaceOnce(game, titleFrames: 40);
            game.PressButton();
            Assert.True(game.Host.RunUntil(() => game.Ui.TitleScreen.SceneObject.ActiveSelf, 120));
            // Read after the first race, so the fresh game starts on the level the second race is
            // played on, whoever won the first.
            level = game.StoredLevel;
            again = RaceOnce(game, titleFrames: 300);
        }

        using var fresh = new GameFixture(levelNum: level);
        var first = RaceOnce(fresh, titleFrames: 150);

        Assert.Equal(first, again);
    }

    /// <summary>
    /// Waits on the title, races to the finish and returns the figures half a second later. The
    /// limit of 7200 frames is two minutes at sixty a second. The floats are compared without
    /// tolerance, so even a tiny drift between two races fails the test.
    /// </summary>
    private static (float Seconds, float Player, float Rival, int Broken) RaceOnce(GameFixture game, int titleFrames)
    {
        game.Host.Step(titleFrames);
        game.PressButton();
        Assert.True(game.Host.RunUntil(() => game.Stage.isFinished && game.Stage.raceSteps > 0, 60 * 120));
        game.Host.Step(30);
        return (game.Stage.RaceSeconds, game.Stage.curPlayerProgress, game.Stage.curRivalProgress, game.Stage.BrokenBlocks());
    }
}
