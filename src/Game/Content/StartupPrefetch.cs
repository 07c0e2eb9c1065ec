using Brackwill.Standard.Services;
using ScribbleClimb.Content.Stages;

namespace ScribbleClimb.Content;

/// <summary>
/// Work the game's first frames need that no window is needed for, started on pool threads before
/// the window opens: the stage files, the publisher file's reader, the pictures the first screens show and the icons painted in code.
/// </summary>
public static class StartupPrefetch
{
    public static void Begin(string assetsFolder)
    {
        StageCatalog.Prefetch(Path.Combine(assetsFolder, "stages"));
        PublisherSettings.PrepareReader();
        var images = Path.Combine(assetsFolder, "images");
        FlagAtlasFile.Prefetch(images);
        SpriteSheetFile.Prefetch(Path.Combine(images, "characters.json"));
        InfoIcons.Prefetch();
    }
}
