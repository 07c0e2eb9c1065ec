using ScribbleClimb.App;

namespace ScribbleClimb.Tests.Race;

public sealed class FixedStepRaceTests
{
    [Fact]
    public void TheSameRace_AtAnyFrameRate_HasTheSameWinner_AndEndsWithinOneStep()
    {
        var step = 1f / 60f;
        var races = new[] { 30, 60, 144, 240 }.Select(static fps => ScribbleClimb.App.Autoplay.Play(0, TestStroke.None, new LaunchOptions { Fps = fps })).ToList();

        var reference = races[1];
        Assert.NotEqual("none", reference.Winner);
        foreach (var race in races)
        {
            Assert.Equal(reference.Winner, race.Winner);
            Assert.InRange(race.Seconds, reference.Seconds - step * 1.01f, reference.Seconds + step * 1.01f);
            Assert.Equal(reference.PartsBroken, race.PartsBroken);
        }
    }

    /// <summary>What a game no one sees leaves out (labels, markers, the camera's chase, a pool of effects) decides nothing in the race.</summary>
    [Fact]
    public void ARaceNoOneSees_EndsAsTheSameRaceShownInAWindowWould()
    {
        var stroke = new TestStroke("wavy", 0.5f, 2.5f);

        var unseen = ScribbleClimb.App.Autoplay.Play(1, stroke);
        var seen = ScribbleClimb.App.Autoplay.Play(1, stroke, seen: true);

        Assert.True(seen.PartsBroken > 0);
        Assert.Equal(seen, unseen);
    }
}
