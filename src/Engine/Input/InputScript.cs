using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Brackwill.Engine;

/// <summary>
/// Timed input for headless runs and replays: a JSON object with an "events" array, each event
/// {"frame": n, "type": "down" | "move" | "up" | "key", "x": px, "y": px, "key": "D"}. Positions are
/// screen pixels from the bottom left. Events are applied at the start of their frame (frames count from 1).
/// </summary>
public sealed class InputScript : IInputSource
{
    /// <summary>
    /// Positions a script may hold, in pixels: room for a pointer well outside the largest game area,
    /// nothing a stroke could turn into an endless line.
    /// </summary>
    public const float MinPosition = -16384f;

    public const float MaxPosition = 32768f;

    private static readonly string[] KeyNames = Enum.GetNames<Key>();

    private readonly InputEvent[] events;
    private int next;
    private long frame;
    private bool pointerHeld;
    private Vector2 pointerPosition;
    private bool pointerUsed;

    public InputScript(IEnumerable<InputEvent> events)
    {
        this.events = [.. events.OrderBy(static e => e.Frame)];
    }

    public IReadOnlyList<InputEvent> Events => events;

    /// <summary>Parses a script; a malformed one throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static InputScript Parse(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON ({e.Message})", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("events", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException("expected an object with an \"events\" array");
            }
            var parsed = new List<InputEvent>();
            var index = 0;
            foreach (var e in list.EnumerateArray())
            {
                parsed.Add(ParseEvent(e, index++));
            }
            return new InputScript(parsed);
        }
    }

    /// <summary>
    /// Writes <paramref name="events"/> in the form <see cref="Parse"/> reads, one event a line;
    /// <paramref name="moments"/>, when given, adds a "step" to each event (the physics step it came
    /// at, for the reader: playing the script does not need it).
    /// </summary>
    public static string Format(IReadOnlyList<InputEvent> events, IReadOnlyList<long>? moments = null)
    {
        var text = new System.Text.StringBuilder("{\"events\": [");
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            text.Append(i == 0 ? "\n  " : ",\n  ");
            text.Append(CultureInfo.InvariantCulture, $"{{\"frame\": {e.Frame}, ");
            if (moments is not null)
            {
                text.Append(CultureInfo.InvariantCulture, $"\"step\": {moments[i]}, ");
            }
            text.Append(CultureInfo.InvariantCulture, $"\"type\": \"{TypeName(e.Type)}\"");
            if (e.Type == InputEventType.Key)
            {
                text.Append(CultureInfo.InvariantCulture, $", \"key\": \"{e.Key}\"");
            }
            else if (e.HasPosition)
            {
                // Shortest text that reads back as the same float: a replay must see the same pixels.
                text.Append(CultureInfo.InvariantCulture, $", \"x\": {e.Position.X.ToString("R", CultureInfo.InvariantCulture)}, \"y\": {e.Position.Y.ToString("R", CultureInfo.InvariantCulture)}");
            }
            text.Append('}');
        }
        return text.Append("\n]}\n").ToString();
    }

    private static string TypeName(InputEventType type) => type switch
    {
        InputEventType.Down => "down",
        InputEventType.Move => "move",
        InputEventType.Up => "up",
        _ => "key",
    };

    /// <summary>Every event has been applied and the pointer is not held down: the devices may have it back.</summary>
    public bool HasEnded => next >= events.Length && !pointerHeld;

    public void Poll(InputState state)
    {
        frame++;
        // Once the script has used the pointer it owns it, so a device polled before it cannot release it.
        if (pointerUsed)
        {
            state.SetPointer(pointerPosition, pointerHeld, wentDown: false, wentUp: false);
        }
        while (next < events.Length && events[next].Frame <= frame)
        {
            Apply(events[next++], state);
        }
    }

    private void Apply(InputEvent e, InputState state)
    {
        switch (e.Type)
        {
            case InputEventType.Down:
                state.PressPointer(e.Position);
                (pointerUsed, pointerHeld, pointerPosition) = (true, true, e.Position);
                break;
            case InputEventType.Move:
                state.MovePointer(e.Position);
                (pointerUsed, pointerPosition) = (true, e.Position);
                break;
            case InputEventType.Up:
                pointerPosition = e.HasPosition ? e.Position : pointerUsed ? pointerPosition : state.PointerPosition;
                state.ReleasePointer(pointerPosition);
                (pointerUsed, pointerHeld) = (true, false);
                break;
            case InputEventType.Key:
                state.PressKey(e.Key);
                state.ReleaseKey(e.Key);
                break;
        }
    }

    private static InputEvent ParseEvent(JsonElement e, int index)
    {
        string Where() => $"event {index}";
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"{Where()}: expected an object");
        }
        if (!e.TryGetProperty("frame", out var f) || f.ValueKind != JsonValueKind.Number || !f.TryGetInt64(out var frame) || frame < 1)
        {
            throw new FormatException($"{Where()}: \"frame\" must be a whole number from 1");
        }
        if (!e.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
        {
            throw new FormatException($"{Where()}: \"type\" is missing");
        }
        var type = t.GetString() switch
        {
            "down" => InputEventType.Down,
            "move" => InputEventType.Move,
            "up" => InputEventType.Up,
            "key" => InputEventType.Key,
            var other => throw new FormatException($"{Where()}: unknown type \"{other}\" (down, move, up or key)"),
        };
        var key = Key.None;
        if (type == InputEventType.Key)
        {
            if (!e.TryGetProperty("key", out var k) || k.ValueKind != JsonValueKind.String || !TryParseKeyName(k.GetString()!, out key))
            {
                throw new FormatException($"{Where()}: \"key\" must name a key, such as \"D\", \"Digit1\" or \"Escape\"");
            }
        }
        var hasX = e.TryGetProperty("x", out var x);
        var hasY = e.TryGetProperty("y", out var y);
        if (hasX != hasY || (hasX && (x.ValueKind != JsonValueKind.Number || y.ValueKind != JsonValueKind.Number)))
        {
            throw new FormatException($"{Where()}: \"x\" and \"y\" must both be numbers");
        }
        if (!hasX && type is InputEventType.Down or InputEventType.Move)
        {
            throw new FormatException($"{Where()}: a {type.ToString().ToLower(CultureInfo.InvariantCulture)} event needs \"x\" and \"y\"");
        }
        var position = hasX ? new Vector2(Coordinate(x, "x", index), Coordinate(y, "y", index)) : Vector2.Zero;
        return new InputEvent(frame, type, position, hasX, key);
    }

    private static float Coordinate(JsonElement value, string name, int index)
    {
        if (!value.TryGetDouble(out var d) || !(d >= MinPosition && d <= MaxPosition))
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture,
                $"event {index}: \"{name}\" must be a number from {MinPosition} to {MaxPosition} (pixels from the bottom-left corner of the game area), not {value.GetRawText()}"));
        }
        return (float)d;
    }

    /// <summary>Keys by name only: a number would name no key, or one past the end of the key table.</summary>
    private static bool TryParseKeyName(string name, out Key key)
    {
        foreach (var known in KeyNames)
        {
            if (known.Equals(name, StringComparison.OrdinalIgnoreCase) && known != nameof(Key.None))
            {
                key = Enum.Parse<Key>(known);
                return true;
            }
        }
        key = Key.None;
        return false;
    }
}
