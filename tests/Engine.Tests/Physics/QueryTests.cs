/*
 * Casts rays and tests overlaps against blocks and balls at known places, and compares the results
 * with distances worked out by hand. Many queries run without a step after the objects are made or
 * moved, so they must see the world as it stands now and not as the last frame left it. Results go
 * into buffers owned by the test, and the returned count tells how many entries are filled.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.PhysicsLayer;

public sealed class QueryTests
{
    private static readonly int Track = Layers.Define("Track");

    [Fact]
    public void RaycastAll_ReturnsHitsNearestFirst_WithPointNormalAndDistance()
    {
        using var scene = new PhysicsScene();
        // The far block is made first, so hits listed in order of creation would come out wrong.
        var far = scene.Block(new Vector3(0f, -6f, 0f), Vector3.One);
        var near = scene.Block(new Vector3(0f, -3f, 0f), Vector3.One);
        var hits = new RaycastHit[4];

        var count = Physics.RaycastAll(Vector3.Zero, -Vector3.UnitY, hits);

        Assert.Equal(2, count);
        Assert.Same(near, hits[0].Volume);
        Assert.Same(far, hits[1].Volume);
        // The near block's top is at -3 + 0.5 = -2.5.
        Assert.Equal(2.5f, hits[0].Distance, 3);
        Assert.Equal(new Vector3(0f, -2.5f, 0f), hits[0].Point);
        Assert.Equal(1f, hits[0].Normal.Y, 3);
        // Block adds no RigidBody, so the hit has a volume but no body.
        Assert.Null(hits[0].Body);
    }

    /// <summary>
    /// Volumes leaving the world are dropped from its list together at the next sync: one switched
    /// off and on again before then is listed once, another destroyed meanwhile is gone, and the
    /// rest are still found.
    /// </summary>
    [Fact]
    public void VolumesSwitchedOffAndBackBeforeASync_AreListedOnce_AndTheDestroyedOnesAreGone()
    {
        using var scene = new PhysicsScene();
        var blocks = Enumerable.Range(0, 5).Select(i => scene.Block(new Vector3(i * 3f, -3f, 0f), Vector3.One)).ToArray();
        scene.Step();

        blocks[1].SceneObject.SetActive(false);
        Scene.Destroy(blocks[2]);
        blocks[1].SceneObject.SetActive(true);
        blocks[3].SceneObject.SetActive(false);
        blocks[3].SceneObject.SetActive(true);

        Assert.Equal(4, scene.World.VolumeCount);
        scene.Step();
        Assert.Equal(4, scene.World.VolumeCount);
        var hits = new RaycastHit[8];
        // The ray runs along the row from x = -2 to 18, past the last block at 12, so it meets
        // every block still present. A block listed twice would raise the count above four.
        Assert.Equal(4, Physics.RaycastAll(new Vector3(-2f, -3f, 0f), Vector3.UnitX, hits, 20f));
        Assert.DoesNotContain(hits.Take(4), static h => h.Volume is { IsDestroyed: true });
    }

    [Fact]
    public void Raycast_HonoursTheLayerMask()
    {
        using var scene = new PhysicsScene();
        scene.Block(new Vector3(0f, -2f, 0f), Vector3.One);
        var track = scene.Block(new Vector3(0f, -5f, 0f), Vector3.One, layer: Track);

        // The nearer block is on the default layer, so an ignored mask would return it instead.
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out var hit, layerMask: Layers.GetMask("Track")));
        Assert.Same(track, hit.Volume);
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out _, layerMask: 1 << 30));
    }

    [Fact]
    public void Raycast_StopsAtItsMaximumDistance_AndCanSkipTriggers()
    {
        using var scene = new PhysicsScene();
        scene.Block(new Vector3(0f, -2f, 0f), Vector3.One, trigger: true);
        var solid = scene.Block(new Vector3(0f, -5f, 0f), Vector3.One);

        // The trigger's top is 1.5 away, out of reach at 1. The next cast has the reach but passes
        // through the trigger to the solid block behind it.
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out _, maxDistance: 1f));
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out var hit, hitTriggers: false));
        Assert.Same(solid, hit.Volume);
    }

    /// <summary>
    /// Both ways of moving the block are tried, directly and through its parent, each with a
    /// bounded and an unbounded ray. The holder starts at the origin, so either way shifts the
    /// block by the same amount.
    /// </summary>
    [Theory]
    [InlineData(false, 20f)]
    [InlineData(true, 20f)]
    [InlineData(false, float.PositiveInfinity)]
    [InlineData(true, float.PositiveInfinity)]
    public void Queries_BetweenFrames_SeeAVolumeMovedSinceTheLastOne(bool moveParent, float reach)
    {
        using var scene = new PhysicsScene();
        var holder = new SceneObject("Holder");
        var block = scene.Block(new Vector3(0f, -3f, 0f), Vector3.One);
        block.Transform.SetParent(holder.Transform);
        scene.Step();
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out var before, reach));
        Assert.Equal(2.5f, before.Distance, 3);

        var moved = moveParent ? holder.Transform : block.Transform;
        // No step follows, so the query itself has to pick up the new place: the top goes from 2.5
        // to 7.5 away. The later shift of 40 along X takes the block off the ray altogether.
        moved.Position += new Vector3(0f, -5f, 0f);

        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out var after, reach));
        Assert.Equal(7.5f, after.Distance, 3);
        moved.Position += new Vector3(40f, 0f, 0f);
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out _, reach));
    }

    [Fact]
    public void RaycastAll_WithMoreHitsThanRoom_KeepsTheNearest()
    {
        using var scene = new PhysicsScene();
        for (var i = 0; i < 6; i++)
        {
            // Made from the farthest to the nearest, so filling the buffer with the first three
            // blocks made would keep the wrong ones.
            scene.Block(new Vector3(0f, 0f, 10f - i * 1.5f), new Vector3(1f, 1f, 0.5f));
        }
        var hits = new RaycastHit[3];

        var count = Physics.RaycastAll(new Vector3(0f, 0f, -5f), Vector3.UnitZ, hits);

        Assert.Equal(3, count);
        // The nearest block is centred at z = 2.5 with its face at 2.25, which is 7.25 from the
        // start at -5; the next ones follow every 1.5.
        Assert.Equal(new[] { 7.25f, 8.75f, 10.25f }, hits.Select(h => MathF.Round(h.Distance, 2)));
    }

    [Fact]
    public void RaycastHit_OnABody_NamesTheBody()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(0f, 0f, 5f));

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        Assert.Same(ball, hit.Body);
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void OverlapSphere_FillsAtMostTheBuffer_OnTheMaskedLayers()
    {
        using var scene = new PhysicsScene();
        for (var i = 0; i < 6; i++)
        {
            scene.Block(new Vector3(i * 0.2f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        }
        var other = scene.Block(new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f), layer: Track);
        scene.Block(new Vector3(10f, 0f, 0f), Vector3.One);
        var five = new CollisionVolume[5];
        var ten = new CollisionVolume[10];

        // Seven blocks lie within reach, six in the row and one on the Track layer, while the one
        // at x = 10 is too far. The small buffer caps the result at five and does not fail.
        Assert.Equal(5, Physics.OverlapSphere(Vector3.Zero, 2f, five));
        Assert.Equal(7, Physics.OverlapSphere(Vector3.Zero, 2f, ten));
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 2f, ten, Layers.GetMask("Track")));
        Assert.Same(other, ten[0]);
    }

    [Fact]
    public void OverlapBox_TestsTheTurnedBox()
    {
        using var scene = new PhysicsScene();
        var block = scene.Block(new Vector3(1.2f, 1.2f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        var results = new CollisionVolume[2];
        var half = new Vector3(2f, 0.1f, 0.1f);

        // Flat, the box reaches only to y = 0.1, below the block. Turned by 45 degrees it runs
        // along the diagonal, where the block's centre is about 1.7 away, within the half length
        // of 2.
        Assert.Equal(0, Physics.OverlapBox(Vector3.Zero, half, Quaternion.Identity, results));
        Assert.Equal(1, Physics.OverlapBox(Vector3.Zero, half, Rotation.FromEuler(0f, 0f, 45f), results));
        Assert.Same(block, results[0]);
    }

    /// <summary>
    /// A sloped track of turned boxes meeting and overlapping at their seams, as the game's tracks
    /// are: the nearest hit, which leaves out the boxes the ray surely meets later, is the first of
    /// all the hits in every field, for rays straight down and slanted, from above and from inside.
    /// </summary>
    [Fact]
    public void NearestHit_IsTheFirstOfAllHits_OnTurnedBoxesThatMeetAndOverlap()
    {
        using var scene = new PhysicsScene();
        for (var i = 0; i < 8; i++)
        {
            var slope = -0.15f - 0.05f * (i % 3);
            var box = scene.Block(new Vector3(0f, i * 0.9f, i * 3.9f), new Vector3(4f, 0.5f + 0.2f * (i % 2), 5.5f), layer: Track);
            // The product applies the right-hand turn first, so each box is turned about Y and
            // then tilted about X. With a length of 5.5 and a step of 3.9 along Z, neighbours
            // overlap.
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slope) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.05f * i);
        }
        scene.Step();
        // The fixed seed gives the same rays on each run, so a failure can be repeated.
        var random = new Random(3);
        // Twice as many places as there are boxes, so the full list is not cut short.
        var all = new RaycastHit[16];
        var nearestSkipped = 0;
        for (var i = 0; i < 3000; i++)
        {
            var origin = new Vector3(random.NextSingle() * 5f - 2.5f, random.NextSingle() * 9f - 1f, random.NextSingle() * 32f - 2f);
            // Every third ray goes straight down. The slanted ones are brought to unit length, so
            // distances stay in world units.
            var down = i % 3 == 0 ? -Vector3.UnitY : Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, -1f, random.NextSingle() - 0.5f));
            var count = Physics.RaycastAll(origin, down, all, 1000f, Layers.GetMask("Track"));
            var found = Physics.Raycast(origin, down, out var nearest, 1000f, Layers.GetMask("Track"));

            Assert.Equal(count > 0, found);
            if (found)
            {
                // The whole hit is compared with no tolerance, so the two queries must agree
                // exactly on volume, point, normal and distance.
                Assert.Equal(all[0], nearest);
                nearestSkipped += count - 1;
            }
        }
        // Rays that met more than one box, so there were boxes to leave out.
        Assert.True(nearestSkipped > 300, $"only {nearestSkipped} hits behind the nearest");
    }
}
