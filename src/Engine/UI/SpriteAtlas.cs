using System.Numerics;

namespace Brackwill.Engine;

/// <summary>Named sprites cut from one texture.</summary>
public sealed class SpriteAtlas(Texture texture, string name = "Sprite atlas") : IAsset
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public Texture Texture { get; } = texture ?? throw new ArgumentNullException(nameof(texture));

    public string Name { get; } = name;

    public int Count => sprites.Count;

    public IEnumerable<string> Names => sprites.Keys;

    /// <summary>Cuts a sprite; a later one of the same name replaces the earlier.</summary>
    public Sprite Add(string spriteName, Rect rect, Vector4 border = default)
    {
        var sprite = new Sprite(Texture, rect, border, spriteName);
        sprites[spriteName] = sprite;
        return sprite;
    }

    /// <summary>The sprite of that name, or none (with a warning naming the atlas).</summary>
    public Sprite? GetSprite(string spriteName)
    {
        if (sprites.TryGetValue(spriteName, out var sprite))
        {
            return sprite;
        }
        Log.Warning($"Sprite atlas '{Name}' has no sprite '{spriteName}'.");
        return null;
    }

    public bool TryGetSprite(string spriteName, out Sprite sprite) => sprites.TryGetValue(spriteName, out sprite!);
}
