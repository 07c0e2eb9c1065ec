/*
 * Checks the quad that an Underline component adds to a TextLabel's mesh behind the glyph quads. A
 * test gets its label from Label, reads label.Mesh for the glyph corners where it needs them, adds
 * the component and reads the mesh again. The expected line is worked out from those corners, so
 * no font measurements are written into the tests. The host is set up before a test body runs, and
 * the log capture lets the font test count its warning.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.UI.Layout;

namespace Brackwill.Standard.Tests.UI.Layout;

public sealed class UnderlineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    private static TextLabel Label(string text)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var o = new SceneObject("Label", canvas.Transform);
        o.AddComponent<LayoutRect>().SizeDelta = new Vector2(300f, 200f);
        var label = o.AddComponent<TextLabel>();
        label.FontSize = 40;
        label.Text = text;
        return label;
    }

    [Theory]
    [InlineData("W")]
    [InlineData("Next level")]
    [InlineData("Two\nlines")]
    public void TheLine_RunsFromTheFirstGlyphsLeftToTheLastGlyphsRight_OneUnitBelowTheirAveragedBottom_TwoUnitsThick(string text)
    {
        var label = Label(text);
        // Copied before Underline is added, so these are glyph vertices alone and their number is
        // the base for the + 4 below.
        var glyphs = label.Mesh.Vertices.ToArray();
        label.SceneObject.AddComponent<Underline>();

        var mesh = label.Mesh;

        Assert.Equal(glyphs.Length + 4, mesh.VertexCount);
        // A quad's corners run top left, top right, bottom right, bottom left, so index 3 is the
        // first glyph's bottom left and ^2 the last glyph's bottom right. With one glyph, as in
        // "W", both come from the same four vertices.
        var first = glyphs[3].Position;
        var last = glyphs[^2].Position;
        var bottom = (first.Y + last.Y) / 2f;
        var line = mesh.Vertices[^4..].ToArray();
        Assert.Equal([first.X, last.X, last.X, first.X], line.Select(static v => v.Position.X));
        // Y grows upwards: with an averaged bottom of -20 the line's upper edge lies at -21 and
        // its lower edge at -23.
        Assert.Equal([bottom - 1f, bottom - 1f, bottom - 3f, bottom - 3f], line.Select(static v => v.Position.Y));
        Assert.All(line, static v =>
        {
            Assert.Equal('*', v.Codepoint);
            Assert.Equal(new Vector2(0.5f), v.Uv);
            Assert.Equal(Color.Black, v.Color);
        });
    }

    [Fact]
    public void AOneCharacterLine_IsExactlyAsWideAsItsGlyph()
    {
        var label = Label("M");
        var glyph = label.Mesh.Vertices.ToArray();
        label.SceneObject.AddComponent<Underline>();

        var line = label.Mesh.Vertices[^4..];

        Assert.Equal(glyph[2].Position.X - glyph[3].Position.X, line[1].Position.X - line[0].Position.X);
        Assert.Equal(glyph[3].Position.X, line[0].Position.X);
    }

    [Fact]
    public void AnEmptyLabel_GetsNoLine()
    {
        var label = Label("");
        label.SceneObject.AddComponent<Underline>();

        Assert.Equal(0, label.Mesh.VertexCount);
    }

    [Fact]
    public void ChangingTheLook_RebuildsTheLine()
    {
        var label = Label("Hi");
        var underline = label.SceneObject.AddComponent<Underline>();
        // Builds the mesh with the first look. Without this read the line could be built for the
        // first time after the changes, and the test would show nothing about rebuilding.
        _ = label.Mesh;

        underline.UnderlineColor = Color.Red;
        underline.LineThickness = 5f;

        var line = label.Mesh.Vertices[^4..];
        Assert.Equal(Color.Red, line[0].Color);
        Assert.Equal(5f, line[1].Position.Y - line[2].Position.Y, 1e-4f);
    }

    [Fact]
    public void ALabelWithoutAFont_LosesItsUnderline_WithAWarning()
    {
        // This host's asset folder is not there, and the label is made after it, so the label has
        // no font to use.
        using var fontless = new HeadlessHost(RuntimeSettings.InMemory(Path.Combine(Path.GetTempPath(), "no-assets-here")));
        var label = Label("Hi");

        var underline = label.SceneObject.AddComponent<Underline>();
        fontless.Step();

        Assert.Equal(1, log.CountOf("Text.font is null"));
        Assert.Null(label.GetComponent<Underline>());
        Assert.True(underline.IsDestroyed);
    }
}
