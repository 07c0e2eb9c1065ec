using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// One font rasterised at one pixel size. The engine lays glyphs out from the font file's own
/// boxes; raylib rasterises each glyph into a slightly larger, pixel-rounded image, so the exact box
/// is located inside that image here and text lands where the layout put it.
/// </summary>
internal sealed class UiFontAtlas : IDisposable
{
    /// <summary>Empty pixels around each glyph in the atlas, as raylib's own font loading leaves.</summary>
    private const int Padding = 4;

    private const int DefaultCharacters = 95;

    private readonly Dictionary<int, UiGlyphPlace> places = [];
    private Texture2D texture;

    /// <summary>
    /// Does what raylib's font loading does (rasterise, pack, upload), checking the packing: raylib
    /// sizes the atlas from the glyphs' total area, and when a few wide glyphs leave too much room at
    /// the ends of rows the last one no longer fits and is left with no rectangle, which crashed the
    /// loading. Then the atlas is packed again with taller rows, so that raylib makes it larger.
    /// </summary>
    public unsafe UiFontAtlas(Font source, int pixelSize, int[] codepoints)
    {
        PixelSize = pixelSize;
        // No characters asked for: raylib's printable ASCII, as its font loading gives.
        var count = codepoints.Length > 0 ? codepoints.Length : DefaultCharacters;
        GlyphInfo* glyphs;
        fixed (byte* data = source.Data)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, source.Data.Length, pixelSize, codepoints.Length > 0 ? wanted : null, count, FontType.Default);
        }
        if (glyphs is null)
        {
            Log.Error($"Font '{source.Name}' could not be rasterised at {pixelSize} px; its text is not drawn.");
            return;
        }
        try
        {
            Rectangle* recs = null;
            var atlas = default(Image);
            for (var rowHeight = pixelSize; ; rowHeight += pixelSize)
            {
                // A glyph left out is found and mended below; raylib's own warning about it would only alarm.
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, rowHeight, Padding, 0);
                Raylib.SetTraceLogLevel(DesktopHost.RaylibLogLevel);
                if (AllPacked(glyphs, count, rowHeight, atlas.Width, atlas.Height))
                {
                    break;
                }
                Raylib.UnloadImage(atlas);
                Raylib.MemFree(recs);
            }
            texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            if (texture.Id == 0)
            {
                Raylib.MemFree(recs);
                Log.Error($"Font '{source.Name}' at {pixelSize} px could not be uploaded as a texture; its text is not drawn.");
                return;
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            var scale = source.ScaleFor(pixelSize);
            // raylib measures glyph images from the line top, the ascender rounded toward zero.
            var ascent = (int)(source.Ascender * scale);
            float width = texture.Width;
            float height = texture.Height;
            for (var i = 0; i < count; i++)
            {
                var glyph = glyphs[i];
                var rec = recs[i];
                var metrics = source.GetGlyph(glyph.Value);
                if (!metrics.HasBox || rec.Width <= 0f)
                {
                    continue;
                }
                places[glyph.Value] = Place(metrics, scale, ascent, glyph.OffsetX, glyph.OffsetY, rec.X, rec.Y, width, height);
            }
            Raylib.MemFree(recs);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, count);
        }
    }

    public int PixelSize { get; }

    /// <summary>
    /// The exact box of a glyph inside its rasterised image at (<paramref name="recX"/>, <paramref name="recY"/>)
    /// of an atlas of <paramref name="atlasWidth"/> x <paramref name="atlasHeight"/>: the image starts
    /// <paramref name="offsetX"/> right of the pen and <paramref name="offsetY"/> below the line top,
    /// which lies <paramref name="ascent"/> pixels above the baseline.
    /// </summary>
    internal static UiGlyphPlace Place(GlyphMetrics metrics, float scale, int ascent, int offsetX, int offsetY, float recX, float recY, float atlasWidth, float atlasHeight)
    {
        var u = recX + metrics.XMin * scale - offsetX;
        var v = recY + ascent - offsetY - metrics.YMax * scale;
        return new UiGlyphPlace(
            u / atlasWidth,
            v / atlasHeight,
            (metrics.XMax - metrics.XMin) * scale / atlasWidth,
            (metrics.YMax - metrics.YMin) * scale / atlasHeight);
    }

    public uint TextureId => texture.Id;

    public bool TryGetPlace(int codepoint, out UiGlyphPlace place) => places.TryGetValue(codepoint, out place);

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
        }
        texture = default;
    }

    /// <summary>Whether raylib's simple packing, glyph after glyph in rows of <paramref name="rowHeight"/>, gives every glyph a place in the atlas.</summary>
    internal static unsafe bool AllPacked(GlyphInfo* glyphs, int count, int rowHeight, int atlasWidth, int atlasHeight)
    {
        var x = Padding;
        var y = Padding;
        for (var i = 0; i < count; i++)
        {
            var width = glyphs[i].Image.Width;
            if (x >= atlasWidth - width - 2 * Padding)
            {
                x = Padding;
                y += rowHeight + 2 * Padding;
                if (y > atlasHeight - rowHeight - Padding)
                {
                    return false;
                }
            }
            x += width + 2 * Padding;
        }
        return true;
    }
}
