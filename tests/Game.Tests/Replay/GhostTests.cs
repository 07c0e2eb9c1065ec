using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brackwill.Engine;
using Brackwill.Testing;
using ScribbleClimb.App;
using ScribbleClimb.Drawing;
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
    public void RacingFrames_WithTheGhostRunning_AllocateNothing_AsItsLimbComesOn()
    {
        using var game = new GameFixture();
        game.PressButton();
        game.Host.Step(90);
        ScribbleClimb.App.Autoplay.Draw(game.Host, new TestStroke("zigzag", 0.6f, 0f).Path(540, 960));
        var keeper = WinAndRaceBesideTheGhost(game);
        game.Host.Step(60);
        // The start weapon until the stroke the run drew.
        var startLimb = keeper.WornLimb;
        Assert.NotNull(startLimb);

        var allocated = Allocations.During(() => game.Host.Step(120));

        Assert.True(keeper.IsRunning);
        Assert.NotNull(keeper.WornLimb);
        Assert.NotSame(startLimb, keeper.WornLimb);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Until a level is won, each retry races beside the lost race that got furthest, and hears that
    /// it is ahead once past where that one ever got; a race lost sooner leaves it, a win takes its place.
    /// </summary>
    [Fact]
    public void BeforeAWin_EveryRetryRacesTheTryThatGotFurthest_AndAWinTakesItsPlace()
    {
        using var game = new GameFixture();
        var keeper = Scene.FindFirst<GhostKeeper>()!;
        var first = Lose(game, 240);
        Assert.True(game.Stage.curPlayerProgress is > 0.05f and < 0.9f);

        Retry(game);
        Assert.True(keeper.IsRunning);
        Assert.Equal(first, game.Stage.ghostSeconds);
        // Past where the best try ever got.
        var body = game.Stage.player!.racerBody!;
        body.Transform.Position = Vector3.Lerp(game.Stage.playerSpawnTrans!.Position, game.Stage.playerGoalTrans!.Position, 0.95f) + new Vector3(0f, 1f, 0f);
        game.Host.Step(2);
        Assert.Equal(GhostKeeper.PastTheBestText, keeper.gapText!.Text);
        game.Finish(rival: true);

        // That race counts as getting further: the one lost sooner after it leaves it in place.
        var furthest = game.Stage.RaceSeconds;
        Retry(game);
        Assert.Equal(furthest, game.Stage.ghostSeconds);
        Lose(game, 30, pressStart: false);
        Retry(game);
        Assert.Equal(furthest, game.Stage.ghostSeconds);

        game.Host.Step(60);
        game.Finish(rival: false);
        var won = game.Stage.RaceSeconds;
        Brackwill.Engine.App.Store.SetInt(ScribbleClimb.Flow.SaveDataManager.LevelNumKey, 1);
        Retry(game);
        Assert.Equal(won, game.Stage.ghostSeconds);
        // A lost race never takes a win's place.
        Lose(game, 300, pressStart: false);
        Retry(game);
        Assert.Equal(won, game.Stage.ghostSeconds);
    }

    /// <summary>Races <paramref name="steps"/> frames, then the rival finishes; the race's seconds.</summary>
    private static float Lose(GameFixture game, int steps, bool pressStart = true)
    {
        if (pressStart)
        {
            game.PressButton();
        }
        game.Host.Step(steps);
        game.Finish(rival: true);
        return game.Stage.RaceSeconds;
    }

    /// <summary>From a result screen, back to the title and into the next race of whatever level is stored.</summary>
    private static void Retry(GameFixture game)
    {
        game.Host.Step(40);
        game.PressButton();
        game.Host.Step(40);
        game.PressButton();
        game.Host.Step(2);
    }

    /// <summary>The ghost's limb is the one the best run had, from the step it came, where it sat on the body.</summary>
    [Fact]
    public void TheGhost_CarriesTheLimbOfItsRun_FromTheStepItWasDrawn()
    {
        using var game = new GameFixture();
        game.PressButton();
        game.Host.Step(30);
        ScribbleClimb.App.Autoplay.Draw(game.Host, new TestStroke("zigzag", 0.7f, 0f).Path(540, 960));
        var mounted = game.Stage.raceSteps;
        var player = game.Stage.player!;
        var limb = player.currentWeapon!.GetComponentInChildren<Line>(includeInactive: true)!.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!;
        var drawn = OnItsBody(limb, player.racerBody!.Transform);

        var keeper = WinAndRaceBesideTheGhost(game);
        game.Host.Step(Math.Max(0, mounted - game.Stage.raceSteps - 2));
        // Until then it has the start weapon the racer had.
        var start = keeper.WornLimb!;
        Assert.NotEqual(limb.Mesh!.VertexCount, start.Mesh!.VertexCount);
        game.Host.Step(4);

        var worn = keeper.WornLimb!;
        Assert.NotSame(start, worn);
        Assert.Equal(Vector3.Zero, start.Transform.LocalScale);
        Assert.True(worn.SceneObject.ActiveInHierarchy);
        Assert.Equal(limb.Mesh.VertexCount, worn.Mesh!.VertexCount);
        var shown = OnItsBody(worn, keeper.ghost!.Transform);
        Assert.True(Vector3.Distance(drawn, shown) < 0.02f, $"the ghost's limb is centred at {shown} on its body, the drawn one at {drawn}");
    }

    /// <summary>A limb of two strokes is worn by the ghost whole: each stroke from the step the limb came, where it sat on the body.</summary>
    [Fact]
    public void TheGhost_WearsEveryStrokeOfALimbMadeOfSeveral()
    {
        using var game = new GameFixture();
        game.PressButton();
        game.Host.Step(20);
        var player = game.Stage.player!;
        player.RemoveWeapon();
        player.AttachWeapon(TwoStrokes());
        var mounted = game.Stage.raceSteps;
        // The step the ghost records the limb at.
        game.Host.Step();
        var strokes = player.currentWeapon!.GetComponentsInChildren<Line>(includeInactive: true);
        Assert.Equal(2, strokes.Length);
        var drawn = Array.ConvertAll(strokes, s => Middle(s.Transform, player.racerBody!.Transform));

        var keeper = WinAndRaceBesideTheGhost(game);
        game.Host.Step(Math.Max(0, mounted - game.Stage.raceSteps + 2));

        Assert.Equal(2, keeper.WornStrokes);
        var worn = keeper.ghost!.Transform.Children.Where(static c => c.SceneObject.Name == "Limb" && c.LocalScale.X > 0f).Select(static c => c.SceneObject.GetComponent<MeshRenderer>()!).ToList();
        Assert.Equal(2, worn.Count);
        for (var k = 0; k < 2; k++)
        {
            var shown = OnItsBody(worn[k], keeper.ghost.Transform);
            Assert.True(Vector3.Distance(drawn[k], shown) < 0.02f, $"the ghost's stroke {k} is centred at {shown} on its body, the worn one at {drawn[k]}");
        }
    }

    /// <summary>A ready-made weapon of two strokes, a bar across and one upright.</summary>
    private static SceneObject TwoStrokes()
    {
        var material = new Material(Color.White, Shading.Lit, "Test");
        Vector2[] across = [.. Enumerable.Range(0, 13).Select(static i => new Vector2(i * 0.1f - 0.6f, 0f))];
        Vector2[] upright = [.. Enumerable.Range(0, 9).Select(static i => new Vector2(0.6f, i * 0.1f - 0.4f))];
        var weapon = ScribbleClimb.Content.WeaponTemplates.Build("TwoStrokes", across, material);
        ScribbleClimb.Content.WeaponTemplates.Build("Upright", upright, material).Transform.Find("Line")!.SetParent(weapon.Transform, keepWorldPose: false);
        return weapon;
    }

    /// <summary>The middle of a stroke's sphere centres in the space of the body it rides on.</summary>
    private static Vector3 Middle(Transform stroke, Transform body)
    {
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        for (var i = 0; i < stroke.ChildCount; i++)
        {
            var p = Vector3.Transform(stroke.GetChild(i).Position - body.Position, Quaternion.Conjugate(body.Rotation));
            (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
        }
        return (min + max) * 0.5f;
    }

    /// <summary>Wins the race under way and starts the same level again, as after a lost race: the ghost of the race just won runs beside it.</summary>
    private static GhostKeeper WinAndRaceBesideTheGhost(GameFixture game)
    {
        game.Finish(rival: false);
        Brackwill.Engine.App.Store.SetInt(ScribbleClimb.Flow.SaveDataManager.LevelNumKey, 1);
        Retry(game);
        var keeper = Scene.FindFirst<GhostKeeper>()!;
        Assert.True(game.Host.RunUntil(() => keeper.IsRunning, 10));
        return keeper;
    }

    /// <summary>The middle of a limb's mesh in the space of the body it rides on.</summary>
    private static Vector3 OnItsBody(MeshRenderer limb, Transform body) =>
        Vector3.Transform(Vector3.Transform(limb.Mesh!.BoundsCenter, limb.Transform.LocalToWorld) - body.Position, Quaternion.Conjugate(body.Rotation));

    [Fact]
    public void GhostRun_ReadBack_KeepsItsLimbs()
    {
        var run = new GhostRun(GhostRun.MaxSteps) { Level = 2, StageHash = new string('b', 64), Seconds = 12f, Progress = 0.8f };
        for (var i = 0; i < 600; i++)
        {
            run.Add(1f, i * 0.05f, 0f);
        }
        var turn = Quaternion.Normalize(new Quaternion(-0.3f, 0.3f, 0.6f, 0.6f));
        foreach (var (step, points) in new[] { (40, 20), (310, 700) })
        {
            Assert.True(run.BeginLimb(step, turn, new Vector3(0.064f, 0.032f, 0.064f)));
            for (var i = 0; i < points; i++)
            {
                Assert.True(run.AddLimbPoint(new Vector3(0f, MathF.Sin(i * 0.1f) - 0.5f, i * 0.004f - 1.2f)));
            }
            run.EndLimb();
        }

        var read = new GhostRun(GhostRun.MaxSteps);
        Assert.True(read.TryDecode(run.Encode(), out _));

        Assert.Equal((0.8f, false), (read.Progress, read.Won));
        Assert.Equal(2, read.Limbs);
        for (var k = 0; k < run.Limbs; k++)
        {
            Assert.Equal(run.LimbStep(k), read.LimbStep(k));
            Assert.Equal(run.LimbTurn(k), read.LimbTurn(k));
            Assert.Equal(run.LimbScale(k), read.LimbScale(k));
            Assert.Equal(run.LimbPoints(k).Length, read.LimbPoints(k).Length);
            for (var i = 0; i < run.LimbPoints(k).Length; i++)
            {
                Assert.True(Vector3.Distance(run.LimbPoints(k)[i], read.LimbPoints(k)[i]) < 0.001f);
            }
        }
    }

    /// <summary>A ghost kept before ghosts had limbs: its poses as they were written then, read as a body without a limb.</summary>
    [Fact]
    public void AGhostKeptBeforeLimbs_StillReads_BodyOnly()
    {
        var payload = new MemoryStream();
        using (var deflate = new DeflateStream(payload, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            Span<byte> step = stackalloc byte[6];
            for (var i = 0; i < 300; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(step, 0);
                BinaryPrimitives.WriteInt16LittleEndian(step[2..], 2048 / 10);
                BinaryPrimitives.WriteUInt16LittleEndian(step[4..], 0);
                deflate.Write(step);
            }
        }
        var bytes = new byte[56 + payload.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, 0x31474353);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 3);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), 300);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(44), 5f);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(48), (int)payload.Length);
        payload.ToArray().CopyTo(bytes, 56);

        var read = new GhostRun(GhostRun.MaxSteps);
        Assert.True(read.TryDecode(bytes, out var error), error);

        Assert.Equal((3, 300, 5f, 0), (read.Level, read.Steps, read.Seconds, read.Limbs));
        Assert.Equal(300 * 204 / 2048f, read.Places[read.Steps - 1], 3);
    }

    /// <summary>A ghost kept before runs told how far they got was always a win: it reads as one, limbs and all.</summary>
    [Fact]
    public void AGhostKeptBeforeLostRacesWere_ReadsAsAWin()
    {
        var run = new GhostRun(GhostRun.MaxSteps) { Level = 2, StageHash = new string('b', 64), Seconds = 12f };
        for (var i = 0; i < 300; i++)
        {
            run.Add(1f, i * 0.05f, 0f);
        }
        Assert.True(run.BeginLimb(40, Quaternion.Identity, new Vector3(0.064f, 0.032f, 0.064f)));
        Assert.True(run.AddLimbPoint(new Vector3(0f, -0.5f, -1.2f)));
        Assert.True(run.AddLimbPoint(new Vector3(0f, -0.5f, 1.2f)));
        run.EndLimb();
        var bytes = run.Encode();
        // As the version before wrote it: its own mark, and nothing where the progress now stands.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, 0x32474353);
        bytes.AsSpan(52, 4).Clear();

        var read = new GhostRun(GhostRun.MaxSteps);
        Assert.True(read.TryDecode(bytes, out var error), error);

        Assert.Equal((1f, true, 300, 1, 2), (read.Progress, read.Won, read.Steps, read.Limbs, read.LimbPoints(0).Length));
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
    [InlineData(52, "its header is damaged")]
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
