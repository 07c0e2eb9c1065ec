using System.Globalization;
using Brackwill.Engine;

namespace Brackwill.Standard.Services;

/// <summary>
/// Named access to the sprites of one atlas, indexed once when the manager is created: by name, as
/// character previews ("07" for character 7) and as stage thumbnails ("Stage_03").
/// </summary>
public sealed class SpriteSheetManager : Behaviour
{
    private const string CloneSuffix = "(Clone)";

    /// <summary>The atlas to index; may be empty, and then every lookup finds nothing.</summary>
    public SpriteAtlas? spriteSheet;

    [NotCopied] private Sprite[] sprites = [];
    [NotCopied] private readonly Dictionary<string, Sprite> spriteList = new(StringComparer.Ordinal);

    public static SpriteSheetManager? Instance => ServiceSlots.Of<SpriteSheetManager>();

    /// <summary>Every sprite of the atlas, in the order it lists them.</summary>
    public IReadOnlyList<Sprite> Sprites => sprites;

    /// <summary>The sprite indexed under exactly that name, or none.</summary>
    public Sprite? GetSprite(string name) => spriteList.GetValueOrDefault(name);

    public Sprite? GetSharkPreview(int id) => GetSprite(id.ToString("D2", CultureInfo.InvariantCulture));

    public Sprite? GetStageThumbnail(int stageNum) =>
        GetSprite(string.Format(CultureInfo.InvariantCulture, "Stage_{0}", stageNum.ToString("D2", CultureInfo.InvariantCulture)));

    protected override void OnCreate()
    {
        if (!EngineRuntime.Current.Services.ClaimOrStandDown(this))
        {
            return;
        }
        if (spriteSheet is null)
        {
            return;
        }
        var list = new List<Sprite>(spriteSheet.Count);
        foreach (var name in spriteSheet.Names)
        {
            if (spriteSheet.TryGetSprite(name, out var sprite))
            {
                list.Add(sprite);
                // A later sprite under the same key wins.
                spriteList[sprite.Name.Replace(CloneSuffix, string.Empty, StringComparison.Ordinal)] = sprite;
            }
        }
        sprites = [.. list];
    }

    protected override void OnDestroy() => EngineRuntime.CurrentOrNull?.Services.Release(this);
}
