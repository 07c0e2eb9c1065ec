/*
 * Tests how StageCatalog reads stage files: the height profile it builds, the faults it reports,
 * and the part the manifest plays in what is loaded. Most tests write small files into a temporary
 * folder of their own, load that folder and compare the file names that come back. Faults are seen
 * through the static Log, to which a test adds a ListSink and from which it must remove it again.
 * One test loads the shipped stages instead, and one covers a read started ahead by Prefetch.
 */
using Brackwill.Engine;
using ScribbleClimb.Content.Stages;

namespace ScribbleClimb.Tests.Content;

public sealed class StageCatalogTests : IDisposable
{
    /// <summary>
    /// The segments add up to 5 + 10 + 6 = 21 units, so the goal at 20 lies on the track and ahead
    /// of the spawn at 2. The heights in the profile test are worked out from these numbers; change
    /// them together.
    /// </summary>
    private const string Valid = """
        {
          "name": "Test Hill",
          "palette": { "sky": "#8fd3ff", "ground": "#7cc96b", "track": "#f6d365", "rivalTrack": "#f5a962", "weapon": "#2b2d42", "blocks": ["#ef476f"] },
          "spawn": 2, "goal": 20,
          "segments": [ { "kind": "flat", "length": 5 }, { "kind": "ramp", "length": 10, "rise": 2 }, { "kind": "step", "rise": 0.5, "length": 6 } ],
          "obstacles": [ { "kind": "wall", "track": "both", "at": 8 } ]
        }
        """;

