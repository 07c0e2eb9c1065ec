/*
 * Feeds the stage loader broken, oversized and strange files and checks that each is refused with
 * one error naming it, while a good stage beside it still loads. LoadWithManifest writes the good
 * stage and a manifest into a temporary folder, runs StageCatalog.Load and returns the stages with
 * the errors logged meanwhile. HostileFiles holds the bad contents, used once file by file and
 * once all together in a whole game. A test that needs a bad file must write it before it calls
 * LoadWithManifest.
 */
using System.Diagnostics;
using System.Text;
using Brackwill.Engine;
using ScribbleClimb.Content;
using ScribbleClimb.Content.Stages;
using ScribbleClimb.Race;

namespace ScribbleClimb.Tests.Content;

/// <summary>Stage files written to break the game: each is named and left out, and the good stage still plays.</summary>
public sealed class HostileStageFileTests : IDisposable
{
    /// <summary>
    /// AssertOnlyGoodLoaded relies on these values: the name, the single obstacle, and the length
    /// of 5 + 16 = 21.
    /// </summary>
    private const string Good = """
        {
          "name": "Good Hill",
          "palette": { "blocks": ["#ef476f"] },
          "spawn": 2, "goal": 20,
          "segments": [ { "kind": "flat", "length": 5 }, { "kind": "ramp", "length": 16, "rise": 2 } ],
          "obstacles": [ { "kind": "wall", "track": "both", "at": 8 } ]
        }
        """;

    /// <summary>
    /// An unfinished JSON object that is valid so far; a row adds its segments and the closing
    /// brace, so only the part it adds can be at fault.
    /// </summary>
    private const string Head = """{"name": "x", "palette": {}, "spawn": 1, "goal": 5, """;

    private readonly string dir = Directory.CreateTempSubdirectory("hostile-stages").FullName;

