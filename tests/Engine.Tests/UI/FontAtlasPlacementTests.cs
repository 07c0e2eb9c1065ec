using Brackwill.Engine.Desktop;

namespace Brackwill.Engine.Tests.UI;

public sealed class FontAtlasPlacementTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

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
        var top = (int)MathF.Floor(-metrics.YMax * scale);
        var imageWidth = (int)MathF.Ceiling(metrics.XMax * scale) - left;
        var imageHeight = (int)MathF.Ceiling(-metrics.YMin * scale) - top;
        const float recX = 100f, recY = 50f, atlas = 512f;

        var place = UiFontAtlas.Place(metrics, scale, ascent, left, top + ascent, recX, recY, atlas, atlas);

        var x0 = place.U * atlas;
        var y0 = place.V * atlas;
        var x1 = x0 + place.Width * atlas;
        var y1 = y0 + place.Height * atlas;
        Assert.InRange(x0, recX, recX + 1f);
        Assert.InRange(y0, recY, recY + 1f);
        Assert.InRange(x1, x0, recX + imageWidth + 0.001f);
        Assert.InRange(y1, y0, recY + imageHeight + 0.001f);
    }
}
