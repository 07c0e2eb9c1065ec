using Brackwill.Engine;
using Brackwill.Standard.Services;

namespace ScribbleClimb.Content;

/// <summary>
/// The icons of assets/images/icons.png (written by tools/IconAtlas): the social networks' marks and
/// the game's own, white on transparent, so the image showing one gives it its colour. Without the
/// file the icons are missing (the log says why) and their images stay hidden.
/// </summary>
internal sealed class GameIcons
{
    public const string ImageFileName = "icons.png";
    public const string IndexFileName = "icons.txt";

    private readonly SpriteAtlas? atlas;

    private GameIcons(SpriteAtlas? atlas) => this.atlas = atlas;

    public Sprite? Facebook => Get("facebook");
    public Sprite? Instagram => Get("instagram");
    public Sprite? X => Get("x");
    public Sprite? Settings => Get("settings");
    public Sprite? Volume => Get("volume");
    public Sprite? VolumeOff => Get("volume-off");
    public Sprite? Music => Get("music");
    public Sprite? MusicOff => Get("music-off");
    public Sprite? Gift => Get("gift");
    public Sprite? Close => Get("close");

    /// <summary>Starts decoding the picture off the main thread, ahead of <see cref="Load"/>.</summary>
    public static void Prefetch(string imagesFolder) => Texture.Prefetch(Path.Combine(imagesFolder, ImageFileName), "Icons");

    public static GameIcons Load() => new(SpriteAtlasFile.Load(
        Path.Combine(App.StreamingAssetsFolder, "images", ImageFileName),
        Path.Combine(App.StreamingAssetsFolder, "images", IndexFileName),
        "Icons",
        "icons"));

    private Sprite? Get(string name) => atlas?.GetSprite(name);
}
