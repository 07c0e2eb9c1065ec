/*
 * Checks the two halves of putting glyphs into a texture atlas: noticing when raylib's packer left
 * a glyph out, and working out where a glyph's box lies inside its packed image. The packing test
 * rasterises real glyphs through raylib's native calls and has to free what they allocate. The
 * placement test needs no texture: it rebuilds the rasteriser's rounding from the font's metrics
 * and compares it with the computed place.
 */
using Brackwill.Engine.Desktop;

namespace Brackwill.Engine.Tests.UI;

public sealed class FontAtlasPlacementTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>"Render check" and "STOP BURST" at 17 px: raylib's atlas for them had no room left for the last glyph, and loading the font crashed.</summary>
    [Fact]
    public unsafe void RaylibsPacking_ThatLeavesAGlyphOut_IsSeen_AndTallerRowsMakeRoomForIt()
    {
        var font = Font.Default!;
        // The 14 different letters of the two texts, each once and without the space.
        int[] codepoints = [.. "BOPRSTUcdehknr".Select(static c => (int)c)];
        Raylib_cs.GlyphInfo* glyphs;
        // The pointers hold only while the arrays are pinned, so the load has to finish inside
        // this block; the glyphs it returns are raylib's own memory and outlive it.
        fixed (byte* data = font.Data)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib_cs.Raylib.LoadFontData(data, font.Data.Length, 17, wanted, codepoints.Length, Raylib_cs.FontType.Default);
        }
        try
        {
            Assert.False(Packs(glyphs, codepoints.Length, rowHeight: 17));
            // The glyph images stay at 17 px; only the row height given to the packer doubles,
            // which gives it a larger atlas.
            Assert.True(Packs(glyphs, codepoints.Length, rowHeight: 34));
        }
        finally
        {
            // Native memory is unknown to the garbage collector, so it is freed even when an
            // assertion throws.
            Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    [Theory]
    [InlineData('A', 24)]
    [InlineData('g', 24)]
    [InlineData('j', 57)]
    [InlineData('W', 161)]
    [InlineData('.', 14)]
    public void GlyphBox_LiesInsideTheRasterisedImage_WithinAPixelOfItsCorner(char c, int pixelSize)
    {
        var font = Font.Default!;
        var metrics = font.GetGlyph(c);
        var scale = font.ScaleFor(pixelSize);
        var ascent = (int)(font.Ascender * scale);
        // The rasteriser's image: the box rounded outwards to whole pixels, placed from the line top.
        var left = (int)MathF.Floor(metrics.XMin * scale);
        // Font units grow upwards and image rows downwards, so the top edge comes from the negated
        // YMax.
        var top = (int)MathF.Floor(-metrics.YMax * scale);
        var imageWidth = (int)MathF.Ceiling(metrics.XMax * scale) - left;
        var imageHeight = (int)MathF.Ceiling(-metrics.YMin * scale) - top;
        const float recX = 100f, recY = 50f, atlas = 512f;

        var place = UiFontAtlas.Place(metrics, scale, ascent, left, top + ascent, recX, recY, atlas, atlas);

        // The place is in fractions of the atlas; times 512 it is in pixels again.
        var x0 = place.U * atlas;
        var y0 = place.V * atlas;
        var x1 = x0 + place.Width * atlas;
        var y1 = y0 + place.Height * atlas;
        // Rounding down moves the image's corner by less than a pixel: a box starting at 1.3 px
        // has left = 1, so it begins 0.3 px into the image, at x = 100.3.
        Assert.InRange(x0, recX, recX + 1f);
        Assert.InRange(y0, recY, recY + 1f);
        Assert.InRange(x1, x0, recX + imageWidth + 0.001f);
        Assert.InRange(y1, y0, recY + imageHeight + 0.001f);
    }

    /// <summary>
    /// Packs the glyphs with 4 px of padding and reports whether all of them got a place. The atlas
    /// image and the rectangles are raylib's allocations, needed only for this answer, so both are
    /// released before returning.
    /// </summary>
    private static unsafe bool Packs(Raylib_cs.GlyphInfo* glyphs, int count, int rowHeight)
    {
        Raylib_cs.Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, count, rowHeight, 4, 0);
        try
        {
            return UiFontAtlas.AllPacked(glyphs, count, rowHeight, atlas.Width, atlas.Height);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(atlas);
            Raylib_cs.Raylib.MemFree(recs);
        }
    }
}
