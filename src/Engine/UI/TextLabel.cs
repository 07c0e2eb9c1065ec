/*
 * Lays out a string and turns it into one textured quad per visible glyph. Setters only mark the
 * graphic dirty; the work happens when the mesh is rebuilt through PopulateMesh, which settles the
 * font size, has Layout break the text into lines, and then has AddGlyphs place them. Layout and
 * AddGlyphs share the line list, so AddGlyphs must run right after a Layout at the same size.
 * Every walk over the text goes through CodepointAt, which keeps surrogate pairs whole.
 */
using System.Numerics;

namespace Brackwill.Engine;

/// <summary>
/// Text in a TrueType font over the element's rectangle: aligned, wrapped at spaces (and inside
/// words too long for a line), and with best fit the largest size between the bounds that fits.
/// Kerning is not applied. Lines are laid out only when something changes.
/// </summary>
public sealed class TextLabel : Graphic
{
    private string text = "";
    private Font? font;
    private int fontSize = 32;
    private TextAlignment alignment = TextAlignment.UpperLeft;
    private bool wrap = true;
    private bool bestFit;
    private int minFontSize = 10;
    private int maxFontSize = 40;
    private float lineSpacing = 1f;
    /// <summary>
    /// Working buffer as well as result: each Layout call refills it, including the trial layouts
    /// of best fit.
    /// </summary>
    [NotCopied] private readonly List<TextLine> lines = [];
    [NotCopied] private int resolvedFontSize;

    public string Text
    {
        get => text;
        set
        {
            // Null becomes the empty string, so the layout code can index the text without checks.
            // Setting an equal text again causes no rebuild.
            value ??= "";
            if (value != text)
            {
                text = value;
                SetDirty();
            }
        }
    }

    /// <summary>None uses <see cref="Engine.Font.Default"/>.</summary>
    public Font? Font
    {
        get => font;
        set
        {
            font = value;
            SetDirty();
        }
    }

    public int FontSize
    {
        get => fontSize;
        set
        {
            fontSize = Math.Max(1, value);
            SetDirty();
        }
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set
        {
            alignment = value;
            SetDirty();
        }
    }

    public bool Wrap
    {
        get => wrap;
        set
        {
            wrap = value;
            SetDirty();
        }
    }

    /// <summary>Picks the largest size from <see cref="MinFontSize"/> to <see cref="MaxFontSize"/> at which the text fits the rectangle.</summary>
    public bool BestFit
    {
        get => bestFit;
        set
        {
            bestFit = value;
            SetDirty();
        }
    }

    public int MinFontSize
    {
        get => minFontSize;
        set
        {
            // The two bounds are not checked against each other here; PopulateMesh sorts them, so
            // they may be set in either order.
            minFontSize = Math.Max(1, value);
            SetDirty();
        }
    }

    public int MaxFontSize
    {
        get => maxFontSize;
        set
        {
            maxFontSize = Math.Max(1, value);
            SetDirty();
        }
    }

