/*
 * Checks which sounds the game starts and how often, using play counts keyed by the names in
 * GameSoundTable. One test plays a whole race through ScriptedRun and reads the counts from the
 * JSON report. The others step a host inside the test and read its audio PlayCounts directly.
 */
using System.Text.Json;
using Brackwill.Engine;
using Brackwill.Standard.UI;
using ScribbleClimb.Content;
using Brackwill.Standard.Sound;
using ScribbleClimb.Sound;
using ScribbleClimb.Tests.Flow;

namespace ScribbleClimb.Tests.Sound;

public sealed class GameSoundsTests
{
    [Fact]
    public void ScriptedRace_ReportsTheClickTheMusicTheBreaksTheLimbAndTheWin()
    {
        using var run = new ScriptedRun();
        var start = ScriptedRun.StartButton();

        // The tap goes down at frame 150 and up at 151, and the stroke lasts from 180 to 193,
        // which leaves about 3000 frames for the race to be won.
        var report = run.Tap(150, start).Stroke(180).Run(3200);

        var played = report.GetProperty("soundsPlayed");
        Assert.True(played.TryGetProperty(GameSoundTable.Button.Name, out _), played.ToString());
        Assert.Equal(1, Count(played, GameSoundTable.Music.Name));
        Assert.True(Count(played, GameSoundTable.Break.Name) >= 1, played.ToString());
        Assert.True(Count(played, GameSoundTable.Limb.Name) >= 1, played.ToString());
        Assert.Equal(1, Count(played, GameSoundTable.Win.Name));
    }

    [Fact]
    public void Music_StartsOnce_AndTheFailScreenPlaysItsJingleOnce()
    {
        using var game = new GameFixture();
        // Loading must finish before the press, so the counts below do not depend on how long it
        // takes.
        game.Host.RunUntil(static () => SoundManager.IsLoaded, 600);
        game.Host.Step(2);
        game.PressButton();
        game.Finish(rival: true);
        game.Host.Step(30);

        var counts = game.Host.Runtime.Audio.PlayCounts;
        Assert.Equal(1, counts[GameSoundTable.Music.Name]);
        Assert.Equal(1, counts[GameSoundTable.Fail.Name]);
        Assert.Equal(1, counts[GameSoundTable.Button.Name]);
        Assert.True(SoundManager.ChannelSet.LoopList[0].IsPlaying);
    }

    [Fact]
    public void TheSting_PlaysOnceWhileTheLogoIsUp_AndNotAgainWhenTheTitleComes()
    {
        using var host = new HeadlessHost(RuntimeSettings.InMemory(Path.Combine(AppContext.BaseDirectory, "assets")));
        Scene.Load(GameSceneBuilder.SceneName, () => GameSceneBuilder.Build());

        host.Step(3);
        Assert.True(LogoScreen.Active);
        Assert.Equal(1, host.Runtime.Audio.PlayCounts.GetValueOrDefault(GameSoundTable.Sting.Name));

        host.RunUntil(static () => !LogoScreen.Active, 600);
        host.Step(30);
        // The count is cumulative, so a second start during the title would make it 2.
        Assert.Equal(1, host.Runtime.Audio.PlayCounts.GetValueOrDefault(GameSoundTable.Sting.Name));
    }

    /// <summary>
    /// A sound missing from the report counts as 0, so an assertion fails on the number instead of
    /// on a missing property.
    /// </summary>
    private static int Count(JsonElement played, string name) => played.TryGetProperty(name, out var n) ? n.GetInt32() : 0;
}
