/*
 * Plays short games on save folders under one temporary root and compares the rival names they
 * hand out. Names covers a whole game: it starts a host on a folder, sets up the manager, saves
 * the store, copies it if asked and draws five names. The order of the calls matters, because the
 * first game puts its store into the folder that the third one starts from.
 */
using Brackwill.Engine;
using Brackwill.Standard.Services;

namespace Brackwill.Standard.Tests.Services;

/// <summary>Names of rivals on saves kept on disk: one install differs from the next, a save started again repeats.</summary>
public sealed class IoGameManagerInstallTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("scribble-install-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void FreshInstalls_MeetDifferentRivals_WhileTheSameSaveMeetsTheSameOnesAgain()
    {
        var first = Names("first", copyStoreTo: "again");
        var second = Names("second");
        var again = Names("again");

        Assert.NotEqual(first, second);
        Assert.Equal(first, again);
    }

    /// <summary>The first five names a game on the save in <paramref name="folder"/> hands out.</summary>
    private List<string> Names(string folder, string? copyStoreTo = null)
    {
        var settings = new RuntimeSettings
        {
            DataFolder = Path.Combine(root, folder),
            CacheFolder = Path.Combine(root, "cache"),
            AssetsFolder = Path.Combine(root, "assets"),
            WriteLogFile = false,
        };
        using var host = new HeadlessHost(settings);
        var o = new SceneObject("IoGameManager");
        // Inactive until all four name lists are set, so the manager wakes with them in place.
        o.SetActive(false);
        var manager = o.AddComponent<IoGameManager>();
        manager.CountryNamesFile = new TextAsset(IoGameManager.CountryNamesFileName, "France\nJapan\nPeru\n");
        manager.CountryNamesHighFile = new TextAsset(IoGameManager.CountryNamesHighFileName, "France\n");
        // With 200 names to draw from, two installs are unlikely to agree on five in a row by
        // chance.
        manager.EnglishNamesMakeFile = new TextAsset(IoGameManager.EnglishNamesMakeFileName, string.Join('\n', Enumerable.Range(0, 200).Select(i => $"Name{i}")));
        manager.EnglishNamesGeneratedFile = new TextAsset(IoGameManager.EnglishNamesGeneratedFileName, "Gen\n");
        o.SetActive(true);
        // Writes the store to disk so that it can be copied. This happens before any name is
        // drawn, so both games draw from the same saved state.
        App.Store.Save();
        if (copyStoreTo is not null)
        {
            Directory.CreateDirectory(Path.Combine(root, copyStoreTo));
            File.Copy(settings.StorePath, Path.Combine(root, copyStoreTo, "store.json"));
        }
        // The list is filled here, while the host is still alive; a lazy sequence would draw the
        // names only after it was disposed.
        return [.. Enumerable.Range(0, 5).Select(_ => IoGameManager.GetRandomName())];
    }
}
