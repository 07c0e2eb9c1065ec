using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// One font rasterised at one pixel size. The engine lays glyphs out from the font file's own
/// boxes; raylib rasterises each glyph into a slightly larger, pixel-rounded image, so the exact box
/// is located inside that image here and text lands where the layout put it.
/// </summary>
internal sealed class UiFontAtlas : IDisposable
{
    private readonly Dictionary<int, UiGlyphPlace> places = [];
    private Raylib_cs.Font font;

    public unsafe UiFontAtlas(Font source, int pixelSize, int[] codepoints)
    {
        PixelSize = pixelSize;
        font = Raylib.LoadFontFromMemory(".ttf", source.Data, pixelSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Error($"Font '{source.Name}' could not be rasterised at {pixelSize} px; its text is not drawn.");
            return;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var scale = source.ScaleFor(pixelSize);
        // raylib measures glyph images from the line top, the ascender rounded toward zero.
        var ascent = (int)(source.Ascender * scale);
        float width = font.Texture.Width;
        float height = font.Texture.Height;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            var metrics = source.GetGlyph(glyph.Value);
            if (!metrics.HasBox || rec.Width <= 0f)
            {
                continue;
            }
            places[glyph.Value] = Place(metrics, scale, ascent, glyph.OffsetX, glyph.OffsetY, rec.X, rec.Y, width, height);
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

    public uint TextureId => font.Texture.Id;

    public bool TryGetPlace(int codepoint, out UiGlyphPlace place) => places.TryGetValue(codepoint, out place);

    public void Dispose()
    {
        if (font.Texture.Id != 0)
        {
            Raylib.UnloadFont(font);
        }
        font = default;
    }
}
