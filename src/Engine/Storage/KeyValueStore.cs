using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brackwill.Engine;

/// <summary>
/// Persistent integers, floats and strings under string keys, kept in one JSON file. A key holds one
/// kind of value at a time; reading it as another kind gives the default. Changes are saved at a
/// bounded rate and always on <see cref="Save"/> (the runtime saves on quit). The store holds its
/// folder's lock while open: a second store on the same folder reads but never writes.
/// </summary>
public sealed partial class KeyValueStore : IDisposable
{
    private static readonly Comparison<string> OrdinalOrder = string.CompareOrdinal;

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    /// <summary>Room for sorting the keys in, kept from one report to the next.</summary>
    private readonly List<string> sortedKeys = [];
    private double lastSave = double.NegativeInfinity;
    private FolderLock? folderLock;
    private string? lastWriteFailure;

    /// <summary>A store kept only in memory (tests, throwaway runs).</summary>
    public KeyValueStore()
    {
        FilePath = null;
    }

    private KeyValueStore(string path)
    {
        FilePath = path;
    }

    public string? FilePath { get; }

    public bool IsDirty { get; private set; }

    /// <summary>Why this store never writes its file (the folder is in use, or the file could not be read), or null.</summary>
    public string? ReadOnlyReason { get; private set; }

    /// <summary>Shortest time between two saves made because of changes.</summary>
    public double MinSaveInterval { get; set; } = 1.0;

    /// <summary>Test seam: runs between writing the new file and putting it in place.</summary>
    internal Action? BeforeCommit { get; set; }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        strings.Remove(key);
        if (ints.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Not stored: \"{key}\" = {value} is not a finite number.");
            return;
        }
        ints.Remove(key);
        strings.Remove(key);
        if (floats.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }
        floats[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        ints.Remove(key);
        floats.Remove(key);
        if (strings.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        strings[key] = value;
        IsDirty = true;
    }

    /// <summary>Saves if something changed and the last save is at least <see cref="MinSaveInterval"/> ago.</summary>
    public void SaveIfDue(double realTime)
    {
        if (IsDirty && realTime - lastSave >= MinSaveInterval)
        {
            lastSave = realTime;
            Save();
        }
    }

    /// <summary>
    /// Writes the store now if anything changed. A failure is logged once, and again only when its
    /// cause changes; the values stay in memory and the next save tries again.
    /// </summary>
    public void Save()
    {
        if (!IsDirty)
        {
            return;
        }
        if (FilePath is null)
        {
            IsDirty = false;
            return;
        }
        if (ReadOnlyReason is not null)
        {
            return;
        }
        try
        {
            AtomicFile.Write(FilePath, ToJsonBytes(), BeforeCommit);
            IsDirty = false;
            if (lastWriteFailure is not null)
            {
                lastWriteFailure = null;
                Log.Info($"The save file {FilePath} is written again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportWriteFailure(e);
        }
    }

    /// <summary>Releases the folder's lock; the store stays readable.</summary>
    public void Dispose()
    {
        folderLock?.Dispose();
        folderLock = null;
    }

    /// <summary>
    /// Writes every key with its value, in the keys' ordinal order, into the JSON object
    /// <paramref name="json"/> is writing: the store as a run's report shows it, many times a second.
    /// </summary>
    public void WriteEntries(Utf8JsonWriter json)
    {
        sortedKeys.Clear();
        foreach (var key in ints.Keys)
        {
            sortedKeys.Add(key);
        }
        foreach (var key in floats.Keys)
        {
            sortedKeys.Add(key);
        }
        foreach (var key in strings.Keys)
        {
            sortedKeys.Add(key);
        }
        sortedKeys.Sort(OrdinalOrder);
        foreach (var key in sortedKeys)
        {
            if (ints.TryGetValue(key, out var i))
            {
                json.WriteNumber(key, i);
            }
            else if (floats.TryGetValue(key, out var f))
            {
                json.WriteNumber(key, f);
            }
            else
            {
                json.WriteString(key, strings[key]);
            }
        }
    }

    internal byte[] ToJsonBytes()
    {
        var root = new JsonObject
        {
            ["ints"] = ToObject(ints, static v => JsonValue.Create(v)),
            ["floats"] = ToObject(floats, static v => JsonValue.Create(v)),
            ["strings"] = ToObject(strings, static v => JsonValue.Create(v)),
        };
        return JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
    }

    private static JsonObject ToObject<T>(Dictionary<string, T> values, Func<T, JsonNode?> make)
    {
        var obj = new JsonObject();
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            obj[key] = make(values[key]);
        }
        return obj;
    }
}
