/*
 * Checks the table of potential pairs that the broad phase keeps: its size as pairs come and go,
 * where the pairs lie in it, and that its size changes nothing in the simulation. Most tests read
 * slots and pairs from PairTableLoad, while Slots reaches into the library by reflection for the
 * raw contents. Race runs one scene with either table, chosen before anything is added to the
 * world. Pile crowds balls together to make the number of pairs rise.
 */
using System.Numerics;
using System.Reflection;

namespace Brackwill.Engine.Tests.PhysicsLayer;

public sealed class PairTableTests
{
    [Fact]
    public void FittedTable_GivesTheSameRaceAsTheLibrarysTable()
    {
        var fitted = Race(libraryTable: false);
        var library = Race(libraryTable: true);

        Assert.Equal(library.Poses, fitted.Poses);
        Assert.Equal(library.Events, fitted.Events);
        // The slot counts prove that the two races really ran on tables of different size;
        // otherwise equal poses would say nothing.
        Assert.True(library.Slots >= PairTable.LibrarySlots);
        Assert.True(fitted.Slots < PairTable.LibrarySlots, $"the fitted table has {fitted.Slots} slots");
    }

    [Fact]
    public void Table_GrowsAheadOfItsPairs_AndAWorldEmptiedStartsAgainWithTheTableAFreshWorldHas()
    {
        using var scene = new PhysicsScene();
        Assert.Equal(PairTable.InitialSlots, scene.World.PairTableLoad.Slots);
        var floor = scene.Floor(size: 60f);
        var peak = Pile(scene);
        // More pairs than a quarter of the first table: it had to grow on the way.
        Assert.True(peak * 4 > PairTable.InitialSlots, $"the pile made only {peak} pairs");
        Assert.True(scene.World.PairTableLoad.Slots > PairTable.InitialSlots, $"{scene.World.PairTableLoad}");

        // The floor has no RigidBody, so this search does not find it and it is destroyed on its
        // own below.
        var bodies = new List<RigidBody>();
        Scene.FindAll(bodies);
        foreach (var body in bodies)
        {
            Scene.Destroy(body.SceneObject);
        }
        Scene.Destroy(floor);
        scene.Step(2);

        Assert.Equal((PairTable.InitialSlots, 0), scene.World.PairTableLoad);
        // And it grows again as a fresh one would.
        scene.Floor(size: 60f);
        // The peak is not needed this time; only the table's size afterwards is checked.
        Pile(scene);
        Assert.True(scene.World.PairTableLoad.Slots > PairTable.InitialSlots, $"{scene.World.PairTableLoad}");
    }

    /// <summary>Waves of balls dropped onto one spot; the most pairs the table held at once.</summary>
    private static int Pile(PhysicsScene scene)
    {
        var peak = 0;
        for (var wave = 0; wave < 7; wave++)
        {
            for (var i = 0; i < 20; i++)
            {
                // Centres 0.6 apart with a radius of 0.5 overlap at once, and each wave lands
                // among the earlier ones, up to 7 * 20 = 140 balls.
                scene.Ball(new Vector3(i % 5 * 0.6f - 1.2f, 1f + wave * 0.1f, i / 5 * 0.6f - 0.9f), radius: 0.5f);
            }
            scene.Step(20);
            // Sampled once a wave, after its 20 steps, so a higher count in between goes unseen.
            var (slots, pairs) = scene.World.PairTableLoad;
            peak = Math.Max(peak, pairs);
            // Grown ahead: below half load the library never grows the table by itself.
            Assert.True(pairs * 4 <= slots, $"{pairs} pairs in {slots} slots");
        }
        return peak;
    }

    /// <summary>
    /// The pairs moved between tables lie where the library's lookup finds them: from their hash's
    /// slot on, with no empty slot between; the library's own table, never moved, is held to the same.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pairs_LieWhereTheLibraryLooksForThem(bool libraryTable)
    {
        using var scene = new PhysicsScene();
        if (libraryTable)
        {
            scene.World.UseLibraryPairTable();
        }
        scene.Floor(size: 60f);
        for (var wave = 0; wave < 5; wave++)
        {
            for (var i = 0; i < 20; i++)
            {
                scene.Ball(new Vector3(i % 5 * 0.6f - 1.2f, 1f + wave * 0.1f, i / 5 * 0.6f - 0.9f), radius: 0.5f);
            }
            scene.Step(5);
            var slots = Slots(scene.World);
            // Masking stands in for a remainder, which holds only while the number of slots is a
            // power of two.
            var mask = slots.Length - 1;
            var found = 0;
            for (var i = 0; i < slots.Length; i++)
            {
                // An id of 0 marks an empty slot.
                if (slots[i] == 0)
                {
                    continue;
                }
                found++;
                // Walks from the pair's home slot to where it lies, wrapping at the end. In a
                // table of 8, a pair with home slot 6 lying in slot 1 has slots 6, 7 and 0
                // checked. A lookup stops at the first empty slot, so a gap there would hide the
                // pair. The low half of the id is hashed first, then the high half; swapping them
                // would give another home slot. HashCode is seeded per process, so slot numbers
                // cannot be written down as constants.
                for (var at = HashCode.Combine((int)slots[i], (int)(slots[i] >> 32)) & mask; at != i; at = (at + 1) & mask)
                {
                    Assert.True(slots[at] != 0, $"slot {i} of {slots.Length}: a gap at {at} before it");
                }
            }
            // An empty table would pass the walk above without testing anything.
            Assert.True(found > 0, "no pairs to look for");
            Assert.Equal(scene.World.PairTableLoad.Pairs, found);
        }
    }

