/*
 * Checks the triangles RibbonBuffer builds from a line's points: their number, width, direction,
 * colours and memory use. Each test makes a LineRenderer through Line, passes its points and a
 * LineStyle to AddStrip together with the eye, and reads back Count or Vertices.
 */
using System.Numerics;
using Brackwill.Engine.Desktop;
using Brackwill.Testing;

namespace Brackwill.Engine.Tests.Desktop;

public sealed class RibbonBufferTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Strip_HasTwoTrianglesPerSegment_ItsWidth_AndFacesTheEye()
    {
        var line = Line([new(0f, 0f, 0f), new(1f, 0f, 0f), new(2f, 0f, 0f)], width: 0.5f);
        var ribbons = new RibbonBuffer();
        var eye = new Vector3(1f, 0f, -10f);

        ribbons.AddStrip(line.Points, new LineStyle(line), eye, orthographic: false, viewForward: Vector3.UnitZ);

        // Three points make two segments, each with two triangles of three vertices: 2 * 2 * 3 =
        // 12.
        Assert.Equal(12, ribbons.Count);
        foreach (var v in ribbons.Vertices)
        {
            // The strip widens across the view (along Y here), never towards the eye.
            Assert.Equal(0.25f, MathF.Abs(v.Position.Y), 4);
            Assert.Equal(0f, v.Position.Z, 4);
        }
    }

    [Fact]
    public void Strip_BlendsColourFromStartToEnd()
    {
        var line = Line([new(0f, 0f, 0f), new(1f, 0f, 0f), new(2f, 0f, 0f)], width: 0.2f);
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        var ribbons = new RibbonBuffer();

        ribbons.AddStrip(line.Points, new LineStyle(line), new Vector3(0f, 0f, -5f), orthographic: true, viewForward: Vector3.UnitZ);

        var first = ribbons.Vertices[0];
        // The last but one vertex is expected at the strip's end point, where the blend has
        // reached the full end colour. This depends on the order in which AddStrip writes the
        // corners of a segment.
        var last = ribbons.Vertices[^2];
        Assert.Equal(Color.Red.ToVector4(), first.Color);
        Assert.Equal(Color.Blue.ToVector4(), last.Color);
    }

    [Fact]
    public void PointsOnTopOfEachOther_AddNothing()
    {
        // A segment without length has no direction to widen across, so it can give no triangles.
        var line = Line([Vector3.One, Vector3.One], width: 1f);
        var ribbons = new RibbonBuffer();

        ribbons.AddStrip(line.Points, new LineStyle(line), Vector3.Zero, orthographic: false, viewForward: Vector3.UnitZ);

        Assert.Equal(0, ribbons.Count);
    }

    /// <summary>A stroke drawn out to the room its line reserved, one point a frame, never grows the buffer.</summary>
    [Fact]
    public void ALineDrawnToItsReservedLength_AddsItsStripWithoutAllocating()
    {
        const int reserved = 1024;
        var line = Line([Vector3.Zero, Vector3.UnitX], width: 0.1f);
        line.Reserve(reserved);
        var ribbons = new RibbonBuffer();
        // The line still holds two points here, so the room must come from its reserved length and
        // not from its present count. This has to follow Reserve and precede the measured call, or
        // the buffer would grow while it is measured.
        ribbons.ReserveFor([line], []);
        line.PositionCount = reserved;
        for (var i = 0; i < reserved; i++)
        {
            // Stepping x by 0.01 keeps neighbouring points apart. Points that coincide add
            // nothing, and the count below would come out short.
            line.SetPosition(i, new Vector3(i * 0.01f, MathF.Sin(i * 0.1f), 0f));
        }

        // The LineStyle is made inside the measured call, so it must not allocate either.
        var bytes = Allocations.During(() => ribbons.AddStrip(line.Points, new LineStyle(line), new Vector3(0f, 0f, -10f), orthographic: false, viewForward: Vector3.UnitZ));

        // 1024 points make 1023 segments of 6 vertices, 6138 in all.
        Assert.Equal((reserved - 1) * 6, ribbons.Count);
        Assert.Equal(0, bytes);
    }

    private static LineRenderer Line(Vector3[] points, float width)
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        line.StartWidth = width;
        line.EndWidth = width;
        return line;
    }
}
