/*
 * Parses a TrueType file held in memory and answers layout queries from its bytes. The constructor
 * locates the tables, reads the vertical metrics and picks one character map, throwing
 * FormatException when something required is missing or cut short. Afterwards a caller turns a
 * codepoint into a glyph index with GlyphIndex, then passes that index to Advance and Box. Nothing
 * is cached, so each query reads the byte array again through the big-endian readers, which check
 * bounds before every read.
 */
using System.Buffers.Binary;

namespace Brackwill.Engine;

/// <summary>
/// Reads what text layout needs from a TrueType file, with no rasteriser: vertical metrics, each
/// glyph's advance and box, and the character map. Every offset is checked, so a damaged file
/// gives a <see cref="FormatException"/> rather than a crash or a wrong read.
/// </summary>
internal sealed class FontFile
{
    private readonly byte[] data;
    /// <summary>
    /// Table positions are absolute offsets into the data, so entry arithmetic adds straight onto
    /// them.
    /// </summary>
    private readonly int hmtx;
    private readonly int loca;
    private readonly int glyf;
    private readonly int glyfLength;
    private readonly bool longLoca;
    private readonly int numGlyphs;
    private readonly int numHMetrics;
    private readonly int cmapTable;
    private readonly int cmapFormat;

    public FontFile(byte[] data)
    {
        // Must come first, because the readers and the table search below work on this field.
        this.data = data;
        if (data.Length < 12)
        {
            throw new FormatException("too short to be a font file");
        }
        var version = U32(0);
        if (version == 0x4F54544F)
        {
            throw new FormatException("a font with PostScript outlines (OTF/CFF); use a TrueType (.ttf) font");
        }
        if (version is not (0x00010000 or 0x74727565))
        {
            throw new FormatException("not a TrueType font");
        }
        var head = Table("head", 54);
        var hhea = Table("hhea", 36);
        var maxp = Table("maxp", 6);
        hmtx = Table("hmtx", 4);
        loca = Table("loca", 2);
        // The length is kept because Box checks each outline against it; zero is allowed, as a
        // font may hold only blank glyphs.
        glyf = Table("glyf", 0, out glyfLength);
        var cmap = Table("cmap", 4);

        UnitsPerEm = U16(head + 18);
        longLoca = I16(head + 50) != 0;
        Ascender = I16(hhea + 4);
        Descender = I16(hhea + 6);
        LineGap = I16(hhea + 8);
        numHMetrics = U16(hhea + 34);
        numGlyphs = U16(maxp + 4);
        if (UnitsPerEm == 0 || numHMetrics == 0 || numGlyphs == 0 || Ascender - Descender <= 0)
        {
            throw new FormatException("its metrics are empty");
        }
        Need(hmtx, numHMetrics * 4);
        // One entry more than there are glyphs, since a glyph's end is the next entry's start.
        Need(loca, (numGlyphs + 1) * (longLoca ? 4 : 2));
        (cmapTable, cmapFormat) = PickCharacterMap(cmap);
    }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>The glyph for a character, 0 (the font's "missing" glyph) when it has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        var glyph = cmapFormat == 12 ? LookUp12(codepoint) : LookUp4(codepoint);
        // An index past the glyph count becomes 0, which keeps the later reads by Advance and Box
        // inside their tables.
        return glyph < numGlyphs ? glyph : 0;
    }

    /// <summary>
    /// Glyphs past the last entry share its advance: with 3 entries, glyph 7 reads entry 2, at hmtx
    /// + 8.
    /// </summary>
    public int Advance(int glyph) => U16(hmtx + 4 * Math.Min(glyph, numHMetrics - 1));

    /// <summary>The glyph's box in font units; false for a glyph with no outline (a space).</summary>
    public bool Box(int glyph, out short xMin, out short yMin, out short xMax, out short yMax)
    {
        xMin = yMin = xMax = yMax = 0;
        // The short form stores half the byte offset, so a stored 100 means byte 200.
        var start = longLoca ? (long)U32(loca + glyph * 4) : U16(loca + glyph * 2) * 2L;
        var end = longLoca ? (long)U32(loca + glyph * 4 + 4) : U16(loca + glyph * 2 + 2) * 2L;
        if (end <= start)
        {
            return false;
        }
        // Ten bytes hold the glyph header: a contour count, then the four box values read below.
        if (end > glyfLength || end - start < 10)
        {
            throw new FormatException($"glyph {glyph} lies outside the glyph table");
        }
        var at = glyf + (int)start;
        xMin = I16(at + 2);
        yMin = I16(at + 4);
        xMax = I16(at + 6);
        yMax = I16(at + 8);
        return xMax > xMin && yMax > yMin;
    }

