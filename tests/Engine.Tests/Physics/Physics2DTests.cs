/*
 * Casts circles against flat areas and checks hits, misses, distances and normals worked out by
 * hand. Area puts its objects on the "NoDraw" layer, and the casts pass Mask to see only that
 * layer, except where a test leaves it out on purpose. The PhysicsScene supplies the running game;
 * no test here steps it, so areas must be found as soon as they are made.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.PhysicsLayer;

public sealed class Physics2DTests
{
    private static readonly int NoDraw = Layers.Define("NoDraw");

    private static int Mask => Layers.GetMask("NoDraw");

    /// <summary>An area on the "NoDraw" layer.</summary>
    private static T Area<T>(Vector3 position) where T : Area2D, new()
    {
        var o = new SceneObject("Area") { Layer = NoDraw };
        o.Transform.Position = position;
        return o.AddComponent<T>();
    }

    /// <summary>
    /// The radii add up to 1 + 0.5 = 1.5, so 1.4 overlaps and 1.6 does not. The distance of 1 adds
    /// no reach when the direction is zero.
    /// </summary>
    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(1.6f, false)]
    public void CircleCast_WithZeroDirection_TestsOverlap(float x, bool expected)
    {
        using var scene = new PhysicsScene();
        var circle = Area<CircleArea2D>(Vector3.Zero);
        circle.Radius = 1f;

        Assert.Equal(expected, Physics2D.CircleCast(new Vector2(x, 0f), 0.5f, Vector2.Zero, 1f, Mask));
    }

    [Fact]
    public void CircleCast_FindsTheBoxItTouches_WithDistanceAndNormal()
    {
        using var scene = new PhysicsScene();
        var box = Area<BoxArea2D>(new Vector3(5f, 0f, 3f));
        box.Size = new Vector2(2f, 2f);

        Assert.True(Physics2D.CircleCast(Vector2.Zero, 0.5f, Vector2.UnitX, 10f, Mask, out var hit));
        Assert.Same(box, hit.Area);
        // The box's near face is at 5 - 1 = 4, and the circle touches it when its centre is 0.5
        // short of that. The box's Z of 3 plays no part.
        Assert.Equal(3.5f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.X, 3);
        Assert.False(Physics2D.CircleCast(Vector2.Zero, 0.5f, Vector2.UnitX, 3f, Mask));
    }

    /// <summary>
    /// Scaled, the box is 4 by 0.2. Flat, its top is at 0.1, far below the circle; turned by 45
    /// degrees, its long axis reaches about (1.41, 1.41) and passes through (1.3, 1.3).
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(45f, true)]
    public void CircleCast_FollowsTheAreasTurnAndScale(float turn, bool expected)
    {
        using var scene = new PhysicsScene();
        var box = Area<BoxArea2D>(Vector3.Zero);
        box.Size = new Vector2(1f, 0.2f);
        box.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        box.Transform.EulerAngles = new Vector3(0f, 0f, turn);

        Assert.Equal(expected, Physics2D.CircleCast(new Vector2(1.3f, 1.3f), 0.1f, Vector2.Zero, 0f, Mask));
    }

    [Fact]
    public void CircleCast_SkipsAreasOffTheMask_AndSwitchedOffAreas()
    {
        using var scene = new PhysicsScene();
        var other = Area<CircleArea2D>(Vector3.Zero);
        other.SceneObject.Layer = Layers.Default;
        var off = Area<CircleArea2D>(Vector3.Zero);
        off.SceneObject.SetActive(false);

        Assert.False(Physics2D.CircleCast(Vector2.Zero, 0.5f, Vector2.Zero, 1f, Mask));
        // Without the mask the circle on the default layer is hit, so the miss above comes from
        // the mask and not from its place.
        Assert.True(Physics2D.CircleCast(Vector2.Zero, 0.5f, Vector2.Zero, 1f));
    }

    [Fact]
    public void CircleCast_PassingACornerClosely_MissesIt()
    {
        using var scene = new PhysicsScene();
        var box = Area<BoxArea2D>(Vector3.Zero);

        // The swept circle clears the corner at (0.5, 0.5) by a little.
        Assert.False(Physics2D.CircleCast(new Vector2(-3f, 0.5f + 0.3f + 0.2f), 0.3f, new Vector2(1f, -0.05f), 6f, Mask));
        // At x = 0.5 the centre is at y = 1 - 3.5 * 0.1 = 0.65, only 0.15 above the corner and
        // within the radius of 0.3. The shallower path above passes at 0.825, about 0.32 away.
        Assert.True(Physics2D.CircleCast(new Vector2(-3f, 0.5f + 0.3f + 0.2f), 0.3f, new Vector2(1f, -0.1f), 6f, Mask));
    }
}
