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
}
