namespace Brackwill.Engine.Desktop;

/// <summary>
/// Font atlases by font and pixel size. Sizes snap to steps of about a fifth, so text is drawn at
/// most a little below its atlas size (crisp) while a scaling animation creates only a few atlases.
/// A character outside the loaded set is added by rebuilding that atlas once.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private static readonly int[] Sizes = [10, 12, 14, 17, 20, 24, 28, 34, 40, 48, 57, 68, 81, 96, 114, 136, 161, 192, 228];

    private readonly Dictionary<(Font Font, int Size), UiFontAtlas> atlases = [];
    private readonly Dictionary<Font, SortedSet<int>> characters = new(ReferenceEqualityComparer.Instance);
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

    public void EndFrame()
    {
        if (wanted.Count == 0)
        {
            return;
        }
        foreach (var (font, codepoint) in wanted)
        {
            CharactersOf(font).Add(codepoint);
            foreach (var key in atlases.Keys.Where(k => k.Font == font).ToArray())
            {
                atlases[key].Dispose();
                atlases.Remove(key);
            }
        }
        wanted.Clear();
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
            // Printable ASCII, Latin-1 and the punctuation and symbols game texts use.
            set = [];
            for (var c = 32; c < 127; c++)
            {
                set.Add(c);
            }
            for (var c = 160; c < 256; c++)
            {
                set.Add(c);
            }
            foreach (var c in "–—‘’“”•…€★☆←↑→↓✓✔×")
            {
                set.Add(c);
            }
            characters[font] = set;
        }
        return set;
    }
}
