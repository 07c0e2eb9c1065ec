using Brackwill.Standard.Services;
using ScribbleClimb.Content.Stages;

namespace ScribbleClimb.Content;

/// <summary>
/// Work the game's first frames need that no window is needed for, started on pool threads before
/// the window opens: the stage files, the publisher file's reader, the pictures and icons the first screens show and the icons painted in code.
/// </summary>
public static class StartupPrefetch
{
    /// <summary>Hands the work to the pool at once: even starting it (loading its types) would hold the window back.</summary>
    public static void Begin(string assetsFolder) => ThreadPool.QueueUserWorkItem(static folder => Start(folder), assetsFolder, preferLocal: false);

    private static void Start(string assetsFolder)
    {
        StageCatalog.Prefetch(Path.Combine(assetsFolder, "stages"));
        PublisherSettings.PrepareReader();
        var images = Path.Combine(assetsFolder, "images");
        FlagAtlasFile.Prefetch(images);
        SpriteSheetFile.Prefetch(Path.Combine(images, "characters.json"));
        GameIcons.Prefetch(images);
        InfoIcons.Prefetch();
    }
}
