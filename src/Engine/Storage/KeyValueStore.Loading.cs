using System.Globalization;
using System.Text.Json;

namespace Brackwill.Engine;

public sealed partial class KeyValueStore
{
    /// <summary>Far past anything the game stores, so that a hostile file cannot fill memory.</summary>
    private const int MaxFileBytes = 16 << 20;

    /// <summary>Bad keys named one by one in the log before the rest are only counted.</summary>
    private const int MaxNamedBadKeys = 10;

    /// <summary>
    /// Opens the store at <paramref name="path"/> and takes its folder's lock. A missing file gives an
    /// empty store. A file that is not a valid save is moved aside (never over an earlier one) and the
    /// store starts empty; keys of the wrong type are dropped one by one and the good ones kept. A file
    /// that cannot be read, or a folder another game holds, leaves the file alone: the store then
    /// keeps its values in memory only.
    /// </summary>
    public static KeyValueStore Open(string path)
    {
        var store = new KeyValueStore(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        store.folderLock = FolderLock.TryTake(folder, out var inUse, out var lockFailure);
        if (inUse)
        {
            store.ReadOnlyReason = "the data folder is in use by another game";
            Log.Warning($"The data folder {folder} is in use by another copy of the game: this one runs without saving.");
        }
        else if (lockFailure is not null)
        {
            store.ReadOnlyReason = "the data folder cannot be written";
            Log.Error($"The data folder {folder} cannot be written ({lockFailure}): progress will not be saved in this run.");
        }
        else
        {
            AtomicFile.RemoveStaleTemps(path);
            if (Directory.Exists(path))
            {
                store.ReportWriteFailure(null);
            }
            else if (AtomicFile.ProbeWritable(folder) is { } failure)
            {
                store.ReportWriteFailure(failure);
            }
        }
        store.LoadFile();
        return store;
    }

    private void LoadFile()
    {
        var path = FilePath!;
        if (!File.Exists(path))
        {
            return;
        }
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (InvalidDataException e)
        {
            SetAside(e.Message);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable now is not corrupt: the progress in it may well come back, so nothing writes over it.
            ReadOnlyReason ??= "the save file could not be read";
            Log.Error($"The save file {path} could not be read ({e.Message}): the game starts with defaults and will not write over it in this run.");
            return;
        }
        try
        {
            Load(bytes.AsMemory(RegularFile.ByteOrderMarkLength(bytes)));
        }
#pragma warning disable CA1031 // Whatever the file holds, a bad save must not stop the game from starting.
        catch (Exception e)
#pragma warning restore CA1031
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            SetAside(e.Message);
        }
    }

    private void Load(ReadOnlyMemory<byte> bytes)
    {
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file is not a JSON object");
        }
        var bad = new List<string>();
        foreach (var section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case "ints":
                    ReadSection(section, bad, ints, TryGetInt, "a whole number");
                    break;
                case "floats":
                    ReadSection(section, bad, floats, TryGetFiniteFloat, "a finite number within float range");
                    break;
                case "strings":
                    ReadSection(section, bad, strings, TryGetString, "a string");
                    break;
            }
        }
        if (bad.Count > 0)
        {
            var named = string.Join("; ", bad.Take(MaxNamedBadKeys));
            var more = bad.Count > MaxNamedBadKeys ? $" and {bad.Count - MaxNamedBadKeys} more" : "";
            Log.Warning($"The save file {FilePath} holds {bad.Count} bad key(s), dropped; the other keys are kept: {named}{more}.");
        }
    }

    private delegate bool TryGet<T>(JsonElement value, out T result);

    private void ReadSection<T>(JsonProperty section, List<string> bad, Dictionary<string, T> into, TryGet<T> get, string wanted)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"\"{section.Name}\" is not an object");
        }
        foreach (var pair in section.Value.EnumerateObject())
        {
            var where = $"\"{section.Name}.{pair.Name}\"";
            if (!get(pair.Value, out var value))
            {
                bad.Add($"{where} is {Shorten(pair.Value.GetRawText())}, not {wanted}");
            }
            else if (into.ContainsKey(pair.Name))
            {
                bad.Add($"{where} appears twice (the later value is kept)");
                into[pair.Name] = value;
            }
            else if (HasKey(pair.Name))
            {
                bad.Add($"{where} is already stored as another kind");
            }
            else
            {
                into[pair.Name] = value;
            }
        }
    }

    /// <summary>The rule <see cref="SetFloat"/> applies: a value that would read as infinity is no value.</summary>
    private static bool TryGetFiniteFloat(JsonElement value, out float result)
    {
        result = 0f;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || !(Math.Abs(d) <= float.MaxValue))
        {
            return false;
        }
        result = (float)d;
        return float.IsFinite(result);
    }

    private static bool TryGetInt(JsonElement value, out int result)
    {
        result = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out result);
    }

    private static bool TryGetString(JsonElement value, out string result)
    {
        result = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        return value.ValueKind == JsonValueKind.String;
    }

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";

    /// <summary>Moves a file that is not a valid save out of the way under a name no earlier one has.</summary>
    private void SetAside(string why)
    {
        var path = FilePath!;
        if (ReadOnlyReason is not null)
        {
            // The folder's owner (or nobody, if it cannot be written) decides about the file; it stays as it is.
            Log.Warning($"The save file {path} is not a valid save ({why}); it is left in place and the game starts with defaults.");
            return;
        }
        var stamp = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var aside = n == 1 ? stamp : $"{stamp}-{n}";
            try
            {
                if (File.Exists(aside) || Directory.Exists(aside))
                {
                    continue;
                }
                File.Move(path, aside, overwrite: false);
                Log.Warning($"The save file {path} is not a valid save ({why}); it was moved to {aside} and the game starts with defaults.");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(aside) && n < 1000)
                {
                    continue;
                }
                ReadOnlyReason = "the bad save file could not be moved aside";
                Log.Error($"The save file {path} is not a valid save ({why}) and could not be moved aside ({e.Message}): the game starts with defaults and will not write over it in this run.");
                return;
            }
        }
    }

    /// <summary>
    /// Says why saving fails, unless the same cause was said last. Causes are told apart by kind and
    /// error code, not by message: the message names the temporary file, which is new at every try.
    /// </summary>
    private void ReportWriteFailure(Exception? failure)
    {
        var isFolder = failure is null || Directory.Exists(FilePath);
        var cause = isFolder ? "folder" : $"{failure!.GetType().Name} {failure.HResult}";
        if (cause == lastWriteFailure)
        {
            return;
        }
        lastWriteFailure = cause;
        var why = isFolder ? "it is a folder, not a file" : failure!.Message;
        Log.Error($"The save file {FilePath} cannot be written ({why}): progress is kept in memory and saved once the cause is gone.");
    }
}
