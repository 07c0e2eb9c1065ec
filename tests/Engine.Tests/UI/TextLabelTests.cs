/*
 * Checks a text label from its font's metrics through line breaking and size fitting to the glyph
 * quads it draws. Tests make a label through one helper, change its settings and then read its
 * lines, size or mesh, which have to follow the latest settings without a step. Sizes and widths
 * depend on the shipped default font, so most expectations are ranges or counts and not exact
 * positions. Messages logged by the engine are read back from the scene.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.UI;

public sealed class TextLabelTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void DefaultFont_IsTheShippedTrueTypeFont_WithItsMetrics()
    {
        var font = Font.Default;

        Assert.NotNull(font);
        Assert.Equal(2048, font.UnitsPerEm);
        Assert.True(font.Ascender > 0 && font.Descender < 0);
        var m = font.GetGlyph('M');
        var i = font.GetGlyph('i');
        Assert.True(m.Advance > i.Advance, "M is wider than i");
        // A space moves the pen on but has no outline, so it has no box to draw.
        Assert.False(font.GetGlyph(' ').HasBox);
        // Neither code point is a Unicode character, so both have to fall back to the same width.
        Assert.Equal(font.GetGlyph(0x10FFFF).Advance, font.GetGlyph(0x10FFFE).Advance);
    }

    /// <summary>
    /// At 32 px in a 200-unit box. A line break in the text splits it even with wrapping off, and a
    /// word too wide for a line of its own is cut inside.
    /// </summary>
    [Theory]
    [InlineData("Hello", true, 1)]
    [InlineData("Tap to start the race now", true, 3)]
    [InlineData("Tap to start the race now", false, 1)]
    [InlineData("one\ntwo", false, 2)]
    [InlineData("Unbreakablewordthatgoesonforever", true, 3)]
    public void Wrapping_BreaksAtSpacesAndInsideOverlongWords(string text, bool wrap, int lines)
    {
        var label = Label(text, new Vector2(200f, 300f));
        label.Wrap = wrap;

        Assert.Equal(lines, label.Lines.Count);
        // Without wrapping a line may run past the box, so its width is bounded only when wrapping
        // is on.
        if (wrap)
        {
            Assert.All(label.Lines, l => Assert.InRange(l.Width, 0f, 200f));
        }
    }

    [Fact]
    public void WrappedLines_LeaveTheSpacesBetweenThemOut()
    {
        // 90 units hold one of these words but not two, so each space falls at a break.
        var label = Label("aaa bbb ccc", new Vector2(90f, 300f));

        var lines = label.Lines;
        // Start and End index into the label's text with End exclusive, so a space kept on either
        // side would show up in the piece.
        var pieces = lines.Select(l => label.Text[l.Start..l.End]).ToArray();
        Assert.Equal(["aaa", "bbb", "ccc"], pieces);
    }

    [Fact]
    public void BestFit_PicksTheLargestSizeThatFits()
    {
        var label = Label("Level complete, well played", new Vector2(200f, 60f));
        label.BestFit = true;
        label.MinFontSize = 8;
        label.MaxFontSize = 80;

        var size = label.ResolvedFontSize;

        // Strictly between the limits, so the size was found by fitting and not by stopping at 8
        // or 80.
        Assert.InRange(size, 9, 79);
        var font = Font.Default!;
        // The first line takes the font size and each further one a line height, so two lines need
        // size + LineHeight(size).
        var height = size + font.LineHeight(size) * (label.Lines.Count - 1);
        Assert.True(height <= 60.01f);
        // With both limits on the next size the label has to use it, and the text must then be too
        // high or too wide; otherwise a larger size would have fitted.
        label.MinFontSize = size + 1;
        label.MaxFontSize = size + 1;
        Assert.True(size + 1 + font.LineHeight(size + 1) * (label.Lines.Count - 1) > 60f || label.Lines.Any(l => l.Width > 200f));
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, -100f, 50f)]
    [InlineData(TextAlignment.MiddleCenter, 0f, 0f)]
    [InlineData(TextAlignment.LowerRight, 100f, -50f)]
    public void Alignment_PlacesTheTextBlockInsideTheRectangle(TextAlignment alignment, float expectX, float expectY)
    {
        var label = Label("Go", new Vector2(200f, 100f));
        label.Alignment = alignment;
        label.FontSize = 20;

        var mesh = label.Mesh;
        var (min, max) = Bounds(mesh);
        var font = Font.Default!;
        // The middle of the drawn glyphs, not of the text block. The block is placed by the font's
        // line metrics, so the ink sits a little off its centre and the checks allow a few units.
        var ink = new Vector2((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f);
        switch (alignment)
        {
            case TextAlignment.UpperLeft:
                Assert.InRange(min.X, expectX, expectX + 4f);
                Assert.InRange(max.Y, expectY - 20f, expectY);
                break;
            case TextAlignment.MiddleCenter:
                Assert.InRange(ink.X, -3f, 3f);
                Assert.InRange(ink.Y, -6f, 6f);
                break;
            default:
                Assert.InRange(max.X, expectX - 4f, expectX);
                // The text stands on the baseline, so the ink stays above the box's lower edge by
                // up to the descender's share of the 20 px. Descender is negative and therefore
                // negated; 1600 and -400 would give 20 * 400 / 2000 = 4, plus 1 to spare.
                Assert.InRange(min.Y, expectY, expectY + 20f * -font.Descender / (font.Ascender - font.Descender) + 1f);
                break;
        }
    }

    [Fact]
    public void Glyphs_AreQuadsNamingTheirCharacter()
    {
        var label = Label("A b", new Vector2(300f, 100f));
        label.Color = Color.Yellow;

        var mesh = label.Mesh;

        // Two quads of four vertices: the space adds none, so b starts at vertex 4.
        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal('A', mesh.GetVertex(0).Codepoint);
        Assert.Equal('b', mesh.GetVertex(4).Codepoint);
        // The coordinates span the glyph's own box from 0 to 1 and not a place in an atlas; the
        // code point on the vertex tells which glyph it is.
        Assert.Equal(new Vector2(1f, 1f), mesh.GetVertex(2).Uv);
        Assert.Equal(Color.Yellow, mesh.GetVertex(3).Color);
    }

    [Fact]
    public void DamagedFont_IsRefusedWithAMessage()
    {
        // Only the first 400 bytes are kept, so the file starts like a real font but its data is
        // cut off.
        var bytes = File.ReadAllBytes(Path.Combine(UiScene.AssetsFolder, "fonts", Font.DefaultFileName))[..400];

        Assert.Null(Font.FromBytes(bytes, "broken"));
        Assert.Null(Font.Load(Path.Combine(UiScene.AssetsFolder, "fonts", "missing.ttf")));

        // A font that cannot be used comes back as null instead of an exception, so the logged
        // message, naming the font or the file, is the only trace of the reason.
        Assert.Contains(ui.Messages, m => m.StartsWith("Font 'broken' is not usable", StringComparison.Ordinal));
        Assert.Contains(ui.Messages, m => m.Contains("missing.ttf' could not be read", StringComparison.Ordinal));
    }

    /// <summary>
    /// Makes a centred label at 32 px; tests that need another size or fitting change it
    /// afterwards.
    /// </summary>
    private TextLabel Label(string text, Vector2 size)
    {
        var label = ui.Element("label", size).SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 32;
        return label;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(UIMesh mesh)
    {
        // Starting from the opposite extremes lets the first vertex replace both. A mesh without
        // vertices returns them as they are, with min above max.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        return (min, max);
    }
}
