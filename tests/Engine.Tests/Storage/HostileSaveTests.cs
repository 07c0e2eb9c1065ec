/*
 * Opens KeyValueStore on damaged, blocked or contested paths in a fresh temporary folder, then
 * checks three things: what the store returns, what is left on disk, and which lines were logged.
 * LogLines registers as a log sink for the life of each test, so counts of warnings and errors
 * start from zero. ReadLevel parses the file directly, which lets a test see what was written
 * while a store still holds the folder.
 */
using System.Diagnostics;
using System.Text;

namespace Brackwill.Engine.Tests.Storage;

/// <summary>Save files and data folders written or broken to hurt the game: nothing crashes, no good value is lost.</summary>
public sealed class HostileSaveTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("hostile-saves").FullName;
    private readonly LogLines log = new();

    private string StorePath => Path.Combine(dir, "store.json");

    public void Dispose()
    {
        // The sink is removed from the shared log first, so later tests do not write into this
        // one's lists.
        log.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Each row pairs the file's bytes with a part of the expected reason. Bytes are used rather
    /// than strings because the last row is not valid text: 0xC3 opens a two-byte UTF-8 sequence
    /// and 0x28 cannot continue it.
    /// </summary>
    public static TheoryData<byte[], string> NotASave => new()
    {
        { "{ not json"u8.ToArray(), "is an invalid start of a property name" },
        { "[1, 2, 3]"u8.ToArray(), "not a JSON object" },
        { "{\"ints\": [1]}"u8.ToArray(), "\"ints\" is not an object" },
        { [], "" },
        { "{\"ints\": {}} {\"ints\": {}}"u8.ToArray(), "after a single JSON value" },
        { [.. "{\"strings\": {\"Name\": \""u8, 0xC3, 0x28, .. "\"}}"u8], "invalid UTF-8" },
    };

    [Theory]
    [MemberData(nameof(NotASave))]
    public void NotASave_IsSetAside_AndTheNextWinIsSaved(byte[] content, string reason)
    {
        File.WriteAllBytes(StorePath, content);

        using (var store = KeyValueStore.Open(StorePath))
        {
            // The broken file yields defaults, and the store remains writable, so the save below
            // creates a new file under the old name.
            Assert.Equal(1, store.GetInt("LevelNum", 1));
            store.SetInt("LevelNum", 2);
            store.Save();
        }

        var warning = Assert.Single(log.Warnings);
        Assert.Contains("is not a valid save (", warning);
        Assert.Contains(reason, warning);
        var aside = Assert.Single(Directory.GetFiles(dir, "store.json.corrupt-*"));
        Assert.Contains(Path.GetFileName(aside), warning);
        // The file set aside must match byte for byte, so nothing of the player's data is lost by
        // decoding and rewriting it.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Equal(2, ReadLevel());
    }

    /// <summary>
    /// Every row holds a good LevelNum of 7 next to one fault. The numeric limits matter:
    /// 3000000000 exceeds int's 2147483647, and 3.5e38 exceeds float's largest value of about
    /// 3.403e38. In the last row the integer is kept and the string of the same name is dropped.
    /// </summary>
    public static TheoryData<string, string> BadKeys => new()
    {
        { """{"ints": {"LevelNum": 3, "LevelNum": 7}}""", "\"ints.LevelNum\" appears twice (the later value is kept)" },
        { """{"ints": {"LevelNum": 7, "Bad": "three"}}""", "\"ints.Bad\" is \"three\", not a whole number" },
        { """{"ints": {"LevelNum": 7, "Bad": null}}""", "\"ints.Bad\" is null" },
        { """{"ints": {"LevelNum": 7, "Bad": 3000000000}}""", "\"ints.Bad\" is 3000000000" },
        { """{"ints": {"LevelNum": 7}, "floats": {"Bad": 3.5e38}}""", "\"floats.Bad\" is 3.5e38, not a finite number within float range" },
        { """{"ints": {"LevelNum": 7}, "floats": {"Bad": 1e39}}""", "\"floats.Bad\" is 1e39" },
        { """{"ints": {"LevelNum": 7}, "strings": {"Bad": 5}}""", "\"strings.Bad\" is 5, not a string" },
        { """{"ints": {"LevelNum": 7}, "strings": {"LevelNum": "7"}}""", "\"strings.LevelNum\" is already stored as another kind" },
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void BadKey_IsDroppedWithAWarning_TheGoodKeysAreKept_AndTheNextWinIsSaved(string content, string expected)
    {
        File.WriteAllText(StorePath, content);

        using (var store = KeyValueStore.Open(StorePath))
        {
            Assert.Equal(7, store.GetInt("LevelNum", 1));
            Assert.False(store.HasKey("Bad"));
            store.SetFloat("VolumeLoop", 0.25f);
            store.SetInt("LevelNum", 8);
            store.Save();
        }

        Assert.Contains(expected, Assert.Single(log.Warnings));
        // One bad key does not condemn the file, so nothing is set aside and the next save simply
        // replaces it.
        Assert.Empty(Directory.GetFiles(dir, "store.json.corrupt-*"));
        using var again = Reopen();
        Assert.Equal(8, again.GetInt("LevelNum"));
        Assert.Equal(0.25f, again.GetFloat("VolumeLoop"));
    }

    [Fact]
    public void ByteOrderMark_BeforeAValidSave_IsAccepted()
    {
        // GetBytes adds no mark of its own, so the three bytes are put in front by hand.
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("""{"ints": {"LevelNum": 6}}""")]);

        using var store = KeyValueStore.Open(StorePath);

        Assert.Equal(6, store.GetInt("LevelNum"));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void SavesSetAsideInTheSameSecond_NeverOverwriteEachOther()
    {
        // The rounds follow one another so quickly that their timestamps can coincide, so the name
        // needs more than the time to be unique.
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(StorePath, "broken " + i);
            KeyValueStore.Open(StorePath).Dispose();
        }

        // Sorted because GetFiles promises no order.
        var contents = Directory.GetFiles(dir, "store.json.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["broken 0", "broken 1", "broken 2"], contents);
    }

    [Fact]
    public void UnreadableSave_IsReported_NotSetAside_AndNeverWrittenOver()
    {
        // A loop of links fails to read as a passing permission fault does, and does so even for root.
        File.CreateSymbolicLink(StorePath, StorePath);

        using (var store = KeyValueStore.Open(StorePath))
        {
            store.SetInt("LevelNum", 2);
            store.Save();
            // An unreadable file may still hold good data, unlike one that was read and found
            // invalid. The store therefore turns read-only, and the value set above stays in
            // memory.
            Assert.NotNull(store.ReadOnlyReason);
        }

        Assert.Contains("could not be read", Assert.Single(log.Errors));
        Assert.Contains("will not write over it", log.Errors[0]);
        Assert.Empty(Directory.GetFiles(dir, "store.json.corrupt-*"));
        // The link still points at itself, which shows that no save was renamed over it.
        Assert.Equal(StorePath, new FileInfo(StorePath).LinkTarget);
    }

    [Fact]
    public void FifoAsTheSave_IsSetAsideWithoutWaitingForAWriter()
    {
        // Opening a pipe for reading normally blocks until someone opens it for writing, so a
        // store that opened first and checked later would hang here. The tool must exist on the
        // machine.
        using (var mkfifo = Process.Start("mkfifo", [StorePath]))
        {
            mkfifo.WaitForExit();
        }

        using (var store = KeyValueStore.Open(StorePath))
        {
            store.SetInt("LevelNum", 2);
            store.Save();
        }

        Assert.Contains("is not a regular file", Assert.Single(log.Warnings));
        Assert.Single(Directory.GetFiles(dir, "store.json.corrupt-*"));
        Assert.Equal(2, ReadLevel());
    }

    [Fact]
    public void SecondStoreOnTheFolder_SaysItIsInUse_ReadsButNeverWrites()
    {
        // The first store holds the folder until it is disposed; any later one can read but its
        // saves do nothing.
        using var first = KeyValueStore.Open(StorePath);
        first.SetInt("LevelNum", 4);
        first.Save();

        using (var second = KeyValueStore.Open(StorePath))
        {
            Assert.Equal(4, second.GetInt("LevelNum"));
            second.SetInt("LevelNum", 9);
            second.Save();
            Assert.Contains("is in use by another copy of the game", Assert.Single(log.Warnings));
        }

        Assert.Equal(4, ReadLevel());
        // Closing the second store must not release the first one's hold, so the first can still
        // write.
        first.SetInt("LevelNum", 5);
        first.Save();
        Assert.Equal(5, ReadLevel());
        // Disposed early to hand the folder over. The using declaration disposes it again at the
        // end, so a second Dispose must be harmless.
        first.Dispose();
        using var third = KeyValueStore.Open(StorePath);
        third.SetInt("LevelNum", 6);
        third.Save();
        Assert.Equal(6, ReadLevel());
        // Still the one warning from the second store: the third got the folder without complaint.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void StaleTemporaryFiles_AreRemovedAtStart_ByTheFolderOwnerOnly()
    {
        // Covers both name shapes, with and without a middle part. The content written below is
        // cut off, as an interrupted save would leave it.
        var stale = new[] { StorePath + ".tmp", StorePath + ".0123abcd.tmp" };
        foreach (var path in stale)
        {
            File.WriteAllText(path, "{\"ints\": {\"LevelNum\": 1");
        }
        using (var holder = KeyValueStore.Open(StorePath))
        {
            Assert.All(stale, static p => Assert.False(File.Exists(p)));
            // Stands for a save the holder is still writing. The second store does not own the
            // folder, so it must leave the file alone.
            File.WriteAllText(stale[1], "in flight");
            using var second = KeyValueStore.Open(StorePath);
            Assert.True(File.Exists(stale[1]));
        }
    }

    [Fact]
    public void SaveThatCannotBeWritten_IsReportedOnceAtStart_AndOnceMoreWhenTheCauseChanges()
    {
        // A folder at the save's path makes the final rename fail, whatever the store writes
        // beforehand.
        Directory.CreateDirectory(StorePath);

        using var store = KeyValueStore.Open(StorePath);
        Assert.Contains("it is a folder, not a file", Assert.Single(log.Errors));
        for (var i = 0; i < 5; i++)
        {
            store.SetInt("LevelNum", 2 + i);
            store.Save();
        }
        Assert.Single(log.Errors);

        Directory.Delete(StorePath);
        // No value is set here: the failed saves left the changes pending, so this call writes the
        // last one, 2 + 4 = 6.
        store.Save();

        Assert.Single(log.Errors);
        Assert.Contains("is written again", log.Infos.Last());
        Assert.Equal(6, ReadLevel());
    }

    [Fact]
    public void WriteFailuresOfOneCause_AreSaidOnce_ThoughEachNamesAnotherFile()
    {
        using var store = KeyValueStore.Open(StorePath);
        var attempt = 0;
        // The counter gives each message a different file name while the error code stays the
        // same, so comparing whole messages would log four errors instead of one.
        store.BeforeCommit = () => throw new IOException($"No space left on device : '{StorePath}.{attempt++}.tmp'", 28);
        for (var i = 0; i < 4; i++)
        {
            store.SetInt("LevelNum", 2 + i);
            store.Save();
        }
        // A different kind of exception counts as a new cause and is logged, again only once for
        // two saves.
        store.BeforeCommit = static () => throw new UnauthorizedAccessException("Access denied");
        store.Save();
        store.Save();

        Assert.Equal(2, log.Errors.Count);
        Assert.Contains("No space left on device", log.Errors[0]);
        Assert.Contains("Access denied", log.Errors[1]);
        Assert.False(File.Exists(StorePath));
    }

    [Fact]
    public void DataFolderThatCannotBeMade_IsReportedOnce_AndTheGameRunsInMemory()
    {
        // A path below an ordinary file can never become a folder, so creating the data folder is
        // bound to fail.
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");

        using var store = KeyValueStore.Open(Path.Combine(blocker, "data", "store.json"));
        for (var i = 0; i < 3; i++)
        {
            store.SetInt("LevelNum", 2 + i);
            store.Save();
        }

        Assert.Contains("cannot be written", Assert.Single(log.Errors));
        // The last value, 2 + 2, is served from memory.
        Assert.Equal(4, store.GetInt("LevelNum"));
        Assert.Equal("a file where the data folder should be", File.ReadAllText(blocker));
    }

    private KeyValueStore Reopen() => KeyValueStore.Open(StorePath);

    /// <summary>The level in the file itself, read without touching the folder's lock.</summary>
    private int ReadLevel()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(StorePath));
        return doc.RootElement.GetProperty("ints").GetProperty("LevelNum").GetInt32();
    }

    /// <summary>
    /// Files each line by level; anything that is neither an error nor a warning lands in Infos.
    /// The constructor registers the object, so it has to be disposed to stop receiving lines.
    /// </summary>
    private sealed class LogLines : ILogSink, IDisposable
    {
        public LogLines() => Log.AddSink(this);

        public List<string> Infos { get; } = [];

        public List<string> Warnings { get; } = [];

        public List<string> Errors { get; } = [];

        public void Write(LogLevel level, string message) =>
            (level switch { LogLevel.Error => Errors, LogLevel.Warning => Warnings, _ => Infos }).Add(message);

        public void Dispose() => Log.RemoveSink(this);
    }
}
