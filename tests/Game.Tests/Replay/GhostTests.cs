using System.Text.Json;
using System.Text.Json.Nodes;
using Brackwill.Testing;
using ScribbleClimb.App;
using ScribbleClimb.Race;
using ScribbleClimb.Racers;
using ScribbleClimb.Tests.Designer;
using ScribbleClimb.Tests.Flow;

namespace ScribbleClimb.Tests.Replay;

public sealed class GhostTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("ghost-tests").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void BestRun_IsKeptInAFewKilobytes_RunsBesideTheNextAttemptWithoutTouchingIt_AndTheSwitchTurnsItOff()
    {
        var data = Path.Combine(dir, "data");

        var first = Race(data);
        var ghostFile = Path.Combine(data, GhostKeeper.FolderName, "level-1.ghost");
        Assert.True(File.Exists(ghostFile));
        Assert.InRange(new FileInfo(ghostFile).Length, 100, 8 * 1024);
        Assert.False(first.TryGetPropertyValue("ghostSeconds", out _));

        var second = Race(data);
        // The ghost touches nothing: the race ends as before, and the report names the ghost's time.
        Assert.Equal(first["seconds"]!.GetValue<double>(), second["ghostSeconds"]!.GetValue<double>());
        second.Remove("ghostSeconds");
        Assert.Equal(first.ToJsonString(), second.ToJsonString());

        var store = Path.Combine(data, "store.json");
        var saved = JsonNode.Parse(File.ReadAllText(store))!;
        saved["ints"]![GhostKeeper.SwitchKey] = 0;
        File.WriteAllText(store, saved.ToJsonString());
        Assert.False(Race(data).TryGetPropertyValue("ghostSeconds", out _));
    }

    [Fact]
    public void RacingFrames_WithTheGhostRunning_AllocateNothing()
    {
        using var game = new GameFixture();
        game.PressButton();
        game.Host.Step(30);
        game.Finish(rival: false);
        // The same level again, as after a lost race.
        Brackwill.Engine.App.Store.SetInt(ScribbleClimb.Flow.SaveDataManager.LevelNumKey, 1);
        game.Host.Step(40);
        game.PressButton();
        game.Host.Step(40);
        game.PressButton();
        var keeper = Brackwill.Engine.Scene.FindFirst<GhostKeeper>()!;
        game.Host.Step(60);
        Assert.True(keeper.IsRunning);

        var allocated = Allocations.During(() => game.Host.Step(120));

        Assert.True(keeper.IsRunning);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void GhostRun_ReadBack_KeepsEveryPoseToAFractionOfAUnit()
    {
        var run = new GhostRun(GhostRun.MaxSteps) { Level = 4, StageHash = new string('c', 64), Seconds = 30f };
        for (var i = 0; i < 1800; i++)
        {
            run.Add(0.7f + MathF.Sin(i * 0.05f), i * 0.21f, i * 0.4f % MathF.Tau);
        }

        var read = new GhostRun(GhostRun.MaxSteps);
        Assert.True(read.TryDecode(run.Encode(), out _));

        Assert.Equal((run.Level, run.StageHash, run.Seconds, run.Steps), (read.Level, read.StageHash, read.Seconds, read.Steps));
        for (var i = 0; i < run.Steps; i++)
        {
            Assert.InRange(read.Heights[i] - run.Heights[i], -0.001f, 0.001f);
            Assert.InRange(read.Places[i] - run.Places[i], -0.001f, 0.001f);
            Assert.InRange(MathF.Abs(MathF.IEEERemainder(read.Turns[i] - run.Turns[i], MathF.Tau)), 0f, 0.001f);
        }
    }

    [Theory]
    [InlineData(0, "it is not a ghost file")]
    [InlineData(40, "its header is damaged")]
    [InlineData(60, "its poses are damaged")]
    [InlineData(-1, "it is not a ghost file")]
    public void DamagedGhostFile_IsRefused(int at, string why)
    {
        var run = new GhostRun(GhostRun.MaxSteps) { Level = 1, StageHash = new string('a', 64), Seconds = 2f };
        for (var i = 0; i < 120; i++)
        {
            run.Add(1f, i * 0.1f, 0f);
        }
        var bytes = run.Encode();
        if (at < 0)
        {
            bytes = bytes[..10];
        }
        else
        {
            bytes[at] ^= 0xff;
            bytes[at + 1] ^= 0xff;
        }

        Assert.False(new GhostRun(GhostRun.MaxSteps).TryDecode(bytes, out var error));
        Assert.Equal(why, error);
    }

    /// <summary>One scripted race of the first stage, played on its own as level 1, and the race as the report lists it.</summary>
    private JsonObject Race(string data)
    {
        var script = Path.Combine(dir, "race.json");
        if (!File.Exists(script))
        {
            File.WriteAllText(script, HeadlessReportTests.RaceScript());
        }
        var report = Path.Combine(dir, "report.json");
        var code = CommandLine.Run(["--headless", "--frames", "1500", "--stage", StageFileRunTests.StagePath("01-sunny-slope.json"), "--input", script, "--report", report, "--data-dir", data]);
        Assert.Equal(CommandLine.ExitOk, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return JsonNode.Parse(doc.RootElement.GetProperty("races")[0].GetRawText())!.AsObject();
    }
}