    private (int Table, int Format) PickCharacterMap(int cmap)
    {
        var count = U16(cmap + 2);
        Need(cmap + 4, count * 8);
        var best = -1;
        var bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(record);
            var encoding = U16(record + 2);
            var offset = U32(record + 4);
            // Leaves room for the two-byte format and keeps the cast below in range; a record
            // pointing outside is skipped, so another can still serve.
            if (offset >= (uint)(data.Length - cmap - 2))
            {
                continue;
            }
            var table = cmap + (int)offset;
            var format = U16(table);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || format is not (4 or 12))
            {
                continue;
            }
            // The full-range map wins over the basic-plane one.
            if (best < 0 || (format == 12 && bestFormat == 4))
            {
                best = table;
                bestFormat = format;
            }
        }
        if (best < 0)
        {
            throw new FormatException("it has no Unicode character map");
        }
        if (bestFormat == 4)
        {
            // Covers 16 fixed bytes and four arrays of equal byte length: two segments give a
            // length field of 4, so 32 bytes.
            Need(best, 16 + U16(best + 6) * 4);
        }
        else
        {
            // The cap keeps the multiplication within int, so a huge group count cannot wrap to a
            // small length and pass the check.
            Need(best, 16 + (int)Math.Min(U32(best + 12), int.MaxValue / 16) * 12);
        }
        return (best, bestFormat);
    }

    private int LookUp4(int codepoint)
    {
        if (codepoint > 0xFFFF)
        {
            return 0;
        }
        var segX2 = U16(cmapTable + 6);
        var ends = cmapTable + 14;
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var rangeOffsets = deltas + segX2;
        // Steps in bytes, two per segment. Segments are ordered by end, so the first one ending at
        // or after the codepoint decides, and a start above it means a gap.
        for (var s = 0; s < segX2; s += 2)
        {
            if (codepoint > U16(ends + s))
            {
                continue;
            }
            var start = U16(starts + s);
            if (codepoint < start)
            {
                return 0;
            }
            var delta = U16(deltas + s);
            var rangeOffset = U16(rangeOffsets + s);
            if (rangeOffset == 0)
            {
                // The sum wraps at 65536, which lets a delta act as negative: 65 + 65500 = 65565
                // gives glyph 29.
                return (codepoint + delta) & 0xFFFF;
            }
            // The offset counts from its own slot in the array. With start 65, codepoint 67 and
            // offset 4, the glyph is read 8 bytes past that slot.
            var glyph = U16(rangeOffsets + s + rangeOffset + 2 * (codepoint - start));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>
    /// Binary search, which needs the groups sorted by codepoint and not overlapping.
    /// </summary>
    private int LookUp12(int codepoint)
    {
        var groups = (int)U32(cmapTable + 12);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var g = cmapTable + 16 + mid * 12;
            var first = U32(g);
            var last = U32(g + 4);
            if ((uint)codepoint < first)
            {
                hi = mid - 1;
            }
            else if ((uint)codepoint > last)
            {
                lo = mid + 1;
            }
            else
            {
                // Glyphs run in step with codepoints: a group from 0x1F600 at glyph 500 gives 503
                // for 0x1F603.
                var glyph = U32(g + 8) + ((uint)codepoint - first);
                return glyph > int.MaxValue ? 0 : (int)glyph;
            }
        }
        return 0;
    }

    private int Table(string tag, int minLength) => Table(tag, minLength, out _);

    private int Table(string tag, int minLength, out int length)
    {
        var count = U16(4);
        Need(12, count * 16);
        var wanted = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            if (U32(record) != wanted)
            {
                continue;
            }
            var offset = U32(record + 8);
            var size = U32(record + 12);
            // The offset is tested first, so the unsigned subtraction after it cannot wrap.
            if (offset > (uint)data.Length || size > (uint)data.Length - offset || size < minLength)
            {
                throw new FormatException($"its '{tag}' table is damaged");
            }
            length = (int)size;
            return (int)offset;
        }
        throw new FormatException($"it has no '{tag}' table");
    }

    private void Need(int offset, int length)
    {
        // Adding as long keeps a large offset plus length from overflowing to a negative sum that
        // would pass.
        if (offset < 0 || length < 0 || (long)offset + length > data.Length)
        {
            throw new FormatException("a table runs past the end of the file");
        }
    }

    private ushort U16(int at)
    {
        Need(at, 2);
        return BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
    }

    private short I16(int at)
    {
        Need(at, 2);
        return BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at));
    }

    private uint U32(int at)
    {
        Need(at, 4);
        return BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
    }
}
