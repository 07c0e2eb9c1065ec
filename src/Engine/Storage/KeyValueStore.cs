using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brackwill.Engine;

/// <summary>
/// Persistent integers, floats and strings under string keys, kept in one JSON file. A key holds one
/// kind of value at a time; reading it as another kind gives the default. Changes are saved at a
/// bounded rate and always on <see cref="Save"/> (the runtime saves on quit).
/// </summary>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private double lastSave = double.NegativeInfinity;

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

    /// <summary>Shortest time between two saves made because of changes.</summary>
    public double MinSaveInterval { get; set; } = 1.0;

    /// <summary>Test seam: runs between writing the new file and putting it in place.</summary>
    internal Action? BeforeCommit { get; set; }

    /// <summary>
    /// Opens the store at <paramref name="path"/>. A missing file gives an empty store; an unreadable
    /// or corrupt one is moved aside (with a warning) and the store starts empty.
    /// </summary>
    public static KeyValueStore Open(string path)
    {
        var store = new KeyValueStore(path);
        if (!File.Exists(path))
        {
            return store;
        }
        try
        {
            store.Load(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException)
        {
            var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside, overwrite: true);
                Log.Warning($"The save file {path} could not be read ({e.Message}); it was moved to {aside} and the game starts with defaults.");
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The save file {path} could not be read ({e.Message}) nor moved aside ({moveFailure.Message}); the game starts with defaults.");
            }
            store.ints.Clear();
            store.floats.Clear();
            store.strings.Clear();
        }
        return store;
    }

    public IEnumerable<string> Keys => ints.Keys.Concat(floats.Keys).Concat(strings.Keys);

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

    public void DeleteKey(string key)
    {
        IsDirty |= ints.Remove(key) | floats.Remove(key) | strings.Remove(key);
    }

    public void DeleteAll()
    {
        IsDirty |= ints.Count + floats.Count + strings.Count > 0;
        ints.Clear();
        floats.Clear();
        strings.Clear();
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

    /// <summary>Writes the store now if anything changed. Failures are logged; the values stay in memory.</summary>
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
        try
        {
            AtomicFile.Write(FilePath, ToJsonBytes(), BeforeCommit);
            IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file {FilePath} could not be written: {e.Message}");
        }
    }

    /// <summary>Every key with its value, sorted by key (run reports, tests).</summary>
    public SortedDictionary<string, object> Snapshot()
    {
        var all = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var (k, v) in ints)
        {
            all[k] = v;
        }
        foreach (var (k, v) in floats)
        {
            all[k] = v;
        }
        foreach (var (k, v) in strings)
        {
            all[k] = v;
        }
        return all;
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

    private void Load(byte[] bytes)
    {
        var node = JsonNode.Parse(bytes) as JsonObject ?? throw new FormatException("the file is not a JSON object");
        Read(node, "ints", n => ints[n.Key] = n.Value!.GetValue<int>());
        Read(node, "floats", n => floats[n.Key] = n.Value!.GetValue<float>());
        Read(node, "strings", n => strings[n.Key] = n.Value!.GetValue<string>());
    }

    private static void Read(JsonObject root, string section, Action<KeyValuePair<string, JsonNode?>> add)
    {
        if (root[section] is not { } node)
        {
            return;
        }
        if (node is not JsonObject obj)
        {
            throw new FormatException($"\"{section}\" is not an object");
        }
        foreach (var pair in obj)
        {
            if (pair.Value is null)
            {
                throw new FormatException($"\"{section}.{pair.Key}\" is null");
            }
            add(pair);
        }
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
