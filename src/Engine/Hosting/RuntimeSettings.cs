namespace Brackwill.Engine;

/// <summary>Where one run of the game keeps its files, and what it is called.</summary>
public sealed record RuntimeSettings
{
    public const string DefaultProductName = "Scribble Climb";

    public string ProductName { get; init; } = DefaultProductName;

    /// <summary>Saves and logs. Defaults to the user's data folder for the product.</summary>
    public string DataFolder { get; init; } = UserFolders.Data(DefaultProductName);

    public string CacheFolder { get; init; } = UserFolders.Cache(DefaultProductName);

    /// <summary>Content shipped with the game; defaults to "assets" beside the executable.</summary>
    public string AssetsFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>False keeps the store in memory only (tests and throwaway runs).</summary>
    public bool PersistStore { get; init; } = true;

    /// <summary>False writes no log file (tests).</summary>
    public bool WriteLogFile { get; init; } = true;

    public string StorePath => Path.Combine(DataFolder, "store.json");

    public string LogPath => Path.Combine(DataFolder, "game.log");

    /// <summary>Settings for a run that touches no file of the user's.</summary>
    public static RuntimeSettings InMemory(string? assetsFolder = null) => new()
    {
        PersistStore = false,
        WriteLogFile = false,
        AssetsFolder = assetsFolder ?? Path.Combine(AppContext.BaseDirectory, "assets"),
        DataFolder = Path.Combine(Path.GetTempPath(), "scribble-climb-memory"),
        CacheFolder = Path.Combine(Path.GetTempPath(), "scribble-climb-cache"),
    };
}