    private readonly string dir = Directory.CreateTempSubdirectory("stages").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void ShippedStages_AllLoad()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "stages");
        // The count is kept by the static Log and may already hold errors from other tests, so it
        // is compared before and after, not with zero.
        var errors = Log.Count(LogLevel.Error);

        var stages = StageCatalog.Load(folder);

        Assert.True(stages.Count >= 3);
        Assert.Equal(errors, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Profile_FollowsFlatsRampsAndSteps()
    {
        Write("a.json", Valid);
        Assert.True(StageCatalog.TryLoad(Path.Combine(dir, "a.json"), out var stage, out _));

        var p = stage.Profile;
        Assert.Equal(21f, p.Length);
        Assert.Equal(0f, p.HeightAt(3f));
        // The ramp starts at 5 and climbs 2 over 10 units, so 5 units along it the height is 2 × 5
        // / 10 = 1.
        Assert.Equal(1f, p.HeightAt(10f), 4);
        // The ramp ends and the step begins at 15. The step's rise counts from its very first
        // point: 2 + 0.5 = 2.5, which then holds along its 6 units.
        Assert.Equal(2.5f, p.HeightAt(15f), 4);
        Assert.Equal(2.5f, p.HeightAt(20f), 4);
    }

    /// <summary>
    /// Each row gives a broken file and a piece of text its error must contain. The rows cover
    /// cut-off JSON, a missing name, a goal level with the spawn, a goal at 50 on a 9-unit track,
    /// unknown kinds and tracks, a colour that is not in hex, and a property the format does not
    /// know.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": ", "not a valid stage file")]
    [InlineData("""{"palette": {}, "spawn": 1, "goal": 5, "segments": [{"kind":"flat","length":9}]}""", "name")]
    [InlineData("""{"name": "x", "palette": {}, "spawn": 5, "goal": 5, "segments": [{"kind":"flat","length":9}]}""", "the goal (5) is not ahead of the spawn point (5)")]
    [InlineData("""{"name": "x", "palette": {}, "spawn": 1, "goal": 50, "segments": [{"kind":"flat","length":9}]}""", "beyond the end of the track")]
    [InlineData("""{"name": "x", "palette": {}, "spawn": 1, "goal": 5, "segments": [{"kind":"loop","length":9}]}""", "segment 0: unknown kind \"loop\"")]
    [InlineData("""{"name": "x", "palette": {}, "spawn": 1, "goal": 5, "segments": [{"kind":"flat","length":9}], "obstacles": [{"kind":"cannon","track":"both","at":3}]}""", "obstacle 0: unknown obstacle kind \"cannon\"")]
    [InlineData("""{"name": "x", "palette": {}, "spawn": 1, "goal": 5, "segments": [{"kind":"flat","length":9}], "obstacles": [{"kind":"wall","track":"left","at":3}]}""", "unknown track \"left\"")]
    [InlineData("""{"name": "x", "palette": {"sky": "blue"}, "spawn": 1, "goal": 5, "segments": [{"kind":"flat","length":9}]}""", "palette \"sky\" is \"blue\"")]
    [InlineData("""{"name": "x", "palette": {}, "spawn": 1, "goal": 5, "segments": [{"kind":"flat","length":9}], "colour": "red"}""", "colour")]
    public void MalformedStage_IsLoggedWithItsFileAndLeftOut(string content, string expected)
    {
        Write("good.json", Valid);
        Write("bad.json", content);
        // The bad file is listed first, so getting good.json back shows that loading goes on after
        // a fault.
        Write(StageCatalog.ManifestName, """{"stages": ["bad.json", "good.json"]}""");
        var sink = new ListSink();
        Log.AddSink(sink);
        try
        {
            var stages = StageCatalog.Load(dir);

            Assert.Equal(["good.json"], stages.Select(static s => s.FileName));
            // Single also guards against one fault being logged twice.
            var line = Assert.Single(sink.Errors);
            Assert.StartsWith("Stage bad.json: ", line);
            Assert.Contains(expected, line);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void AStageFileTheManifestDoesNotList_IsNamedInAWarning_AndNotPlayed()
    {
        Write("good.json", Valid);
        Write("forgotten.json", Valid);
        // Neither this file nor the manifest itself may draw a warning, since exactly one is
        // allowed below.
        Write("notes.txt", "not a stage");
        Write(StageCatalog.ManifestName, """{"stages": ["good.json"]}""");
        var sink = new ListSink();
        Log.AddSink(sink);
        try
        {
            var stages = StageCatalog.Load(dir);

            Assert.Equal(["good.json"], stages.Select(static s => s.FileName));
            var line = Assert.Single(sink.Warnings);
            Assert.StartsWith("Stage file forgotten.json is in ", line);
            Assert.Empty(sink.Errors);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Theory]
    [InlineData("../outside.json")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/dir.json")]
    [InlineData("notes.txt")]
    public void ManifestNamesThatLeaveTheFolder_AreRefused(string name)
    {
        // With the $$ prefix single braces are plain JSON and only {{name}} is filled in. The name
        // is the manifest's sole entry, so an empty catalog means it was not loaded.
        Write(StageCatalog.ManifestName, $$"""{"stages": ["{{name}}"]}""");

        Assert.Empty(StageCatalog.Load(dir));
    }

    [Fact]
    public void PrefetchedStages_AreTheFoldersOwn_AndTheirFaultsReachTheLogWhenTheGameAsksForThem()
    {
        Write("good.json", Valid);
        Write("bad.json", """{"name": "x", "palette": {}, "spawn": 5, "goal": 5, "segments": [{"kind":"flat","length":9}]}""");
        Write(StageCatalog.ManifestName, """{"stages": ["bad.json", "good.json"]}""");
        var other = Directory.CreateTempSubdirectory("other-stages").FullName;
        File.WriteAllText(Path.Combine(other, StageCatalog.ManifestName), """{"stages": []}""");
        var sink = new ListSink();
        try
        {
            StageCatalog.Prefetch(dir);
            // Loading a different folder after the prefetch must give that folder's own empty
            // list, not the stages read ahead for the first.
            Assert.Empty(StageCatalog.Load(other));
            // Long enough for the read to end: a log sink added afterwards, as the game's log file is, must still get its fault.
            Thread.Sleep(300);
            Log.AddSink(sink);

            var stages = StageCatalog.Load(dir);

            Assert.Equal(["good.json"], stages.Select(static s => s.FileName));
            var line = Assert.Single(sink.Errors);
            Assert.StartsWith("Stage bad.json: ", line);
        }
        finally
        {
            Log.RemoveSink(sink);
            // Dispose removes only the test's main folder, so this second one is deleted here.
            Directory.Delete(other, recursive: true);
        }
    }

    private void Write(string name, string content) => File.WriteAllText(Path.Combine(dir, name), content);

    /// <summary>
    /// Collects errors and warnings in the order they are logged and drops other levels, so tests
    /// can count messages exactly.
    /// </summary>
    private sealed class ListSink : ILogSink
    {
        public List<string> Errors { get; } = [];

        public List<string> Warnings { get; } = [];

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                Errors.Add(message);
            }
            else if (level == LogLevel.Warning)
            {
                Warnings.Add(message);
            }
        }
    }
}
