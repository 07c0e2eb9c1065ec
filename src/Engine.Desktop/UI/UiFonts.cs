namespace Brackwill.Engine.Desktop;

/// <summary>
/// Font atlases by font and pixel size. Sizes snap to steps of about a fifth, so text is drawn at
/// most a little below its atlas size (crisp) while a scaling animation creates only a few atlases.
/// An atlas holds the characters the game's texts have shown so far: the painter hands over a
/// canvas's new ones before it draws the canvas, and a font that gains any has its atlases made again, so a
/// scaling animation's new sizes rasterise a few dozen glyphs, not a whole alphabet. The characters
/// numbers are written with are there from the start: a count, a distance or a time that changes
/// while the game plays would otherwise bring a digit it had not shown yet, and with it new atlases,
/// in the middle of play.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private static readonly int[] Sizes = [10, 12, 14, 17, 20, 24, 28, 34, 40, 48, 57, 68, 81, 96, 114, 136, 161, 192, 228];

    private const string NumberCharacters = "0123456789+-.,:%";

    private readonly Dictionary<(Font Font, int Size), UiFontAtlas> atlases = [];
    private readonly Dictionary<Font, SortedSet<int>> characters = new(ReferenceEqualityComparer.Instance);
    private readonly List<Font> grown = [];
    private readonly List<(Font Font, int Codepoint)> wanted = [];

    public UiFontAtlas Get(Font font, float pixelSize)
    {
        var size = Sizes[^1];
        foreach (var s in Sizes)
        {
            if (s >= pixelSize)
            {
                size = s;
                break;
            }
        }
        if (!atlases.TryGetValue((font, size), out var atlas))
        {
            atlas = new UiFontAtlas(font, size, [.. CharactersOf(font)]);
            atlases[(font, size)] = atlas;
        }
        return atlas;
    }

    /// <summary>Notes a character an atlas lacked; it is in every atlas of that font from the next frame on.</summary>
    public void Want(Font font, int codepoint)
    {
        if (!CharactersOf(font).Contains(codepoint) && font.GetGlyph(codepoint).HasBox)
        {
            wanted.Add((font, codepoint));
        }
    }

    /// <summary>
    /// Adds a character a text is about to show, before the text is drawn; the font's atlases are
    /// made again with it when <see cref="ApplyShown"/> is called.
    /// </summary>
    public void Shown(Font font, int codepoint)
    {
        var set = CharactersOf(font);
        if (!set.Contains(codepoint) && font.GetGlyph(codepoint).HasBox)
        {
            set.Add(codepoint);
            if (!grown.Contains(font))
            {
                grown.Add(font);
            }
        }
    }

    /// <summary>Lets go of the atlases of every font that gained characters, to be made again as they are asked for; true when any went.</summary>
    public bool ApplyShown()
    {
        if (grown.Count == 0)
        {
            return false;
        }
        foreach (var font in grown)
        {
            Drop(font);
        }
        grown.Clear();
        return true;
    }

    public void EndFrame()
    {
        if (wanted.Count == 0)
        {
            return;
        }
        foreach (var (font, codepoint) in wanted)
        {
            CharactersOf(font).Add(codepoint);
            Drop(font);
        }
        wanted.Clear();
    }

    private void Drop(Font font)
    {
        foreach (var key in atlases.Keys.Where(k => k.Font == font).ToArray())
        {
            atlases[key].Dispose();
            atlases.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values)
        {
            atlas.Dispose();
        }
        atlases.Clear();
    }

    private SortedSet<int> CharactersOf(Font font)
    {
        if (!characters.TryGetValue(font, out var set))
        {
            set = [];
            foreach (var c in NumberCharacters)
            {
                if (font.GetGlyph(c).HasBox)
                {
                    set.Add(c);
                }
            }
            characters[font] = set;
        }
        return set;
    }
}
