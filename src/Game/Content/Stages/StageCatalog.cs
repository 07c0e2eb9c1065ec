/*
 * Turns a stages folder into checked LoadedStage records, from the manifest through to each
 * stage's track profile. Load is the way in for a whole folder: it takes the read that Prefetch
 * began on a pool thread, or runs Read itself, then logs the gathered faults on its own thread.
 * Read walks the manifest and hands each acceptable name to TryLoad, which hashes and parses the
 * bytes, runs Check and builds the profile only once that finds nothing. The one piece of changing
 * shared state is the prefetch slot, which PrefetchGate guards. Check words its messages so that
 * StageFaultLine can work back from them to a line.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Brackwill.Engine;

namespace ScribbleClimb.Content.Stages;

/// <summary>
/// Reads the stage manifest and the stage files it lists. A file with a fault is reported in the
/// log, with its name and what is wrong, and left out of the cycle; the others still play.
/// </summary>
public static partial class StageCatalog
{
    public const string ManifestName = "manifest.json";
    private const int MaxBlocksPerSide = 12;

    // Limits far past any stage a designer makes, so that a hostile file cannot exhaust memory or time.
    private const int MaxFileBytes = 1 << 20;
    private const int MaxStages = 100;
    private const int MaxSegments = 200;
    private const int MaxObstacles = 200;
    /// <summary>
    /// Needed beside the limits on single obstacles: 200 walls of 12 x 12 on both tracks would each
    /// pass, yet hold 57,600 blocks together.
    /// </summary>
    private const int MaxBlocks = 1000;
    private const int MaxColours = 64;
    private const float MaxPieceLength = 500f;
    private const float MaxRampRise = 100f;
    private const float MaxStepRise = 5f;
    /// <summary>
    /// Bounds the sum, which the limits on single pieces leave open: 200 segments of 500 would run
    /// to 100,000.
    /// </summary>
    private const float MaxTrackLength = 5000f;
    private const float MaxHeight = 1000f;
    private const float MaxTrackWidth = 50f;
    private const float MaxTrackSpacing = 200f;
    private const float MaxRivalSpin = 50f;
    private const float MaxRivalPace = 100f;

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
    };

    // Process-wide: the stages are read while the window opens, before the game that takes them exists.
    private static readonly Lock PrefetchGate = new();
    /// <summary>
    /// Holds at most one read, under the full path of its folder; null when none was started or
    /// Load has taken it.
    /// </summary>
    private static (string Folder, Task<(List<LoadedStage> Stages, List<(LogLevel Level, string Text)> Faults)> Reading)? prefetch;

    /// <summary>
    /// Starts reading the stages of <paramref name="folder"/> on a pool thread, while the window
    /// opens; the next <see cref="Load"/> of that folder takes what it read, and logs its faults then.
    /// </summary>
    public static void Prefetch(string folder)
    {
        var full = Path.GetFullPath(folder);
        lock (PrefetchGate)
        {
            // A second call replaces the slot, and Load can then no longer reach the earlier read.
            // The lock covers only the queueing, not the reading.
            prefetch = (full, Task.Run(() => Read(folder)));
        }
    }

    /// <summary>The valid stages of <paramref name="folder"/>, in manifest order; each fault is logged.</summary>
    public static List<LoadedStage> Load(string folder)
    {
        // Waits here if the prefetch is still running. GetResult rethrows an exception from the
        // task as it was, not wrapped in an AggregateException.
        var (stages, faults) = TakePrefetch(folder) is { } reading ? reading.GetAwaiter().GetResult() : Read(folder);
        foreach (var (level, text) in faults)
        {
            if (level == LogLevel.Warning)
            {
                Log.Warning(text);
            }
            else
            {
                Log.Error(text);
            }
        }
        return stages;
    }

    private static Task<(List<LoadedStage> Stages, List<(LogLevel Level, string Text)> Faults)>? TakePrefetch(string folder)
    {
        lock (PrefetchGate)
        {
            // Full paths are compared, so a relative and an absolute spelling of one folder match.
            // A read of another folder stays in the slot for its own Load.
            if (prefetch is not { } p || p.Folder != Path.GetFullPath(folder))
            {
                return null;
            }
            // Each prefetch serves one Load; a later Load reads the disk again and so sees files
            // changed since.
            prefetch = null;
            return p.Reading;
        }
    }

    /// <summary>Reads the manifest and its stage files; faults are gathered, not logged, so a read on another thread logs them where the game asks for its stages.</summary>
    private static (List<LoadedStage> Stages, List<(LogLevel Level, string Text)> Faults) Read(string folder)
    {
        var stages = new List<LoadedStage>();
        var faults = new List<(LogLevel Level, string Text)>();
        var manifestPath = Path.Combine(folder, ManifestName);
        StageManifest manifest;
        try
        {
            // Deserialize gives null for a file holding just the JSON word null; throwing here
            // sends that case through the same catch as bad JSON.
            manifest = JsonSerializer.Deserialize<StageManifest>(RegularFile.ReadAllText(manifestPath, MaxFileBytes), Json)
                ?? throw new JsonException("the manifest is empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            // With no manifest there is no play order, so the result is an empty list and one
            // error, and unlisted files are not looked for.
            faults.Add((LogLevel.Error, $"Stage manifest {manifestPath}: {e.Message}"));
            return (stages, faults);
        }

        for (var i = 0; i < manifest.Stages.Count; i++)
        {
            var name = manifest.Stages[i];
            // Counts manifest entries, not stages loaded, so null and refused entries use up
            // places too. Entry 99 is the last one read; entry 100 adds a single fault for all the
            // rest.
            if (i == MaxStages)
            {
                faults.Add((LogLevel.Error, $"Stage manifest {manifestPath}: lists {manifest.Stages.Count} stages, more than the {MaxStages} a cycle may hold; the rest are left out."));
                break;
            }
            if (name is null)
            {
                faults.Add((LogLevel.Error, $"Stage manifest {manifestPath}: entry {i} is null, not a file name; left out."));
                continue;
            }
            // Must come before Path.Combine, which would follow a name such as "../other.json" out
            // of the folder.
            if (!IsPlainFileName(name))
            {
                faults.Add((LogLevel.Error, $"Stage manifest {manifestPath}: \"{name}\" is not a plain .json file name in the stages folder; left out."));
                continue;
            }
            if (TryLoad(Path.Combine(folder, name), out var stage, out var error))
            {
                stages.Add(stage);
            }
            else
            {
                faults.Add((LogLevel.Error, $"Stage {name}: {error}; this stage is left out of the cycle."));
            }
        }
        // Gets the whole manifest list, so names past the MaxStages cut still count as listed and
        // draw no warning.
        WarnOfUnlisted(folder, manifest.Stages, faults);
        return (stages, faults);
    }

    /// <summary>A stage file beside the manifest that it does not list is never played: a stage added but not listed, most likely.</summary>
    private static void WarnOfUnlisted(string folder, IReadOnlyList<string> listed, List<(LogLevel Level, string Text)> faults)
    {
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // This look round only produces warnings, so a folder that cannot be listed ends it
            // quietly and the loaded stages stand.
            return;
        }
        // GetFiles promises no order; sorting keeps the warnings the same from run to run.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            if (name != ManifestName && !listed.Contains(name))
            {
                faults.Add((LogLevel.Warning, $"Stage file {name} is in {folder} but not in its {ManifestName}; it is not played."));
            }
        }
    }

    /// <summary>Reads and checks one stage file.</summary>
    public static bool TryLoad(string path, out LoadedStage stage, out string error) => TryLoad(path, out stage, out error, out _);

    /// <summary>Reads and checks one stage file; <paramref name="line"/> is the line (from 1) a fault is about, 0 when the file could not be read.</summary>
    public static bool TryLoad(string path, out LoadedStage stage, out string error, out int line)
    {
        // Stays null whenever the method returns false, so callers may use the stage only after
        // true.
        stage = null!;
        line = 0;
        StageFile? file;
        string hash;
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, MaxFileBytes);
            // Taken over the raw bytes, byte order mark included, so even a changed space or
            // comment gives another hash. Hash and parse share one read and therefore describe the
            // same content.
            hash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes));
            file = JsonSerializer.Deserialize<StageFile>(WithoutByteOrderMark(bytes), Json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot be read ({e.Message})";
            return false;
        }
        catch (InvalidDataException e)
        {
            error = $"is refused: it {e.Message}";
            return false;
        }
        catch (JsonException e)
        {
            line = (int)(e.LineNumber ?? 0) + 1;
            error = $"is not a valid stage file ({e.Message})";
            return false;
        }
        if (file is null)
        {
            error = "is empty";
            return false;
        }
        error = Check(file) ?? "";
        if (error.Length > 0)
        {
            // The line is found from the message's wording: "segment 3: ..." leads to the fourth
            // item of "segments", "the goal ..." to "goal", and otherwise the first quoted word is
            // taken as the field. Rewording a message in Check can therefore move the reported
            // line.
            line = StageFaultLine.Find(WithoutByteOrderMark(bytes), error);
            return false;
        }
        stage = new LoadedStage(Path.GetFileName(path), file, TrackProfile.From(file.Segments), hash);
        return true;
    }

    private static ReadOnlySpan<byte> WithoutByteOrderMark(byte[] bytes) => bytes.AsSpan(RegularFile.ByteOrderMarkLength(bytes));

    /// <summary>What is wrong with a parsed stage, or null when nothing is.</summary>
    public static string? Check(StageFile file)
    {
        // The first fault found is returned, and later checks lean on earlier ones: the profile
        // needs valid segments, and goal and obstacles need the profile's length.
        if (string.IsNullOrWhiteSpace(file.Name))
        {
            return "\"name\" is empty";
        }
        if (CheckPalette(file.Palette) is { } paletteError)
        {
            return paletteError;
        }
        // The range is stated and then negated so that NaN, for which both comparisons are false,
        // is refused as well.
        if (!(file.TrackWidth > 0f && file.TrackWidth <= MaxTrackWidth))
        {
            return $"\"trackWidth\" ({file.TrackWidth}) must lie above 0 and up to {MaxTrackWidth}";
        }
        // Spacing runs between centre lines, so the gap between the tracks is spacing less width:
        // 5 - 3 = 2 by default. Equal values would make them touch.
        if (!(file.TrackSpacing > file.TrackWidth && file.TrackSpacing <= MaxTrackSpacing))
        {
            return $"\"trackSpacing\" ({file.TrackSpacing}) must lie above \"trackWidth\" ({file.TrackWidth}) and up to {MaxTrackSpacing}";
        }
        if (!(file.RivalSpin > 0f && file.RivalSpin <= MaxRivalSpin))
        {
            return $"\"rivalSpin\" ({file.RivalSpin}) must lie above 0 and up to {MaxRivalSpin}";
        }
        if (!(file.RivalPace >= 0f && file.RivalPace <= MaxRivalPace))
        {
            return $"\"rivalPace\" ({file.RivalPace}) must lie from 0 (no limit) up to {MaxRivalPace}";
        }
        for (var i = 0; i < file.RivalWeapons.Count; i++)
        {
            var weapon = file.RivalWeapons[i];
            // Take(i) looks only at earlier names, so of "bar", "arc", "bar" the third is
            // reported. An empty list passes.
            if (!WeaponTemplates.RivalShapeNames.Contains(weapon) || file.RivalWeapons.Take(i).Contains(weapon))
            {
                return $"\"rivalWeapons\" names \"{weapon}\", which is {(WeaponTemplates.RivalShapeNames.Contains(weapon) ? "named twice" : "not one of " + string.Join(", ", WeaponTemplates.RivalShapeNames))}";
            }
        }
        if (file.Segments.Count == 0)
        {
            return "\"segments\" is empty";
        }
        if (file.Segments.Count > MaxSegments)
        {
            return $"\"segments\" holds {file.Segments.Count} segments, more than {MaxSegments}";
        }
        // Has to finish before TrackProfile.From, which reads each segment's Kind without a null
        // check and adds nothing for an unknown one.
        for (var i = 0; i < file.Segments.Count; i++)
        {
            if (CheckSegment(file.Segments[i]) is { } why)
            {
                return $"segment {i}: {why}";
            }
        }
        // Length comes from the profile, not from adding up the file's lengths, because a step of
        // length 0 takes up 1 unit: flat 10, step 0, ramp 5 make 16.
        var profile = TrackProfile.From(file.Segments);
        var length = profile.Length;
        if (!(length <= MaxTrackLength))
        {
            return $"the track is {length} long, more than {MaxTrackLength}";
        }
        foreach (var piece in profile.Pieces)
        {
            // End heights are enough: the track starts at 0, each piece starts where the last one
            // ended, and a straight piece is highest or lowest at an end.
            if (!(Math.Abs(piece.EndY) <= MaxHeight))
            {
                return $"the track reaches a height of {piece.EndY}, outside -{MaxHeight} to {MaxHeight}";
            }
        }
        if (!(file.Spawn >= 0f))
        {
            return $"\"spawn\" ({file.Spawn}) must not be negative";
        }
        if (!(file.Goal > file.Spawn))
        {
            return $"the goal ({file.Goal}) is not ahead of the spawn point ({file.Spawn}) along Z";
        }
        // A plain comparison will do, since the check above has already refused a NaN goal. A goal
        // exactly at the end of the track is allowed.
        if (file.Goal > length)
        {
            return $"the goal ({file.Goal}) lies beyond the end of the track ({length})";
        }
        if (file.Obstacles.Count > MaxObstacles)
        {
            return $"\"obstacles\" holds {file.Obstacles.Count} obstacles, more than {MaxObstacles}";
        }
        var blocks = 0;
        for (var i = 0; i < file.Obstacles.Count; i++)
        {
            if (CheckObstacle(file.Obstacles[i], length) is { } why)
            {
                return $"obstacle {i}: {why}";
            }
            // Counted only after CheckObstacle has bounded the sizes, which keeps both the
            // products and this sum far inside an int.
            blocks += BlockCount(file.Obstacles[i]);
        }
        if (blocks > MaxBlocks)
        {
            return $"the obstacles hold {blocks} blocks on the two tracks, more than {MaxBlocks}";
        }
        return null;
    }

    private static string? CheckPalette(StagePalette p)
    {
        foreach (var (field, value) in new[] { ("sky", p.Sky), ("ground", p.Ground), ("track", p.Track), ("rivalTrack", p.RivalTrack), ("weapon", p.Weapon) })
        {
            if (!Color.TryParseHex(value, out _))
            {
                return $"palette \"{field}\" is \"{value}\", not a colour like \"#1e90ff\"";
            }
        }
        if (p.Blocks.Count == 0)
        {
            return "palette \"blocks\" is empty";
        }
        if (p.Blocks.Count > MaxColours)
        {
            return $"palette \"blocks\" holds {p.Blocks.Count} colours, more than {MaxColours}";
        }
        foreach (var value in p.Blocks)
        {
            if (!Color.TryParseHex(value, out _))
            {
                // A null item gets its own wording, as it would otherwise print as empty quotes.
                return value is null
                    ? "palette \"blocks\" holds null, not a colour like \"#1e90ff\""
                    : $"palette \"blocks\" holds \"{value}\", not a colour like \"#1e90ff\"";
            }
        }
        return null;
    }

    /// <summary>
    /// Arms are tried in order: the guarded ones catch bad numbers, then the bare kinds return null
    /// for a valid segment. The null arm covers a null segment and a null Kind. A ramp may fall,
    /// but a step only rises. A step's length may be 0, which the profile turns into 1.
    /// </summary>
    private static string? CheckSegment(StageSegment? s) => s?.Kind switch
    {
        null => "is null, not a segment",
        StageKinds.Flat when !InRange(s.Length, 0f, MaxPieceLength) =>
            $"a flat needs a \"length\" above 0 and up to {MaxPieceLength}, not {s.Length}",
        StageKinds.Ramp when !InRange(s.Length, 0f, MaxPieceLength) =>
            $"a ramp needs a \"length\" above 0 and up to {MaxPieceLength}, not {s.Length}",
        StageKinds.Ramp when !(Math.Abs(s.Rise) <= MaxRampRise) =>
            $"a ramp needs a \"rise\" from -{MaxRampRise} to {MaxRampRise}, not {s.Rise}",
        StageKinds.Step when !InRange(s.Rise, 0f, MaxStepRise) =>
            $"a step needs a \"rise\" above 0 and up to {MaxStepRise}, not {s.Rise}",
        StageKinds.Step when !(s.Length >= 0f && s.Length <= MaxPieceLength) =>
            $"a step needs a \"length\" from 0 to {MaxPieceLength}, not {s.Length}",
        StageKinds.Flat or StageKinds.Ramp or StageKinds.Step => null,
        _ => $"unknown kind \"{s.Kind}\" (one of {string.Join(", ", StageKinds.Segments)})",
    };

    private static string? CheckObstacle(StageObstacle? o, float length)
    {
        if (o is null)
        {
            return "is null, not an obstacle";
        }
        // The match is exact, so "Wall" is refused.
        if (Array.IndexOf(StageKinds.Obstacles, o.Kind) < 0)
        {
            return $"unknown obstacle kind \"{o.Kind}\" (one of {string.Join(", ", StageKinds.Obstacles)})";
        }
        if (Array.IndexOf(StageKinds.Tracks, o.Track) < 0)
        {
            return $"unknown track \"{o.Track}\" (one of {string.Join(", ", StageKinds.Tracks)})";
        }
        if (!(o.At >= 0f) || o.At > length)
        {
            return $"\"at\" ({o.At}) lies outside the track (0 to {length})";
        }
        bool Bad(int n) => n < 1 || n > MaxBlocksPerSide;
        // Only the sizes the kind uses are checked; a stack with 99 rows passes.
        return o.Kind switch
        {
            StageKinds.Wall when Bad(o.Rows) || Bad(o.Columns) => $"a wall needs 1 to {MaxBlocksPerSide} \"rows\" and \"columns\"",
            StageKinds.Stack when Bad(o.Height) => $"a stack needs a \"height\" of 1 to {MaxBlocksPerSide}",
            StageKinds.Steps when Bad(o.Count) => $"steps need a \"count\" of 1 to {MaxBlocksPerSide}",
            StageKinds.Floor when !InRange(o.Length, 0f, MaxBlocksPerSide) => $"a floor needs a \"length\" above 0 and up to {MaxBlocksPerSide}",
            _ => null,
        };
    }

    /// <summary>The blocks an obstacle adds to the stage, on both tracks, as the stage builder lays them.</summary>
    private static int BlockCount(StageObstacle o)
    {
        // Steps form a triangle: a count of 3 gives 3 * 4 / 2 = 6 blocks. The last arm is the
        // floor, at two blocks a unit: length 3 gives 6, and 0.2 rounds to 0 but still counts as
        // 1.
        var one = o.Kind switch
        {
            StageKinds.Wall => o.Rows * o.Columns,
            StageKinds.Stack => o.Height,
            StageKinds.Steps => o.Count * (o.Count + 1) / 2,
            _ => Math.Max(1, (int)MathF.Round(o.Length * 2f)),
        };
        return o.Track == StageKinds.BothTracks ? 2 * one : one;
    }

    /// <summary>Above <paramref name="low"/> and up to <paramref name="high"/>; false for NaN.</summary>
    private static bool InRange(float value, float low, float high) => value > low && value <= high;

    /// <summary>
    /// The pattern alone lets dots repeat, so "a..json" is turned away by the second test.
    /// </summary>
    private static bool IsPlainFileName(string name) => PlainJsonName().IsMatch(name) && !name.Contains("..", StringComparison.Ordinal);

    /// <summary>
    /// Has no slash, backslash or colon, and wants a letter or digit first: "hill-2.json" passes,
    /// ".hill.json" and "hill.JSON" do not.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9][A-Za-z0-9._-]*\.json$")]
    private static partial Regex PlainJsonName();
}
