/*
 * Tests the drawing pad from pointer input to the weapon a racer carries. The constructor builds a
 * DrawLine surface by hand, and the tests press, move and release the pointer on a headless host,
 * stepping a frame after each so that it is seen. Releasing a drag, or leaving the panel,
 * completes a stroke; FinishDrawing turns the strokes into a hidden weapon model and closes the
 * pad until EnableDrawing. The later tests mount that model on a racer and check its spheres,
 * trails and mesh. Callbacks record strokes, weapons and finishes in fields each test reads.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Testing;
using ScribbleClimb.Content;
using ScribbleClimb.Drawing;
using ScribbleClimb.Tests.Racers;

namespace ScribbleClimb.Tests.Drawing;

public sealed class DrawLineTests : IDisposable
{
    // The middle of the drawing panel of a 540 x 960 screen, in pixels from the bottom left.
    private static readonly Vector2 PanelMiddle = new(270f, 144f);

    private readonly HeadlessHost host = new();
    private readonly DrawLine surface;
    private readonly List<SceneObject> weapons = [];
    private int strokes;
    private int finished;

    public DrawLineTests()
    {
        // Layers are defined first because the mask set further down is looked up by layer name.
        GameLayers.Define();
        var camera = GameSceneBuilder.BuildDrawing();
        var assets = new StageAssets();
        var o = new SceneObject("DrawLine");
        // A quarter turn about Y lays the surface's local X along the world's Z, the direction of
        // the race.
        o.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        surface = o.AddComponent<DrawLine>();
        surface.lineTemplate = assets.LineTemplate;
        surface.sphereTemplate = assets.SphereTemplate;
        surface.lineWidth = Tuning.LineWidth;
        surface.lineDrawMinDistance = Tuning.LineMinDistance;
        surface.lineSize = Tuning.LineSize;
        surface.cantDrawLayer = Layers.GetMask(GameLayers.NoDraw);
        surface.camera = camera;
        surface.Setup(Color.Black);
        // The three callbacks only record, so a test can tell how often each was raised and, for
        // weapons, in what order.
        surface.onStrokeCompleted = () => strokes++;
        surface.onWeaponCreated = weapons.Add;
        surface.onDrawFinished = () => finished++;
        surface.EnableDrawing();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Tap_LeavesNothingAndRaisesNothing()
    {
        // A press and release in one place gives no second point, so no stroke may count and the
        // line begun for it must be gone.
        host.Tap(PanelMiddle);
        host.Step();

        Assert.Equal(0, strokes);
        Assert.Empty(surface.lines);
        Assert.Null(surface.currentLine);
        Assert.Null(surface.GetComponentInChildren<Line>());
    }

    [Fact]
    public void Drag_CompletesOneStrokeOnRelease()
    {
        Drag(new Vector2(150f, 144f), new Vector2(390f, 144f), 12);

        Assert.Equal(1, strokes);
        var line = Assert.Single(surface.lines);
        Assert.True(line.pointCount > 10);
        Assert.Equal(Layers.NameToLayer(GameLayers.Drawing), line.SceneObject.Layer);
    }

    [Fact]
    public void DragIntoTheNoDrawArea_EndsThere_AndFurtherMovementDrawsNothing()
    {
        host.Input.Press(PanelMiddle);
        host.Step();
        // The pointer climbs in 25-pixel moves. The panel's edge is at 0.3 × 960 = 288, so 275 is
        // the last position inside and 300 the first outside. No release is ever sent: leaving the
        // panel alone must end the stroke.
        for (var y = 150f; y <= 500f; y += 25f)
        {
            host.Input.Move(new Vector2(270f, y));
            host.Step();
        }

        Assert.Equal(1, strokes);
        Assert.Null(surface.currentLine);
        var line = Assert.Single(surface.lines);
        // The panel ends at 30 % of the screen height: no point lies above it.
        var top = surface.camera!.WorldToScreenPoint(new Vector3(0f, line.points.Max(static p => p.Y), 0f)).Y;
        Assert.True(top < 0.3f * 960f, $"highest point at {top} px");
    }

    [Fact]
    public void FinishedWeapons_AreNumberedInOrder_AndKeptHidden()
    {
        for (var i = 0; i < 2; i++)
        {
            Drag(new Vector2(200f, 144f), new Vector2(340f, 144f), 6);
            surface.FinishDrawing();
            // Finishing closes the pad, so the loop has to enable it again before the next drag
            // can draw.
            Assert.False(surface.canDraw);
            surface.EnableDrawing();
        }

        Assert.Equal(["Weapon1", "Weapon2"], weapons.Select(static w => w.Name));
        Assert.All(weapons, static w => Assert.False(w.ActiveSelf));
        Assert.Equal(2, finished);
        Assert.Empty(surface.lines);
        Assert.Equal(0, surface.lineCount);
    }

    [Fact]
    public void FinishDrawing_WithNoStroke_ChangesNothing()
    {
        // With nothing drawn the call must leave the pad open; otherwise the player could be left
        // with neither a weapon nor a way to draw one.
        surface.FinishDrawing();

        Assert.Empty(weapons);
        Assert.Equal(0, finished);
        Assert.True(surface.canDraw);
    }

    [Fact]
    public void BuiltWeapon_MountedOnARacer_HasSolidSpheresUnderItsStroke_ScaledByTheLineSize_AndTrailsAtItsTips()
    {
        Drag(new Vector2(200f, 144f), new Vector2(340f, 144f), 6);
        // Read before FinishDrawing, which empties the list of lines.
        var points = surface.lines[0].pointCount;
        surface.FinishDrawing();
        var weapon = Assert.Single(weapons);
        // Only the racer's copy gets a body: the model would wait in the physics for nothing.
        Assert.Null(weapon.GetComponent<RigidBody>());
        Assert.NotNull(weapon.GetComponent<ScribbleClimb.Racers.Weapon>());
        var racer = RacerFixture.Spawn(RacerTemplates.Player([]), new Vector3(24f, 3f, 0f));

        racer.AttachWeapon(weapon);

        var mounted = racer.currentWeapon!;
        Assert.NotNull(mounted.GetComponent<RigidBody>());
        var stroke = mounted.Transform.GetChild(0);
        // One sphere for each point drawn, in drawing order, so the first and last children are
        // the two tips that carry the trails.
        Assert.Equal(points, stroke.ChildCount);
        var trails = mounted.GetComponent<ScribbleClimb.Racers.Weapon>()!.trails;
        Assert.Same(stroke.GetChild(0), trails[0]!.Transform.Parent);
        Assert.Same(stroke.GetChild(points - 1), trails[1]!.Transform.Parent);
        Assert.Equal(new Vector3(Tuning.LineSize), stroke.LocalScale);
        Assert.All(stroke.Children, static s => Assert.False(s.SceneObject.GetComponent<SphereVolume>()!.IsTrigger));
        // The drawn line stays on the pad to be drawn again; the limb has no line of its own.
        Assert.Null(stroke.SceneObject.GetComponent<LineRenderer>());
    }

    [Fact]
    public void StrokeAcrossThePanelMiddle_BecomesALimbInTheRacersPlaneOfSpin_CentredOnItsAxle()
    {
        // The ends lie 170 pixels either side of the panel's middle at 270, so the limb's centre
        // should fall on the axle.
        Drag(new Vector2(100f, 144f), new Vector2(440f, 144f), 10);
        surface.FinishDrawing();
        var racer = RacerFixture.Spawn(RacerTemplates.Player([]), new Vector3(24f, 3f, 0f));

        racer.AttachWeapon(weapons[0]);

        var body = racer.racerBody!.Transform.Position;
        var spheres = racer.currentWeapon!.Transform.GetChild(0).Children.Select(static s => s.Position).ToList();
        // The mean of the sphere positions stands for the limb's centre; it may be up to 0.1 from
        // the body.
        var centre = spheres.Aggregate(Vector3.Zero, static (a, p) => a + p) / spheres.Count;
        // Drawn left to right, the limb runs along the race (Z); it stays in the body's YZ plane.
        Assert.All(spheres, p => Assert.Equal(body.X, p.X, 3));
        Assert.True(spheres.Max(static p => p.Z) - spheres.Min(static p => p.Z) > 0.8f);
        Assert.True(Vector3.Distance(body, centre) < 0.1f, $"limb centre {centre}, axle {body}");
    }

    /// <summary>
    /// A scribble of many points is drawn by one mesh, not a sphere mesh per point, and that mesh is
    /// the chain of its spheres: in the spheres' common space no vertex stands out of the chain by
    /// more than the merge's tolerance, and the mesh reaches as far as the chain does every way.
    /// </summary>
    [Fact]
    public void LongScribble_IsDrawnAsOneMesh_ThatWrapsItsChainOfSpheres()
    {
        host.Input.Press(new Vector2(100f, 200f));
        host.Step();
        // Three long rows joined by short drops, then a slanting tail, which gives the limb bends
        // as well as straight runs.
        Vector2[] corners = [new(440f, 200f), new(440f, 170f), new(100f, 170f), new(100f, 140f), new(440f, 140f), new(300f, 90f)];
        var at = new Vector2(100f, 200f);
        foreach (var corner in corners)
        {
            // Six corners of 8 moves make 48 positions, 49 with the press. More than 50 points are
            // expected below, so a single move must be able to lay several.
            for (var i = 1; i <= 8; i++)
            {
                host.Input.Move(Vector2.Lerp(at, corner, i / 8f));
                host.Step();
            }
            at = corner;
        }
        host.Input.Release(at);
        host.Step();
        surface.FinishDrawing();
        var racer = RacerFixture.Spawn(RacerTemplates.Player([]), new Vector3(24f, 3f, 0f));
        racer.AttachWeapon(Assert.Single(weapons));

        var stroke = racer.currentWeapon!.Transform.GetChild(0);
        Assert.True(stroke.ChildCount > 50, $"{stroke.ChildCount} points");
        var renderer = Assert.Single(racer.currentWeapon.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        var mesh = renderer.Mesh!;
        // The limit of 20 vertices a point keeps the merged mesh far lighter than a full sphere at
        // each would be.
        Assert.InRange(mesh.VertexCount, 1, stroke.ChildCount * 20);
        var space = renderer.Transform;
        // Centres are brought into the renderer's own space, where the mesh's vertices are, so the
        // two can be compared without the stroke's scale or the racer's position.
        var centres = stroke.Children.Select(c => space.InverseTransformPoint(c.Position)).ToArray();
        const float Radius = Tuning.LimbSphereRadius;
        foreach (var v in mesh.Positions)
        {
            var nearest = centres.Min(c => Vector3.Distance(c, v));
            // Only the outer side is tested: a vertex may stand 6 % beyond the nearest sphere's
            // radius, while one inside the chain passes.
            Assert.InRange(nearest, 0f, Radius * 1.06f);
        }
        var vertices = mesh.Positions.ToArray();
        var reach = new Vector3(Radius);
        // The chain's lowest corner is the smallest centre on each axis less one radius. The
        // difference from the mesh's lowest corner is zero when they agree; the next line does the
        // same for the highest.
        var low = vertices.Aggregate(Vector3.Min) - (centres.Aggregate(Vector3.Min) - reach);
        var high = vertices.Aggregate(Vector3.Max) - (centres.Aggregate(Vector3.Max) + reach);
        Assert.True(low.Length() < Radius * 0.1f && high.Length() < Radius * 0.1f, $"bounds off by {low} and {high}");
    }

    /// <summary>A scribble of hundreds of points: once the stroke has begun, the frames that add its points take nothing new.</summary>
    [Fact]
    public void DrawingALongScribble_AllocatesNothingAsItsPointsAreAdded()
    {
        // The stroke is started before measuring, since beginning a line may allocate what the
        // later frames reuse.
        host.Input.Press(new Vector2(150f, 110f));
        host.Step();
        host.Input.Move(new Vector2(160f, 110f));
        host.Step();

        // The frames alone are measured: the test's queued input takes a little for each move.
        var allocated = 0L;
        using (Allocations.HoldingCollections())
        {
            for (var row = 0; row < 40; row++)
            {
                for (var i = 1; i <= 4; i++)
                {
                    // Even rows run right through 210, 270, 330 and 390, odd rows back through
                    // 330, 270, 210 and 150, two pixels higher. The pointer thus moves on every
                    // frame and stays within the panel.
                    var x = row % 2 == 0 ? 150f + 60f * i : 390f - 60f * i;
                    host.Input.Move(new Vector2(x, 110f + 2f * (row % 2)));
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    host.Step();
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                }
            }
        }

        // The 160 moves must have laid at least 400 points, or zero bytes would prove little. The
        // upper bound keeps the line within its reserved room, past which it might have to grow.
        // The button is still down, so the line is still the current one.
        Assert.InRange(surface.currentLine!.pointCount, 400, Line.ReservedPoints);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Presses, moves in equal parts and releases, taking frames + 2 steps. The cast matters:
    /// whole-number division would give 0 until the last move, and the pointer would jump to the
    /// end at once.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int frames)
    {
        host.Input.Press(from);
        host.Step();
        for (var i = 1; i <= frames; i++)
        {
            host.Input.Move(Vector2.Lerp(from, to, i / (float)frames));
            host.Step();
        }
        host.Input.Release(to);
        host.Step();
    }
}
