/*
 * Holds one recorded race and converts it to and from JSON text. ToJson writes the text by hand,
 * in a fixed field order; Parse reads it through JsonDocument and a set of small helpers that
 * check kind and range and throw FormatException with the field's path. The two must agree on
 * field names, and both leave the input section to InputScript. Parse reads the frame times first,
 * because their count limits the frame numbers that input and host events may carry.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Brackwill.Engine;

namespace ScribbleClimb.App.Replay;

/// <summary>
/// One race as it was played: the stage file (by name and content hash) and level it was played on,
/// the game's version, the game area's size, the clock at the start, the real time of every frame
/// after the start with the input and window events each received, and how the race ended. The same
/// frames played over the same stage end the race the same way.
/// </summary>
public sealed partial record RaceRecording
{
    /// <summary>
    /// Parse accepts exactly this number, so raising it makes recordings with the earlier number
    /// unreadable.
    /// </summary>
    public const int Format = 1;

    /// <summary>Larger than a race of the longest game time could need; a larger file is refused unread.</summary>
    public const int MaxFileBytes = 64 << 20;

    /// <summary>
    /// FramesOf refuses a longer list before it reads a single frame time.
    /// </summary>
    public const int MaxFrames = 2_000_000;

    /// <summary>
    /// Parse checks only its length and does not compare it with CurrentVersion.
    /// </summary>
    public required string Version { get; init; }

    public required string StageFile { get; init; }

    /// <summary>
    /// SHA-256 as 64 lower-case hexadecimal digits. ToJson writes it between quotes without
    /// escaping, so it must hold nothing that JSON would need escaped.
    /// </summary>
    public required string StageHash { get; init; }

    public required string StageName { get; init; }

    public required int Level { get; init; }

    public required int Width { get; init; }

    public required int Height { get; init; }

    /// <summary>The clock as the race started: scaled and real seconds, and scaled time waiting for the next physics step.</summary>
    public required (double Time, double UnscaledTime, double StepBacklog) Clock { get; init; }

    /// <summary>Real seconds of each frame after the one the race started in.</summary>
    public required IReadOnlyList<float> Frames { get; init; }

    /// <summary>Input of those frames; frame 1 is the first after the start.</summary>
    public required IReadOnlyList<InputEvent> Input { get; init; }

    /// <summary>The race step each input event came at, beside <see cref="Input"/>.</summary>
    public required IReadOnlyList<long> InputSteps { get; init; }

    /// <summary>
    /// In frame order, numbered from 1 like the input; several events may share a frame and then
    /// keep their order in the list.
    /// </summary>
    public required IReadOnlyList<(long Frame, HostEvent Event)> Host { get; init; }

    /// <summary>
    /// Survives the file only in part. ToJson leaves out the level, stage index, stroke and stall
    /// times, so after Parse take the level from this record's Level, not from the result.
    /// </summary>
    public required RaceResult Result { get; init; }

    /// <summary>The version this build writes into its recordings.</summary>
    public static string CurrentVersion { get; } =
        typeof(Race.Stage).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false) is [System.Reflection.AssemblyInformationalVersionAttribute v, ..]
            ? v.InformationalVersion
            : "unknown";

    public string ToJson()
    {
        // A first guess at the length, to spare the builder from growing often; it is no limit.
        // For 3600 frames and 100 input events it is 64 + 43200 + 8000 = 51264 characters.
        var text = new StringBuilder(64 + 12 * Frames.Count + 80 * Input.Count);
        var r = Result;
        // With two dollar signs a single brace is JSON text and a double brace holds a value. The
        // block ends inside the open "host" array, which the appends below fill and close. The
        // invariant culture keeps numbers free of local signs and separators.
        text.Append(CultureInfo.InvariantCulture, $$"""
            {
              "format": {{Format}},
              "version": {{Quote(Version)}},
              "stage": {"file": {{Quote(StageFile)}}, "hash": "{{StageHash}}", "name": {{Quote(StageName)}}},
              "level": {{Level}},
              "area": {"width": {{Width}}, "height": {{Height}}},
              "clock": {"time": {{R(Clock.Time)}}, "unscaledTime": {{R(Clock.UnscaledTime)}}, "stepBacklog": {{R(Clock.StepBacklog)}}},
              "result": {"winner": "{{r.Winner}}", "seconds": {{R(r.Seconds)}}, "blocksBroken": {{r.PartsBroken}}, "playerProgress": {{R(r.PlayerProgress)}}, "rivalProgress": {{R(r.RivalProgress)}}, "ghostSeconds": {{R(r.GhostSeconds)}}},
              "host": [
            """);
        for (var i = 0; i < Host.Count; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? "" : ", ")}{{\"frame\": {Host[i].Frame}, \"type\": \"{HostName(Host[i].Event)}\"}}");
        }
        text.Append("],\n  \"frames\": [");
        // Sixteen times go on a line: item 0 has nothing before it, items 16, 32 and so on start a
        // new line, and the others follow a comma.
        for (var i = 0; i < Frames.Count; i++)
        {
            text.Append(i == 0 ? "" : i % 16 == 0 ? ",\n    " : ", ").Append(R(Frames[i]));
        }
        // The script's text becomes the value of "input" as it is; its trailing white space is
        // trimmed so that the closing brace of the whole object follows on the next line.
        text.Append("],\n  \"input\": ").Append(InputScript.Format(Input, InputSteps).TrimEnd()).Append("\n}\n");
        return text.ToString();
    }

    /// <summary>Reads a recording; one that is malformed in any field throws <see cref="FormatException"/> naming the field and what is wrong.</summary>
    public static RaceRecording Parse(string json)
    {
        JsonDocument doc;
        try
        {
            // Nesting deeper than 16 levels is reported as a JsonException too, and so ends as a
            // FormatException like other malformed text.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON ({e.Message})", e);
        }
        // Elements can't be read once the document is disposed, so the recording takes numbers,
        // strings and lists out of it and keeps no JsonElement.
        using (doc)
        {
            var root = doc.RootElement;
            // Looking up a property on anything but an object throws InvalidOperationException, so
            // the root's kind is settled first.
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("expected a JSON object");
            }
            // Checked ahead of the other fields, so a recording of another format is refused for
            // its format and not for some field it lacks.
            var format = Int(root, "format", 1, int.MaxValue);
            if (format != Format)
            {
                throw new FormatException(Invariant($"\"format\" is {format}; this game reads recordings of format {Format}"));
            }
            var stage = Object(root, "stage");
            var file = Text(stage, "stage.file", "file");
            // The pattern bars path separators and a leading dot but would let "stage..json"
            // through, so a double dot is refused separately.
            if (!PlainJsonName().IsMatch(file) || file.Contains("..", StringComparison.Ordinal))
            {
                throw new FormatException($"\"stage.file\" is \"{file}\", not a plain .json file name");
            }
            var hash = Text(stage, "stage.hash", "hash");
            if (!Sha256Hex().IsMatch(hash))
            {
                throw new FormatException("\"stage.hash\" is not 64 lower-case hexadecimal digits");
            }
            var area = Object(root, "area");
            var clock = Object(root, "clock");
            var frames = FramesOf(root);
            var (input, steps) = InputOf(root, frames.Count);
            return new RaceRecording
            {
                Version = Text(root, "version", "version"),
                StageFile = file,
                StageHash = hash,
                StageName = Text(stage, "stage.name", "name"),
                Level = Int(root, "level", 1, int.MaxValue),
                Width = Int(area, "area.width", 64, 16384, "width"),
                Height = Int(area, "area.height", 64, 16384, "height"),
                Clock = (Number(clock, "clock.time", 0, 1e12, "time"), Number(clock, "clock.unscaledTime", 0, 1e12, "unscaledTime"),
                    Number(clock, "clock.stepBacklog", 0, 1, "stepBacklog")),
                Frames = frames,
                Input = input,
                InputSteps = steps,
                Host = HostEvents(root, frames.Count),
                Result = ResultOf(Object(root, "result"), file),
            };
        }
    }

    private static List<float> FramesOf(JsonElement root)
    {
        var list = Property(root, "frames", "frames", JsonValueKind.Array);
        // The capacity is capped because this line runs before the count is checked.
        var frames = new List<float>(Math.Min(list.GetArrayLength(), MaxFrames));
        if (list.GetArrayLength() > MaxFrames)
        {
            throw new FormatException(Invariant($"\"frames\" holds {list.GetArrayLength()} frames, more than {MaxFrames}"));
        }
        // Counts from 0 for the error message, while events count frames from 1: item 0 holds the
        // time of frame 1.
        var i = 0;
        foreach (var f in list.EnumerateArray())
        {
            // A frame's time is cut to the clock's longest frame when it runs; anything outside that never came from a window.
            if (f.ValueKind != JsonValueKind.Number || !f.TryGetSingle(out var seconds) || !(seconds >= 0f && seconds <= 1f))
            {
                throw new FormatException(Invariant($"\"frames\" item {i} must be a frame's real seconds, from 0 to 1, not {f.GetRawText()}"));
            }
            frames.Add(seconds);
            i++;
        }
        return frames;
    }

    /// <summary>
    /// Returns two lists matched by index. InputScript reads the events, then a second pass over
    /// the same "events" array picks out the steps, so the pairing depends on the script keeping
    /// one event per item, in file order.
    /// </summary>
    private static (List<InputEvent> Events, List<long> Steps) InputOf(JsonElement root, int frameCount)
    {
        var input = Property(root, "input", "input", JsonValueKind.Object);
        InputScript script;
        try
        {
            script = InputScript.Parse(input.GetRawText());
        }
        catch (FormatException e)
        {
            // Puts the section's name before the script's own message, so the reader knows which
            // part of the recording is meant.
            throw new FormatException($"\"input\": {e.Message}", e);
        }
        var steps = new List<long>(script.Events.Count);
        foreach (var e in input.GetProperty("events").EnumerateArray())
        {
            // A step that is missing, negative, fractional or too large for a long becomes -1 and
            // does not fail the recording.
            steps.Add(e.TryGetProperty("step", out var step) && step.TryGetInt64(out var n) && n >= 0 ? n : -1);
        }
        foreach (var e in script.Events)
        {
            // An event on the last frame is allowed: with 3 frames, frame 3 passes and frame 4 is
            // refused.
            if (e.Frame > frameCount)
            {
                throw new FormatException(Invariant($"\"input\": an event at frame {e.Frame} comes after the last of the {frameCount} frames"));
            }
        }
        return ([.. script.Events], steps);
    }

    /// <summary>
    /// The range for a frame number is 1 to frameCount, so a recording without frames can only have
    /// an empty host list.
    /// </summary>
    private static List<(long, HostEvent)> HostEvents(JsonElement root, int frameCount)
    {
        var list = Property(root, "host", "host", JsonValueKind.Array);
        var events = new List<(long, HostEvent)>();
        var i = 0;
        foreach (var e in list.EnumerateArray())
        {
            // Items count from 0, and the text serves as the start of each path in the messages,
            // as in "host item 2.frame".
            var where = string.Create(CultureInfo.InvariantCulture, $"host item {i++}");
            if (e.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"\"{where}\" must be an object");
            }
            var frame = Int(e, where + ".frame", 1, frameCount, "frame");
            var type = Text(e, where + ".type", "type") switch
            {
                "pause" => HostEvent.Pause,
                "resume" => HostEvent.Resume,
                "blur" => HostEvent.Blur,
                "focus" => HostEvent.Focus,
                var other => throw new FormatException($"\"{where}.type\" is \"{other}\", not pause, resume, blur or focus"),
            };
            // Equal frames pass and only a step back is refused: 5, 5, 9 is accepted, 5, 9, 7 is
            // not.
            if (events.Count > 0 && frame < events[^1].Item1)
            {
                throw new FormatException($"\"{where}\" comes before the event ahead of it");
            }
            events.Add((frame, type));
        }
        return events;
    }

    /// <summary>
    /// Level and stage index are set to 0 and the stage's file name stands in as its name, since
    /// the "result" object has none of them. A missing "ghostSeconds" reads as 0, but one that is
    /// present must still be a number in range.
    /// </summary>
    private static RaceResult ResultOf(JsonElement result, string file)
    {
        var winner = Text(result, "result.winner", "winner");
        if (winner is not ("player" or "rival" or "none"))
        {
            throw new FormatException($"\"result.winner\" is \"{winner}\", not player, rival or none");
        }
        return new RaceResult(0, 0, file, "", winner,
            (float)Number(result, "result.seconds", 0, 1e7, "seconds"),
            Int(result, "result.blocksBroken", 0, int.MaxValue, "blocksBroken"),
            (float)Number(result, "result.playerProgress", -1e6, 1e6, "playerProgress"),
            (float)Number(result, "result.rivalProgress", -1e6, 1e6, "rivalProgress"),
            GhostSeconds: result.TryGetProperty("ghostSeconds", out _) ? (float)Number(result, "result.ghostSeconds", 0, 1e7, "ghostSeconds") : 0f);
    }

    /// <summary>
    /// Looks up by name and reports by path, which differ for nested fields: "width" is reported as
    /// "area.width". The parent must be an object. Checking the kind here lets callers use the
    /// typed getters, which throw InvalidOperationException on a value of the wrong kind.
    /// </summary>
    private static JsonElement Property(JsonElement parent, string path, string name, JsonValueKind kind)
    {
        if (!parent.TryGetProperty(name, out var value))
        {
            throw new FormatException($"\"{path}\" is missing");
        }
        if (value.ValueKind != kind)
        {
            throw new FormatException($"\"{path}\" must be {Kind(kind)}, not {Kind(value.ValueKind)}");
        }
        return value;
    }

    /// <summary>
    /// Words a kind for the messages of Property: a level given as "3" in quotes yields "level"
    /// must be a number, not a string.
    /// </summary>
    private static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    /// <summary>
    /// The name doubles as the path in messages, so this suits objects directly under the root.
    /// </summary>
    private static JsonElement Object(JsonElement parent, string name) => Property(parent, name, name, JsonValueKind.Object);

    private static string Text(JsonElement parent, string path, string name)
    {
        var text = Property(parent, path, name, JsonValueKind.String).GetString()!;
        if (text.Length is 0 or > 256)
        {
            throw new FormatException($"\"{path}\" must hold 1 to 256 characters");
        }
        return text;
    }

    /// <summary>
    /// Bounds are inclusive. A fraction such as 2.5 or a value beyond int, such as 3000000000,
    /// fails TryGetInt32 and gets the same message as one out of range. The name may be left out
    /// where it equals the path, as for fields of the root.
    /// </summary>
    private static int Int(JsonElement parent, string path, int min, int max, string? name = null)
    {
        var value = Property(parent, path, name ?? path, JsonValueKind.Number);
        if (!value.TryGetInt32(out var n) || n < min || n > max)
        {
            throw new FormatException(Invariant($"\"{path}\" must be a whole number from {min} to {max}, not {value.GetRawText()}"));
        }
        return n;
    }

    /// <summary>
    /// The range test is written as "not inside", so NaN would be refused as well; a number too
    /// large for a double, such as 1e999, is refused too.
    /// </summary>
    private static double Number(JsonElement parent, string path, double min, double max, string name)
    {
        var value = Property(parent, path, name, JsonValueKind.Number);
        if (!value.TryGetDouble(out var d) || !(d >= min && d <= max))
        {
            throw new FormatException(Invariant($"\"{path}\" must be a number from {min} to {max}, not {value.GetRawText()}"));
        }
        return d;
    }

    // The file is read by people too: "+" and accented stage names are written as they are.
    private static readonly JsonSerializerOptions Plain = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// The result includes the surrounding quotes, so the template in ToJson adds none of its own.
    /// </summary>
    private static string Quote(string text) => JsonSerializer.Serialize(text, Plain);

    /// <summary>
    /// Taking a FormattableString keeps the values apart from the text until this call, so they are
    /// formatted here with the invariant culture and not beforehand with the current one.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The reverse of the switch in HostEvents; the names must match. Focus falls under the last
    /// arm, so a new event needs an arm of its own here, or it would be written as "focus".
    /// </summary>
    private static string HostName(HostEvent e) => e switch
    {
        HostEvent.Pause => "pause",
        HostEvent.Resume => "resume",
        HostEvent.Blur => "blur",
        _ => "focus",
    };

    /// <summary>
    /// "R" writes digits that read back to the same value, which the clock needs for a replay to
    /// start from the same moment.
    /// </summary>
    private static string R(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Kept apart from the double overload because widening first would show the float's rounding:
    /// 0.1f would come out as 0.10000000149011612 instead of 0.1.
    /// </summary>
    private static string R(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// The first character must be a letter or digit; dots, underscores and hyphens may follow,
    /// slashes and spaces may not.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9][A-Za-z0-9._-]*\.json$")]
    private static partial Regex PlainJsonName();

    [GeneratedRegex("^[0-9a-f]{64}$")]
    private static partial Regex Sha256Hex();
}
