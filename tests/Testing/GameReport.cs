using System.Globalization;
using System.Text.Json;

namespace Brackwill.Testing;

/// <summary>The game's report (<c>--report</c>) as read at one moment: what a window test waits on while the game runs.</summary>
public sealed class GameReport
{
    private readonly JsonElement root;

    private GameReport(JsonElement root)
    {
        this.root = root;
        Frames = root.GetProperty("frames").GetInt64();
        Paused = root.GetProperty("paused").GetBoolean();
        Focused = root.GetProperty("focused").GetBoolean();
        PressesHeld = root.GetProperty("pressesHeld").GetBoolean();
        Screens = [.. root.GetProperty("activeScreens").EnumerateArray().Select(static s => s.GetString() ?? "")];
        Dialogs = [.. root.GetProperty("openDialogs").EnumerateArray().Select(static d => d.GetProperty("name").GetString() ?? "")];
        Races = root.GetProperty("races").GetArrayLength();
        RacesDecided = root.GetProperty("races").EnumerateArray().Count(static r => r.GetProperty("winner").GetString() != "none");
    }

    public long Frames { get; }

    public bool Paused { get; }

    public bool Focused { get; }

    /// <summary>True while a tap would reach nothing: a dialog has just opened or gone away by itself.</summary>
    public bool PressesHeld { get; }

    public IReadOnlyList<string> Screens { get; }

    public IReadOnlyList<string> Dialogs { get; }

    /// <summary>Races run so far, one under way among them.</summary>
    public int Races { get; }

    /// <summary>Races that someone won.</summary>
    public int RacesDecided { get; }

    /// <summary>The report as it is, null while the game has not written one.</summary>
    public static GameReport? TryRead(string path)
    {
        // The game replaces the whole file at once, so a report that is there is complete.
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        using var document = JsonDocument.Parse(text);
        return new GameReport(document.RootElement.Clone());
    }

    /// <summary>How often the sound <paramref name="name"/> was started.</summary>
    public int Played(string name) => root.GetProperty("soundsPlayed").TryGetProperty(name, out var count) ? count.GetInt32() : 0;

    public bool HasScreen(string name) => Screens.Contains(name);

    public bool HasDialog(string name) => Dialogs.Contains(name);

    /// <summary>A whole number the game keeps in its store, null when it keeps none under <paramref name="key"/>.</summary>
    public int? StoreInt(string key) =>
        root.GetProperty("store").TryGetProperty(key, out var value) && value.TryGetInt32(out var number) ? number : null;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"frame {Frames}, paused {Paused}, focused {Focused}, presses held {PressesHeld}, screens [{string.Join(", ", Screens)}], dialogs [{string.Join(", ", Dialogs)}], {Races} races ({RacesDecided} decided), store {root.GetProperty("store")}");
}
