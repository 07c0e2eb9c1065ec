/*
 * Checks `ShapeSeparation.Apart`, a proof that two shapes cannot touch, against Jitter2's own
 * narrow-phase test. One test throws seeded random shapes at a fixed box and requires that no pair
 * proved apart is in contact; the other pins down the margin at a face. A false answer from the
 * proof means "not proved", not "touching", so disagreement in that direction is allowed. `Place`
 * gives each shape a body of its own, the tests move that body, and `Touch` reads the pose back.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brackwill.Engine.Tests.PhysicsLayer;

public sealed class ShapeSeparationTests
{
    public static TheoryData<string> Kinds => new() { "sphere", "capsule", "box" };

    /// <summary>
    /// Shapes thrown at a turned, offset box from every side, most near its faces: whenever the
    /// proof calls a pair apart the library's own test finds no contact, and it does call many apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void PairsProvedApart_NeverTouch_InTheLibrarysOwnTest(string kind)
    {
        var world = new World();
        var box = Place(world, new BoxShape(3f, 0.4f, 2f), new Vector3(0.3f, -0.2f, 0.1f), Quaternion.CreateFromYawPitchRoll(0.2f, 0.1f, -0.3f));
        // The fixed seed throws the same pairs on every run, so the index in a failure message
        // finds the pair again.
        var random = new Random(7);
        var apart = 0;
        var touching = 0;
        for (var i = 0; i < 4000; i++)
        {
            RigidBodyShape inner = kind switch
            {
                "sphere" => new SphereShape(0.1f + random.NextSingle() * 0.4f),
                "capsule" => new CapsuleShape(0.1f + random.NextSingle() * 0.2f, random.NextSingle() * 1.2f),
                _ => new BoxShape(0.1f + random.NextSingle(), 0.1f + random.NextSingle(), 0.1f + random.NextSingle()),
            };
            var other = Place(world, inner, RandomVector(random, 0.3f), RandomTurn(random));
            // Y is drawn from -1.2 to 1.2 while X and Z reach 2.2, which keeps many shapes close
            // to the flat box's large faces.
            other.RigidBody.Position = (RandomVector(random, 2.2f) with { Y = (random.NextSingle() - 0.5f) * 2.4f }).ToJ();
            other.RigidBody.Orientation = RandomTurn(random).ToJ();

            var proved = ShapeSeparation.Apart(box, other) ? 1 : 0;
            var touches = Touch(box, other);
            Assert.False(proved == 1 && touches, $"pair {i} was proved apart but touches");
            apart += proved;
            touching += touches ? 1 : 0;
            // Leaves the box alone in the world again, so bodies do not pile up over 4000 rounds.
            world.Remove(other.RigidBody);
        }
        // The lower bound keeps the test from passing with a proof that hardly ever succeeds; the
        // upper one holds because no pair may count as both.
        Assert.InRange(apart, 1000, 4000 - touching);
        Assert.True(touching > 200, $"only {touching} of the pairs touched");
    }

    [Fact]
    public void SphereJustClearOfAFace_IsApart_AndOneWithinTheMargin_IsNot()
    {
        var world = new World();
        var box = Place(world, new BoxShape(2f, 1f, 2f), Vector3.Zero, Quaternion.Identity);
        var sphere = Place(world, new SphereShape(0.5f), Vector3.Zero, Quaternion.Identity);

        // The box's half height 0.5 plus the radius 0.5 puts the touching height at 1, so the
        // sphere is clear by two margins here and by half a margin below.
        sphere.RigidBody.Position = new JVector(0.5f, 1f + 2f * ShapeSeparation.Margin, 0f);
        Assert.True(ShapeSeparation.Apart(box, sphere));
        sphere.RigidBody.Position = new JVector(0.5f, 1f + 0.5f * ShapeSeparation.Margin, 0f);
        Assert.False(ShapeSeparation.Apart(box, sphere));
        // Neither shape a box: nothing to prove with.
        var ball = Place(world, new SphereShape(0.1f), Vector3.Zero, Quaternion.Identity);
        ball.RigidBody.Position = new JVector(10f, 10f, 10f);
        Assert.False(ShapeSeparation.Apart(sphere, ball));
    }

    /// <summary>
    /// The offset and turn lie inside the body, which starts unmoved; callers then pose the body,
    /// so both transforms take part in the test.
    /// </summary>
    private static TransformedShape Place(World world, RigidBodyShape inner, Vector3 offset, Quaternion turn)
    {
        var shape = new TransformedShape(inner, offset.ToJ(), JMatrix.CreateFromQuaternion(turn.ToJ()));
        world.CreateRigidBody().AddShape(shape);
        return shape;
    }

    private static bool Touch(TransformedShape a, TransformedShape b)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        return NarrowPhase.MprEpa(a, b, da.Orientation, db.Orientation, da.Position, db.Position, out _, out _, out _, out _);
    }

    private static Vector3 RandomVector(Random random, float reach) =>
        new((random.NextSingle() * 2f - 1f) * reach, (random.NextSingle() * 2f - 1f) * reach, (random.NextSingle() * 2f - 1f) * reach);

    private static Quaternion RandomTurn(Random random) =>
        Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
}