    /// <summary>
    /// The links one test makes to the real assets are removed as links; their targets stay.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Pairs a file's content with text its error must contain. The large rows keep the other
    /// limits so that the right one is reported: 11 flats of 500 are each allowed but make 5500,
    /// and 11 ramps rising 100 reach 1100. Four walls of 12 by 12 on two tracks hold 4 * 144 * 2 =
    /// 1152 blocks. The last row, at 27 bytes for each of 100,000 segments, is about 2.7 million
    /// bytes, so its size is refused before its segments are counted.
    /// </summary>
    public static TheoryData<string, string> HostileFiles => new()
    {
        { Head + "\"segments\": [{\"kind\":\"flat\",\"length\":9}], \"obstacles\": null}", "obstacles" },
        { Head + "\"segments\": null}", "segments" },
        { """{"name": "x", "palette": null, "spawn": 1, "goal": 5, "segments": [{"kind":"flat","length":9}]}""", "palette" },
        { """{"name": "x", "palette": {"blocks": null}, "spawn": 1, "goal": 5, "segments": [{"kind":"flat","length":9}]}""", "blocks" },
        { """{"name": "x", "palette": {"blocks": [null]}, "spawn": 1, "goal": 5, "segments": [{"kind":"flat","length":9}]}""", "palette \"blocks\" holds null" },
        { """{"name": null, "palette": {}, "spawn": 1, "goal": 5, "segments": [{"kind":"flat","length":9}]}""", "name" },
        { Head + "\"segments\": [null]}", "segment 0: is null, not a segment" },
        { Head + "\"segments\": [{\"kind\":\"flat\",\"length\":9}], \"obstacles\": [null]}", "obstacle 0: is null, not an obstacle" },
        { Head + "\"segments\": [{\"kind\":\"flat\",\"length\":1e15}]}", "segment 0: a flat needs a \"length\" above 0 and up to 500, not 1E+15" },
        { Head + "\"segments\": [{\"kind\":\"flat\",\"length\":1e20}]}", "up to 500" },
        { Head + "\"segments\": [{\"kind\":\"ramp\",\"length\":9,\"rise\":1e30}]}", "a ramp needs a \"rise\" from -100 to 100, not 1E+30" },
        { Head + "\"segments\": [{\"kind\":\"step\",\"rise\":50}, {\"kind\":\"flat\",\"length\":9}]}", "a step needs a \"rise\" above 0 and up to 5, not 50" },
        { Head + "\"trackWidth\": 1e9, \"segments\": [{\"kind\":\"flat\",\"length\":9}]}", "\"trackWidth\" (1E+09) must lie above 0 and up to 50" },
        { Head + "\"trackWidth\": 3, \"trackSpacing\": 1e9, \"segments\": [{\"kind\":\"flat\",\"length\":9}]}", "\"trackSpacing\" (1E+09) must lie above \"trackWidth\" (3) and up to 200" },
        { Head + "\"segments\": " + Repeat("{\"kind\":\"flat\",\"length\":1}", 201) + "}", "\"segments\" holds 201 segments, more than 200" },
        { Head + "\"segments\": " + Repeat("{\"kind\":\"flat\",\"length\":500}", 11) + "}", "the track is 5500 long, more than 5000" },
        { Head + "\"segments\": " + Repeat("{\"kind\":\"ramp\",\"length\":1,\"rise\":100}", 11) + "}", "the track reaches a height of 1100, outside -1000 to 1000" },
        { Head + "\"segments\": [{\"kind\":\"flat\",\"length\":9}], \"obstacles\": " + Repeat("{\"kind\":\"stack\",\"track\":\"both\",\"at\":3,\"height\":1}", 10_000) + "}", "\"obstacles\" holds 10000 obstacles, more than 200" },
        { Head + "\"segments\": [{\"kind\":\"flat\",\"length\":9}], \"obstacles\": " + Repeat("{\"kind\":\"wall\",\"track\":\"both\",\"at\":3,\"rows\":12,\"columns\":12}", 4) + "}", "the obstacles hold 1152 blocks on the two tracks, more than 1000" },
        { Head + "\"segments\": " + Repeat("{\"kind\":\"flat\",\"length\":1}", 100_000) + "}", "is refused: it is larger than 1048576 bytes" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void HostileStage_IsNamedAndLeftOut_AndTheGoodStageLoads(string content, string expected)
    {
        Write("bad.json", content);

        // The bad file comes first in the manifest, so the good one loads only if the loader goes
        // on after a failure.
        var (stages, errors) = LoadWithManifest("""{"stages": ["bad.json", "good.json"]}""");

        AssertOnlyGoodLoaded(stages);
        // A single line is expected, so one fault may not set off a string of further errors.
        var line = Assert.Single(errors);
        Assert.StartsWith("Stage bad.json: ", line);
        Assert.Contains(expected, line);
    }

    [Fact]
    public void NullInTheManifest_IsNamedAndLeftOut()
    {
        var (stages, errors) = LoadWithManifest("""{"stages": [null, "good.json"]}""");

        AssertOnlyGoodLoaded(stages);
        Assert.Contains("entry 0 is null", Assert.Single(errors));
    }

    [Fact]
    public void ManifestOfThousandsOfStages_KeepsTheFirstHundred()
    {
        // Repeating one name is allowed, so only the number of entries is at fault. The list is
        // cut to 100 with one error, not one for each entry dropped.
        var (stages, errors) = LoadWithManifest("{\"stages\": " + Repeat("\"good.json\"", 5000) + "}");

        Assert.Equal(100, stages.Count);
        Assert.Contains("more than the 100 a cycle may hold", Assert.Single(errors));
    }

    [Fact]
    public void FifoAsAStageFile_IsRefusedWithoutWaitingForAWriter()
    {
        // Opening a named pipe for reading waits until someone opens it for writing. Nobody does
        // here, so a loader that opened the file without checking its type would hang.
        MakeFifo(Path.Combine(dir, "bad.json"));

        var (stages, errors) = LoadWithManifest("""{"stages": ["bad.json", "good.json"]}""");

        AssertOnlyGoodLoaded(stages);
        Assert.Contains("is not a regular file", Assert.Single(errors));
    }

    [Fact]
    public void Game_BuiltFromAFolderOfHostileStages_PlaysTheGoodOne()
    {
        var assets = Path.Combine(dir, "assets");
        var real = Path.Combine(AppContext.BaseDirectory, "assets");
        Directory.CreateDirectory(assets);
        foreach (var entry in Directory.EnumerateFileSystemEntries(real))
        {
            // All other assets are linked from the real folder; the stages folder is left out
            // because the test fills its own.
            if (Path.GetFileName(entry) != "stages")
            {
                File.CreateSymbolicLink(Path.Combine(assets, Path.GetFileName(entry)), entry);
            }
        }
        var stagesDir = Directory.CreateDirectory(Path.Combine(assets, "stages")).FullName;
        var names = new List<string>();
        var i = 0;
        foreach (var row in HostileFiles)
        {
            var name = $"bad{i++}.json";
            File.WriteAllText(Path.Combine(stagesDir, name), (string)row[0]);
            names.Add($"\"{name}\"");
        }
        File.WriteAllText(Path.Combine(stagesDir, "good.json"), Good);
        // The manifest opens with a null entry and ends with the good stage, so the loader has to
        // pass every bad one to reach it.
        File.WriteAllText(Path.Combine(stagesDir, StageCatalog.ManifestName), "{\"stages\": [null, " + string.Join(", ", names) + ", \"good.json\"]}");

        using var host = new HeadlessHost(RuntimeSettings.InMemory(assets));
        var built = false;
        Scene.Load(GameSceneBuilder.SceneName, () => built = GameSceneBuilder.Build());
        // Runs the built game for a while, so the checks cover a game in play and not just a
        // finished build.
        host.Step(120);

        Assert.True(built);
        var world = Scene.FindFirst<World>()!;
        Assert.Single(world.stages);
        Assert.NotNull(world.curStage);
    }

    private (List<LoadedStage> Stages, List<string> Errors) LoadWithManifest(string manifest)
    {
        Write("good.json", Good);
        Write(StageCatalog.ManifestName, manifest);
        var sink = new ErrorSink();
        Log.AddSink(sink);
        try
        {
            // The load runs first and fills the sink, whose list is then returned. The finally
            // block takes the sink off the log even if the load throws, so later tests do not
            // write into it.
            return (StageCatalog.Load(dir), sink.Errors);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    private static void AssertOnlyGoodLoaded(List<LoadedStage> stages)
    {
        var stage = Assert.Single(stages);
        Assert.Equal("good.json", stage.FileName);
        Assert.Equal("Good Hill", stage.File.Name);
        Assert.Equal(21f, stage.Profile.Length);
        Assert.Single(stage.File.Obstacles);
    }

    /// <summary>
    /// Builds a JSON array of equal items: "a" three times gives [a,a,a], and a count of 0 gives
    /// [].
    /// </summary>
    private static string Repeat(string item, int count)
    {
        var text = new StringBuilder("[");
        for (var i = 0; i < count; i++)
        {
            text.Append(i == 0 ? "" : ",").Append(item);
        }
        return text.Append(']').ToString();
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // Checked here so that a pipe that was not made fails at once, not later as a puzzling
        // error about a missing file.
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private void Write(string name, string content) => File.WriteAllText(Path.Combine(dir, name), content);

    private sealed class ErrorSink : ILogSink
    {
        public List<string> Errors { get; } = [];

        public void Write(LogLevel level, string message)
        {
            // Lower levels are dropped, so a warning cannot upset the tests that expect a single
            // line.
            if (level == LogLevel.Error)
            {
                Errors.Add(message);
            }
        }
    }
}
