using Brackwill.Standard.Services;
using ScribbleClimb.Content.Stages;

namespace ScribbleClimb.Content;

/// <summary>
/// Work the game's first frames need that no window is needed for, started on pool threads before
/// the window opens: the stage files' readers and the pictures the first screens show.
/// </summary>
public static class StartupPrefetch
{
    public static void Begin(string assetsFolder)
    {
        StageCatalog.PrepareReaders();
        var images = Path.Combine(assetsFolder, "images");
        FlagAtlasFile.Prefetch(images);
        SpriteSheetFile.Prefetch(Path.Combine(images, "characters.json"));
    }
}