    /// <summary>The broad phase's slots, each pair as its two ids in one number.</summary>
    private static long[] Slots(PhysicsWorld world)
    {
        // The names below are members of the library, so renaming one there makes GetField return
        // null and the test throw. The set's field is not public and needs these flags; Slots and
        // ID are found as public fields.
        const BindingFlags Inside = BindingFlags.NonPublic | BindingFlags.Instance;
        var jitter = Brackwill.Testing.Simulation.Of(world);
        var set = typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", Inside)!.GetValue(jitter.DynamicTree)!;
        var slots = (Array)set.GetType().GetField("Slots")!.GetValue(set)!;
        var id = slots.GetType().GetElementType()!.GetField("ID")!;
        // The ids are copied out, so later steps do not alter what was returned.
        var ids = new long[slots.Length];
        for (var i = 0; i < ids.Length; i++)
        {
            ids[i] = (long)id.GetValue(slots.GetValue(i))!;
        }
        return ids;
    }

    /// <summary>
    /// All 150 balls arrive in a single step, a tenth of them per row and 0.3 apart, so each
    /// overlaps many others at once. That is the sudden load under which the table reaches at least
    /// LibrarySlots, unlike the waves in Pile.
    /// </summary>
    [Fact]
    public void Burst_ThatTheLibraryGrewTheTableFor_GoesBackDownWhenItIsOver()
    {
        using var scene = new PhysicsScene();
        scene.Floor(size: 60f);
        // A body that stays, so the world keeps stepping once the pile is gone.
        scene.Ball(new Vector3(20f, 0.5f, 20f));
        scene.Step();
        var pile = new List<RigidBody>();
        for (var i = 0; i < 150; i++)
        {
            pile.Add(scene.Ball(new Vector3(i % 10 * 0.3f, 0.5f + i / 10 * 0.3f, 0f), radius: 0.5f));
        }
        scene.Step();
        Assert.True(scene.World.PairTableLoad.Slots >= PairTable.LibrarySlots, $"{scene.World.PairTableLoad}");

        foreach (var ball in pile)
        {
            Scene.Destroy(ball.SceneObject);
        }
        scene.Step(30);

        // Only the slots are compared, since the floor and the ball that stays are still in the
        // world and may form a pair.
        Assert.Equal(PairTable.InitialSlots, scene.World.PairTableLoad.Slots);
    }

    /// <summary>Spinning limbs racing over blocks, some of them triggers: the poses and the touch events in order.</summary>
    private static (List<(Vector3, Quaternion)> Poses, List<string> Events, int Slots) Race(bool libraryTable)
    {
        using var scene = new PhysicsScene();
        if (libraryTable)
        {
            scene.World.UseLibraryPairTable();
        }
        scene.Floor(size: 60f);
        var log = new List<string>();
        for (var i = 0; i < 60; i++)
        {
            var block = scene.Block(new Vector3(i % 6 - 3f, 0.25f, i / 6 * 1.5f), new Vector3(0.5f, 0.5f, 0.5f), trigger: i % 4 == 0);
            block.SceneObject.Name = $"Block{i}";
            // The blocks share one list, so the order of events between different blocks is
            // compared as well, not just the order within each.
            block.SceneObject.AddComponent<TouchLog>().Lines = log;
        }
        var bodies = new List<RigidBody>();
        for (var k = 0; k < 4; k++)
        {
            var limb = scene.Limb(new Vector3(k - 1.5f, 1f + k * 0.3f, -2f), count: 60, radius: 0.08f, spacing: 0.04f);
            limb.MaxAngularVelocity = 15f;
            limb.SceneObject.AddComponent<SphereVolume>().Radius = 0.3f;
            bodies.Add(limb);
        }
        for (var f = 0; f < 300; f++)
        {
            foreach (var b in bodies)
            {
                b.AddTorque(new Vector3(5f, 0f, 0f), ForceMode.Impulse);
                b.AddForce(new Vector3(0f, 0f, 8f));
            }
            scene.Step();
        }
        // The poses are copied into a list and the slots read here, while the scene is still
        // alive; it is disposed on return.
        return (bodies.Select(b => (b.Position, b.Rotation)).ToList(), log, scene.World.PairTableLoad.Slots);
    }

    /// <summary>
    /// Writes each touch as a line with the frame number and both names, so an event that comes a
    /// frame late, or in another order, makes two logs differ.
    /// </summary>
    private sealed class TouchLog : Behaviour
    {
        public List<string> Lines { get; set; } = [];

        protected internal override void OnTriggerEnter(CollisionVolume other) =>
            Lines.Add($"{Time.FrameCount} {SceneObject.Name} entered by {other.SceneObject.Name}");

        protected internal override void OnContactBegin(Contact contact) =>
            Lines.Add($"{Time.FrameCount} {SceneObject.Name} began {contact.Other.SceneObject.Name}");

        protected internal override void OnContactEnd(Contact contact) =>
            Lines.Add($"{Time.FrameCount} {SceneObject.Name} ended {contact.Other.SceneObject.Name}");
    }
}
