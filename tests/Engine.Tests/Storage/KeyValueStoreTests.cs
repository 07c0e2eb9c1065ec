/*
 * Covers the ordinary life of the key-value store: typed values, atomic saving, corrupt files,
 * rate limiting and the save at shutdown. Many checks open a second store on the same path while
 * the first is open; that one reads the file, so it shows what reached the disk rather than what
 * the first holds in memory.
 */
namespace Brackwill.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("store-tests").FullName;

    private string StorePath => Path.Combine(dir, "store.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Values_SurviveSaveAndReopen_AndReadAsDefaultsUnderAnotherKind()
    {
        using (var store = KeyValueStore.Open(StorePath))
        {
            store.SetInt("LevelNum", 4);
            store.SetFloat("VolumeLoop", 0.25f);
            store.SetString("Name", "Ada \"the\" Racer");
            store.Save();
        }

        using var again = KeyValueStore.Open(StorePath);

        Assert.Equal(4, again.GetInt("LevelNum", 1));
        Assert.Equal(0.25f, again.GetFloat("VolumeLoop", 0.5f));
        Assert.Equal("Ada \"the\" Racer", again.GetString("Name", "Player"));
        // The key exists as an integer, and a read as another kind gives the default instead of
        // converting 4 to 4.0.
        Assert.Equal(0.5f, again.GetFloat("LevelNum", 0.5f));
        Assert.Equal(1, again.GetInt("Missing", 1));
    }

    [Fact]
    public void FailureBeforeTheRename_LeavesTheOldFileWhole_AndNoTemporaryFile()
    {
        using var store = KeyValueStore.Open(StorePath);
        store.SetInt("LevelNum", 2);
        store.Save();

        store.SetInt("LevelNum", 3);
        // The hook throws before the new file replaces the old one. The store must swallow the
        // exception, delete its temporary file and stay dirty.
        store.BeforeCommit = static () => throw new IOException("disk gone");
        store.Save();

        Assert.True(store.IsDirty);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        Assert.Equal(2, KeyValueStore.Open(StorePath).GetInt("LevelNum"));

        store.BeforeCommit = null;
        // Because the store is still dirty, this retry writes 3 without the value being set again.
        store.Save();
        Assert.Equal(3, KeyValueStore.Open(StorePath).GetInt("LevelNum"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": [1]}")]
    [InlineData("")]
    public void CorruptFile_IsMovedAside_WithAWarning_AndTheGameStartsWithDefaults(string content)
    {
        File.WriteAllText(StorePath, content);
        var warnings = Log.Count(LogLevel.Warning);

        var store = KeyValueStore.Open(StorePath);

        Assert.Equal(1, store.GetInt("LevelNum", 1));
        Assert.Equal(warnings + 1, Log.Count(LogLevel.Warning));
        // The file is moved, not copied, and nothing takes its place until a save.
        Assert.False(File.Exists(StorePath));
        var aside = Assert.Single(Directory.GetFiles(dir, "store.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void ChangesAreSavedAtABoundedRate()
    {
        using var store = KeyValueStore.Open(StorePath);
        store.MinSaveInterval = 1.0;
        store.SetInt("a", 1);
        store.SaveIfDue(10.0);
        Assert.Equal(1, KeyValueStore.Open(StorePath).GetInt("a"));

        store.SetInt("a", 2);
        // Only 0.5 s after the save at 10.0, so the change waits. At 11.0 exactly one interval has
        // passed, and that is enough.
        store.SaveIfDue(10.5);
        Assert.Equal(1, KeyValueStore.Open(StorePath).GetInt("a"));

        store.SaveIfDue(11.0);
        Assert.Equal(2, KeyValueStore.Open(StorePath).GetInt("a"));
    }

    [Fact]
    public void Runtime_SavesOnShutdown()
    {
        var settings = new RuntimeSettings { DataFolder = dir, WriteLogFile = false };
        using (var host = new HeadlessHost(settings))
        {
            // Save is not called here; disposing the host has to write the value.
            App.Store.SetInt("LevelNum", 9);
        }

        Assert.Equal(9, KeyValueStore.Open(StorePath).GetInt("LevelNum"));
    }
}
