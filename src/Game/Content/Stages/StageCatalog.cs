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

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The valid stages of <paramref name="folder"/>, in manifest order.</summary>
    public static List<LoadedStage> Load(string folder)
    {
        var stages = new List<LoadedStage>();
        var manifestPath = Path.Combine(folder, ManifestName);
        StageManifest manifest;
        try
        {
            manifest = JsonSerializer.Deserialize<StageManifest>(File.ReadAllText(manifestPath), Json)
                ?? throw new JsonException("the manifest is empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"Stage manifest {manifestPath}: {e.Message}");
            return stages;
        }

        foreach (var name in manifest.Stages)
        {
            if (!IsPlainFileName(name))
            {
                Log.Error($"Stage manifest {manifestPath}: \"{name}\" is not a plain .json file name in the stages folder; left out.");
                continue;
            }
            if (TryLoad(Path.Combine(folder, name), out var stage, out var error))
            {
                stages.Add(stage);
            }
            else
            {
                Log.Error($"Stage {name}: {error}; this stage is left out of the cycle.");
            }
        }
        return stages;
    }

    /// <summary>Reads and checks one stage file.</summary>
    public static bool TryLoad(string path, out LoadedStage stage, out string error)
    {
        stage = null!;
        StageFile? file;
        try
        {
            file = JsonSerializer.Deserialize<StageFile>(File.ReadAllText(path), Json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot be read ({e.Message})";
            return false;
        }
        catch (JsonException e)
        {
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
            return false;
        }
        stage = new LoadedStage(Path.GetFileName(path), file, TrackProfile.From(file.Segments));
        return true;
    }

    /// <summary>What is wrong with a parsed stage, or null when nothing is.</summary>
    public static string? Check(StageFile file)
    {
        if (string.IsNullOrWhiteSpace(file.Name))
        {
            return "\"name\" is empty";
        }
        if (CheckPalette(file.Palette) is { } paletteError)
        {
            return paletteError;
        }
        if (!(file.TrackWidth > 0f) || !(file.TrackSpacing > file.TrackWidth))
        {
            return "\"trackWidth\" must be positive and smaller than \"trackSpacing\"";
        }
        if (file.Segments.Count == 0)
        {
            return "\"segments\" is empty";
        }
        for (var i = 0; i < file.Segments.Count; i++)
        {
            if (CheckSegment(file.Segments[i]) is { } why)
            {
                return $"segment {i}: {why}";
            }
        }
        var length = TrackProfile.From(file.Segments).Length;
        if (!(file.Spawn >= 0f))
        {
            return "\"spawn\" must not be negative";
        }
        if (!(file.Goal > file.Spawn))
        {
            return $"the goal ({file.Goal}) is not ahead of the spawn point ({file.Spawn}) along Z";
        }
        if (file.Goal > length)
        {
            return $"the goal ({file.Goal}) lies beyond the end of the track ({length})";
        }
        for (var i = 0; i < file.Obstacles.Count; i++)
        {
            if (CheckObstacle(file.Obstacles[i], length) is { } why)
            {
                return $"obstacle {i}: {why}";
            }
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
        foreach (var value in p.Blocks)
        {
            if (!Color.TryParseHex(value, out _))
            {
                return $"palette \"blocks\" holds \"{value}\", not a colour like \"#1e90ff\"";
            }
        }
        return null;
    }

    private static string? CheckSegment(StageSegment s) => s.Kind switch
    {
        StageKinds.Flat when !(s.Length > 0f) => "a flat needs a positive \"length\"",
        StageKinds.Ramp when !(s.Length > 0f) || !float.IsFinite(s.Rise) => "a ramp needs a positive \"length\" and a \"rise\"",
        StageKinds.Step when !(s.Rise > 0f) || !(s.Length >= 0f) => "a step needs a positive \"rise\"",
        StageKinds.Flat or StageKinds.Ramp or StageKinds.Step => null,
        _ => $"unknown kind \"{s.Kind}\" (one of {string.Join(", ", StageKinds.Segments)})",
    };

    private static string? CheckObstacle(StageObstacle o, float length)
    {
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
        return o.Kind switch
        {
            StageKinds.Wall when Bad(o.Rows) || Bad(o.Columns) => $"a wall needs 1 to {MaxBlocksPerSide} \"rows\" and \"columns\"",
            StageKinds.Stack when Bad(o.Height) => $"a stack needs a \"height\" of 1 to {MaxBlocksPerSide}",
            StageKinds.Steps when Bad(o.Count) => $"steps need a \"count\" of 1 to {MaxBlocksPerSide}",
            StageKinds.Floor when !(o.Length > 0f) || o.Length > MaxBlocksPerSide => $"a floor needs a \"length\" above 0 and up to {MaxBlocksPerSide}",
            _ => null,
        };
    }

    private static bool IsPlainFileName(string name) => PlainJsonName().IsMatch(name) && !name.Contains("..", StringComparison.Ordinal);

    [GeneratedRegex(@"^[A-Za-z0-9][A-Za-z0-9._-]*\.json$")]
    private static partial Regex PlainJsonName();
}
