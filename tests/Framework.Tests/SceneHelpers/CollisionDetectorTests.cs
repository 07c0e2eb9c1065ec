/*
 * Runs CollisionDetector in a headless engine: a test places box volumes, builds a detector, steps
 * the host by a frame and then reads the events, the result buffer and the detection flags. The
 * two helpers fix the sizes that the distances in the tests rely on. The point tests at the end
 * call the detector directly without stepping, as they depend on its transform and size and not on
 * a probe.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.SceneHelpers;

namespace Brackwill.Standard.Tests.SceneHelpers;

public sealed class CollisionDetectorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so scene objects and layers are set
    /// up against a fresh host, which Dispose then ends.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The block is a cube of side 0.4, so it reaches 0.2 to either side of its position; the hit
    /// and miss distances below count on that.
    /// </summary>
    private static BoxVolume Block(Vector3 position, int layer = Layers.Default)
    {
        var o = new SceneObject("Block") { Layer = layer };
        o.Transform.Position = position;
        var box = o.AddComponent<BoxVolume>();
        box.Size = new Vector3(0.4f);
        return box;
    }

    private static CollisionDetector Detector(CollisionDetectorShape shape, Vector3 position, Action<CollisionDetector>? configure = null)
    {
        var o = new SceneObject("Detector");
        // The object stays inactive until the fields are set and configure has run. The buffer
        // gets its capacity from resultLength by the time of activation, so a value set after
        // SetActive(true) would come too late.
        o.SetActive(false);
        o.Transform.Position = position;
        var detector = o.AddComponent<CollisionDetector>();
        detector.shape = shape;
        // A size of 2 reaches 1 from the centre along each axis, the same as the sphere's radius
        // of 1, so one set of blocks suits both shapes.
        detector.size = new Vector3(2f);
        detector.radius = 1f;
        detector.layerMask = Layers.AllMask;
        configure?.Invoke(detector);
        o.SetActive(true);
        return detector;
    }

    [Theory]
    [InlineData(CollisionDetectorShape.Box)]
    [InlineData(CollisionDetectorShape.Sphere)]
    public void SixOverlappingVolumes_WithTheDefaultCapacity_ReportFive(CollisionDetectorShape shape)
    {
        for (var i = 0; i < 6; i++)
        {
            // The centres run from x = 0 to 0.5, well within a reach of 1. All six overlap the
            // probe, so it is the buffer's capacity of five that drops one.
            Block(new Vector3(i * 0.1f, 0f, 0f));
        }
        var detector = Detector(shape, Vector3.Zero);
        var found = new List<SceneObject>();
        detector.OnDetectCollision.AddListener(found.Add);

        host.Step();

        Assert.Equal(5, found.Count);
        Assert.Equal(5, detector.CollisionResults.Count);
        Assert.True(detector.DetectedCollision);
        Assert.True(detector.detectPlayer);
    }

    [Fact]
    public void AFrameWithThreeHits_RaisesThreeEvents_AndAFrameWithNone_RaisesNothingOnce()
    {
        var blocks = new[] { Block(new Vector3(0.5f, 0f, 0f)), Block(new Vector3(-0.5f, 0f, 0f)), Block(new Vector3(0f, 0.5f, 0f)) };
        // This block begins at x = 4.8, far outside the reach of 1, and would show up as a fourth
        // hit if the probe ignored its size.
        Block(new Vector3(5f, 0f, 0f));
        var detector = Detector(CollisionDetectorShape.Box, Vector3.Zero);
        var found = new List<SceneObject>();
        var nothing = 0;
        detector.OnDetectCollision.AddListener(found.Add);
        detector.OnDetectNothing.AddListener(() => nothing++);

        host.Step();
        // The order in which hits are reported is not part of the contract, so both sides are
        // sorted by X and then by Y before they are compared.
        Assert.Equal(blocks.Select(static b => b.SceneObject).OrderBy(static o => o.Transform.Position.X).ThenBy(static o => o.Transform.Position.Y),
            found.OrderBy(static o => o.Transform.Position.X).ThenBy(static o => o.Transform.Position.Y));
        Assert.Equal(0, nothing);

        // Moving the detector 20 up leaves all the blocks behind. The next frame must raise the
        // nothing event once, leave the hit count at three and clear both flags and the buffer, so
        // that no object from the previous frame lingers.
        detector.Transform.Position = new Vector3(0f, 20f, 0f);
        host.Step();

        Assert.Equal(3, found.Count);
        Assert.Equal(1, nothing);
        Assert.False(detector.detectPlayer);
        Assert.False(detector.DetectedCollision);
        Assert.All(detector.CollisionResults, Assert.Null);
    }

    [Fact]
    public void TheProbe_HonoursItsLayerMask_ScaleAndRotation()
    {
        var track = Layers.Define("Track");
        Block(new Vector3(1.6f, 0f, 0f), track);
        Block(new Vector3(0f, 1.6f, 0f));
        var flat = Detector(CollisionDetectorShape.Box, Vector3.Zero, d =>
        {
            // Half of the width of 1 is 0.5, while the Track block at 1.6 begins at x = 1.4, so
            // the unscaled probe falls short.
            d.size = new Vector3(1f, 0.2f, 0.2f);
            d.layerMask = Layers.GetMask("Track");
        });
        var hits = 0;
        // The counter runs on over all three steps, so a total still at 1 after the last one means
        // that the turned probe found nothing.
        flat.OnDetectCollision.AddListener(_ => hits++);

        host.Step();
        Assert.Equal(0, hits);

        // Scaled by 3 the probe reaches 0.5 * 3 = 1.5 along X, past the block's near face at 1.4.
        flat.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        host.Step();
        Assert.Equal(1, hits);

        // Turned upright it reaches the default-layer block only, which the mask leaves out.
        flat.Transform.Rotation = Rotation.FromEuler(0f, 0f, 90f);
        host.Step();
        Assert.Equal(1, hits);
    }

    [Fact]
    public void TheSphere_IsScaledByTheWorldXScale()
    {
        // The near face is at x = 1.3, out of reach for a radius of 1 but within 1 * 1.5 once X is
        // scaled. The scale of 0.1 on Y and Z would shrink the sphere to a miss if either were
        // used instead.
        Block(new Vector3(1.5f, 0f, 0f));
        var detector = Detector(CollisionDetectorShape.Sphere, Vector3.Zero);
        host.Step();
        Assert.False(detector.DetectedCollision);

        detector.Transform.LocalScale = new Vector3(1.5f, 0.1f, 0.1f);
        host.Step();
        Assert.True(detector.DetectedCollision);
    }

    [Fact]
    public void TheBuffer_KeepsTheCapacityItWasCreatedWith()
    {
        var detector = Detector(CollisionDetectorShape.Box, Vector3.Zero, static d => d.resultLength = 2);
        // The detector is active by now and its buffer exists, so the new length has no effect on
        // the count.
        detector.resultLength = 8;
        Assert.Equal(2, detector.CollisionResults.Count);
    }

    [Fact]
    public void CheckInsideDetector_TestsOnlyTheFlaggedWorldAxes_WithTheFacesInside()
    {
        // The centre is (10, 1, 0) and the reach 1, so the box spans x 9 to 11, y 0 to 2 and z -1
        // to 1. The 45 degree turn set next must change neither the axes nor the offset.
        var detector = Detector(CollisionDetectorShape.Box, new Vector3(10f, 0f, 0f), static d => d.centerOffset = new Vector3(0f, 1f, 0f));
        detector.Transform.Rotation = Rotation.FromEuler(0f, 0f, 45f);

        // With no axis flagged there is nothing to fail, so even a point far away counts as
        // inside.
        Assert.True(detector.CheckInsideDetector(new Vector3(-500f, 900f, 3f), false, false, false));
        // This point is a corner of the box and lies on three faces at once, which shows that the
        // limits are inclusive.
        Assert.True(detector.CheckInsideDetector(new Vector3(11f, 2f, -1f), true, true, true));
        Assert.False(detector.CheckInsideDetector(new Vector3(11.01f, 2f, 0f), true, true, true));
        Assert.True(detector.CheckInsideDetector(new Vector3(11.01f, 2f, 0f), false, true, true));
    }

    [Fact]
    public void PointInOABB_CountsItsOwnFacesInside_ButTheFacesOfAnotherBoxOutside()
    {
        var detector = Detector(CollisionDetectorShape.Box, new Vector3(3f, 0f, 0f));
        detector.Transform.Rotation = Rotation.FromEuler(0f, 90f, 0f);
        var other = Block(new Vector3(0f, 0f, 5f));
        other.Size = new Vector3(2f);

        // Turned a quarter about Y, the detector's local X runs along world -Z.
        Assert.True(detector.PointInOABB(new Vector3(3f, 0f, -1f), true, true, true));
        Assert.False(detector.PointInOABB(new Vector3(3f, 0f, -1.01f), true, true, true));
        // The first flag stands for the detector's local X, which lies along world Z here.
        // Dropping it lets the same point pass, which would not happen if the flags meant world
        // axes.
        Assert.True(detector.PointInOABB(new Vector3(3f, 0f, -1.01f), false, true, true));
        Assert.True(detector.PointInOABB(new Vector3(2f, 0f, 0f), true, true, true));

        // The static overload compares strictly: the other box spans x -1 to 1, so x = 1 is
        // outside and 0.99 is inside. Code that switches between the overloads must expect this
        // difference on the faces.
        Assert.False(CollisionDetector.PointInOABB(new Vector3(1f, 0f, 5f), other));
        Assert.True(CollisionDetector.PointInOABB(new Vector3(0.99f, 0.99f, 5.99f), other));
    }

    [Fact]
    public void ListenerNumbers_AndClear()
    {
        Block(Vector3.Zero);
        var detector = Detector(CollisionDetectorShape.Box, Vector3.Zero);
        // The delegate is kept in a variable because RemoveListener has to be given the one that
        // was added; a second lambda with the same body would not match it.
        Action<SceneObject> listener = static _ => { };
        detector.OnDetectCollision.AddListener(listener);
        detector.OnDetectCollision.AddListener(static _ => { });
        detector.OnDetectNothing.AddListener(static () => { });
        // The step fills the buffer and sets the flag from the block at the origin, so that Clear
        // has something to undo below.
        host.Step();

        Assert.Equal(2, CollisionDetector.GetListenerNumber(detector.OnDetectCollision));
        Assert.Equal(1, CollisionDetector.GetListenerNumber(detector.OnDetectNothing));
        detector.OnDetectCollision.RemoveListener(listener);
        Assert.Equal(1, CollisionDetector.GetListenerNumber(detector.OnDetectCollision));

        detector.Clear();
        Assert.False(detector.DetectedCollision);
        Assert.All(detector.CollisionResults, Assert.Null);
    }
}
