namespace Brackwill.Engine;

/// <summary>
/// A TrueType font. Layout reads its metrics here, with or without a window, so wrapping and best
/// fit give the same lines headless as on screen; the drawing backend rasterises glyphs from
/// <see cref="Data"/>. A font size is the height from the highest ascender to the lowest descender, in canvas units.
/// </summary>
public sealed class Font : IAsset
{
    public const string DefaultFileName = "DejaVuSans-Bold.ttf";

    // Process-wide: a font file's metrics never change, so every game reading that folder shares one copy.
    private static readonly Lock DefaultGate = new();
    private static string? defaultFolder;
    private static Font? defaultFont;

    private readonly FontFile file;
    private readonly Dictionary<int, GlyphMetrics> glyphs = [];

    private Font(string name, byte[] data, FontFile file)
    {
        Name = name;
        Data = data;
        this.file = file;
    }

    public string Name { get; }

    /// <summary>The font file's bytes.</summary>
    public byte[] Data { get; }

    public int UnitsPerEm => file.UnitsPerEm;

    public int Ascender => file.Ascender;

    /// <summary>Below the baseline, so negative.</summary>
    public int Descender => file.Descender;

    public int LineGap => file.LineGap;

    /// <summary>The shipped font under the running game's assets folder (assets/fonts), or none (logged once) when it is missing.</summary>
    public static Font? Default
    {
        get
        {
            var folder = EngineRuntime.CurrentOrNull?.Settings.AssetsFolder;
            if (folder is null)
            {
                return null;
            }
            lock (DefaultGate)
            {
                if (folder != defaultFolder)
                {
                    defaultFolder = folder;
                    defaultFont = Load(Path.Combine(folder, "fonts", DefaultFileName));
                }
                return defaultFont;
            }
        }
    }

    /// <summary>Loads a .ttf file; none, with a log line saying why, when it is missing or damaged.</summary>
    public static Font? Load(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Font '{path}' could not be read: {e.Message}");
            return null;
        }
        return FromBytes(data, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>A font from a .ttf file's bytes; none, with a log line, when they are not one.</summary>
    public static Font? FromBytes(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            return new Font(name, data, new FontFile(data));
        }
        catch (FormatException e)
        {
            Log.Error($"Font '{name}' is not usable: {e.Message}.");
            return null;
        }
    }

    /// <summary>Canvas units per font unit at a font size.</summary>
    public float ScaleFor(float fontSize) => fontSize / (Ascender - Descender);

    /// <summary>Distance between baselines at a font size, line spacing 1.</summary>
    public float LineHeight(float fontSize) => (Ascender - Descender + LineGap) * ScaleFor(fontSize);

    /// <summary>A character's metrics; characters the font lacks get its "missing" glyph.</summary>
    public GlyphMetrics GetGlyph(int codepoint)
    {
        if (glyphs.TryGetValue(codepoint, out var m))
        {
            return m;
        }
        try
        {
            var g = file.GlyphIndex(codepoint);
            var hasBox = file.Box(g, out var x0, out var y0, out var x1, out var y1);
            m = new GlyphMetrics(file.Advance(g), x0, y0, x1, y1, hasBox);
        }
        catch (FormatException e)
        {
            Log.Warning($"Font '{Name}': character U+{codepoint:X4} is damaged ({e.Message}); it is left out.");
            m = default;
        }
        glyphs[codepoint] = m;
        return m;
    }

    public override string ToString() => Name;
}