    /// <summary>Multiplies the distance between baselines.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set
        {
            lineSpacing = value;
            SetDirty();
        }
    }

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or the best fit's choice.</summary>
    public int ResolvedFontSize
    {
        get
        {
            // Read for its side effect: fetching the mesh brings a stale layout up to date before
            // the field is returned.
            _ = Mesh;
            return resolvedFontSize;
        }
    }

    /// <summary>The lines of the last layout.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            _ = Mesh;
            // This is the live list, so a later layout changes what the caller holds.
            return lines;
        }
    }

    public override Font? MainFont => font ?? Engine.Font.Default;

    /// <summary>The width of the text on one line at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            // Ignores wrapping and best fit, and unlike a line's Width it counts trailing spaces.
            // With advances of 10, "ab\nc" gives 20, the wider of its two lines.
            var f = MainFont;
            if (f is null)
            {
                return 0f;
            }
            var widest = 0f;
            var scale = f.ScaleFor(fontSize);
            var width = 0f;
            var i = 0;
            while (i < text.Length)
            {
                var length = CodepointAt(i, out var cp);
                if (cp == '\n')
                {
                    widest = MathF.Max(widest, width);
                    width = 0f;
                }
                else
                {
                    width += f.GetGlyph(cp).Advance * scale;
                }
                i += length;
            }
            return MathF.Max(widest, width);
        }
    }

    protected override void PopulateMesh(UIMesh mesh, Rect rect)
    {
        // Cleared before the font check, so a label without a font reports no lines rather than
        // old ones.
        lines.Clear();
        var f = MainFont;
        if (f is null)
        {
            resolvedFontSize = fontSize;
            return;
        }
        var size = fontSize;
        if (bestFit)
        {
            // Steps down one size at a time from the larger bound. The smaller bound is accepted
            // untested: with 10 and 40, sizes 40 to 11 are tried and 10 is the fallback, even if
            // the text overflows.
            size = Math.Max(minFontSize, maxFontSize);
            while (size > Math.Min(minFontSize, maxFontSize) && !Fits(f, size, rect))
            {
                size--;
            }
        }
        resolvedFontSize = size;
        // Needed even after best fit, because the fallback size has not been laid out and the list
        // still holds the lines of the size above it.
        Layout(f, size, rect.Width);
        AddGlyphs(mesh, f, size, rect);
    }

    private bool Fits(Font f, int size, Rect rect)
    {
        var height = Layout(f, size, rect.Width);
        if (height > rect.Height + 0.01f)
        {
            return false;
        }
        for (var i = 0; i < lines.Count; i++)
        {
            // Wrapping already limits the width, so this mainly catches unwrapped text and a
            // single glyph wider than the rectangle. The 0.01 slack absorbs float rounding.
            if (lines[i].Width > rect.Width + 0.01f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Breaks the text into lines no wider than <paramref name="maxWidth"/> (when wrapping); returns the block's height.</summary>
    private float Layout(Font f, int size, float maxWidth)
    {
        lines.Clear();
        var scale = f.ScaleFor(size);
        var wrapping = wrap && maxWidth > 0f;
        int i = 0, lineStart = 0, breakAt = -1;
        // The pen position counts spaces; the inked width stops at the last character that is not
        // a space. The value kept at a break is the width the line has if it ends there.
        float width = 0f, inked = 0f, inkedAtBreak = 0f;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                lines.Add(new TextLine(lineStart, i, inked));
                i++;
                lineStart = i;
                breakAt = -1;
                width = inked = 0f;
                continue;
            }
            var length = CodepointAt(i, out var cp);
            var advance = f.GetGlyph(cp).Advance * scale;
            if (ch == ' ')
            {
                breakAt = i;
                inkedAtBreak = inked;
                // A space never starts a new line itself; it may hang over the edge, since it
                // doesn't count in the line's width.
                width += advance;
                i += length;
                continue;
            }
            // The last condition keeps at least one character on each line; without it a glyph
            // wider than the limit would loop forever.
            if (wrapping && width + advance > maxWidth && i > lineStart)
            {
                // With advances of 10 and a limit of 50, "abc defg" overflows at "e". The line
                // becomes [0, 3) with width 30, and the walk goes back to "d" for the next one.
                // Without a usable space the word is cut before the current character.
                if (breakAt > lineStart)
                {
                    lines.Add(new TextLine(lineStart, breakAt, inkedAtBreak));
                    i = breakAt;
                    while (i < text.Length && text[i] == ' ')
                    {
                        i++;
                    }
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i, inked));
                }
                lineStart = i;
                breakAt = -1;
                width = inked = 0f;
                // The current character is not consumed, so it is measured again on the new line.
                continue;
            }
            width += advance;
            inked = width;
            i += length;
        }
        // Added unconditionally, so empty text gives one empty line, as does a final newline, and
        // the count below is at least one.
        lines.Add(new TextLine(lineStart, text.Length, inked));
        var lineHeight = f.LineHeight(size) * lineSpacing;
        return size + lineHeight * (lines.Count - 1);
    }

    private void AddGlyphs(UIMesh mesh, Font f, int size, Rect rect)
    {
        var scale = f.ScaleFor(size);
        var lineHeight = f.LineHeight(size) * lineSpacing;
        var blockHeight = size + lineHeight * (lines.Count - 1);
        // Relies on the enum's order, three rows of three: MiddleRight is 5, so row 1 and column
        // 2. Y runs upwards; a block 40 high centred in a height of 100 starts at 70, leaving 30
        // on both sides.
        var top = ((int)alignment / 3) switch
        {
            0 => rect.YMax,
            1 => rect.Y + (rect.Height + blockHeight) * 0.5f,
            _ => rect.Y + blockHeight,
        };
        var column = (int)alignment % 3;
        var colour = Color;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var baseline = top - f.Ascender * scale - l * lineHeight;
            // The width leaves out trailing spaces, so they don't shift centred or right-aligned
            // lines.
            var pen = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) * 0.5f,
                _ => rect.XMax - line.Width,
            };
            var i = line.Start;
            while (i < line.End)
            {
                i += CodepointAt(i, out var cp);
                var g = f.GetGlyph(cp);
                if (g.HasBox)
                {
                    var x0 = pen + g.XMin * scale;
                    var x1 = pen + g.XMax * scale;
                    var y0 = baseline + g.YMin * scale;
                    var y1 = baseline + g.YMax * scale;
                    // Corners run clockwise from the top left. Texture coordinates span the
                    // glyph's own box, and each vertex carries the codepoint to tell which glyph
                    // it is.
                    mesh.AddQuad(
                        new UIVertex(new Vector2(x0, y1), colour, new Vector2(0f, 0f), cp),
                        new UIVertex(new Vector2(x1, y1), colour, new Vector2(1f, 0f), cp),
                        new UIVertex(new Vector2(x1, y0), colour, new Vector2(1f, 1f), cp),
                        new UIVertex(new Vector2(x0, y0), colour, new Vector2(0f, 1f), cp));
                }
                pen += g.Advance * scale;
            }
        }
    }

    private int CodepointAt(int index, out int codepoint)
    {
        // Returns how many chars were used: 2 for a surrogate pair, otherwise 1. A lone surrogate
        // is passed on as its own value, so callers always move forward.
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            codepoint = char.ConvertToUtf32(c, text[index + 1]);
            return 2;
        }
        codepoint = c;
        return 1;
    }
}
