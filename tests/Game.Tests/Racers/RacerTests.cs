/*
 * Checks a racer on its own, without stage or screens: mounting and measuring a weapon, the spin
 * pulses, and the rival's cycle of weapons. Each test has its own headless host, gets its racer
 * and weapons from RacerFixture and steps the host to let physics and routines run. Mounting sets
 * the length and spin at once, while the lift and the final constraints are checked after a step.
 * Setup has to come before StartRivalWeaponCycle, as it makes the weapons the cycle shows.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Testing;
using ScribbleClimb.Content;
using ScribbleClimb.Drawing;

namespace ScribbleClimb.Tests.Racers;

public sealed class RacerTests : IDisposable
{
    /// <summary>
    /// Made before the test body runs, so there is a world for the fixture to spawn into.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A length right at a threshold is not below it and takes the next level, so 0.8 is already
    /// level 1 and 1.8 level 2. Longer limbs get shorter delays: 6, 4, then 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 6)]
    [InlineData(0.8f, 1, 4)]
    [InlineData(1.2f, 1, 4)]
    [InlineData(1.8f, 2, 2)]
    [InlineData(4.0f, 2, 2)]
    public void Mounting_MeasuresTheFirstStroke_AndPicksTheLevelStrictlyBelowEachThreshold(float length, int level, int delay)
    {
        var racer = RacerFixture.Spawn(RacerTemplates.Player([]), new Vector3(0f, 1f, 0f));

        racer.AttachWeapon(RacerFixture.WeaponOfLength(length));

        Assert.Equal(length, racer.weaponLength, 4);
        Assert.Equal(level, racer.LengthLevel());
        Assert.Equal(Tuning.SpinAmounts[level], racer.spinAmount);
        Assert.Equal(delay, racer.GetTriggerDelay());
        // The value multiplies the delay, so level 0 goes from 6 to 12.
        racer.triggerdelayTest = 2;
        Assert.Equal(delay * 2, racer.GetTriggerDelay());
    }

    /// <summary>A weapon's length is the longest of all its pairs to the bit, however its parts lie: the races depend on it.</summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 40)]
    [InlineData(3, 500)]
    [InlineData(4, 1000)]
    public void WeaponLength_IsTheLongestOfEveryPair_ToTheBit(int seed, int parts)
    {
        // A fixed seed gives the same points on each run, so a failure can be repeated.
        var random = new Random(seed);
        var weapon = new SceneObject("Weapon");
        var stroke = new SceneObject("Stroke", weapon.Transform);
        var points = new List<Vector3>();
        for (var i = 0; i < parts; i++)
        {
            // Rows of a scribble, a ring and a few far strays: the longest pair is anywhere.
            var p = (i % 3) switch
            {
                0 => new Vector3(0f, (i % 17) * 0.05f, MathF.Floor(i / 17f) * 0.03f),
                1 => new Vector3(0f, MathF.Cos(i), MathF.Sin(i)) * 0.7f,
                _ => new Vector3(random.NextSingle() - 0.5f, random.NextSingle() * 2f - 1f, random.NextSingle() * 3f - 1.5f),
            };
            new SceneObject("Part", stroke.Transform).Transform.LocalPosition = p;
            points.Add(p);
        }
        // The plain answer, from trying each pair once. MeasureWeaponLength may take any shortcut
        // as long as it finds the same float, since the comparison has no tolerance.
        var longest = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            for (var j = i + 1; j < points.Count; j++)
            {
                longest = MathF.Max(longest, Vector3.Distance(points[i], points[j]));
            }
        }

        Assert.Equal(longest, ScribbleClimb.Racers.Player.MeasureWeaponLength(weapon));
    }

    [Fact]
    public void Mounting_PlacesTheCopyUnderTheBody_WeldsIt_AndStripsTheStrokesOwnBody()
    {
        var racer = RacerFixture.Spawn(RacerTemplates.Player([]), new Vector3(0f, 1f, 0f));
        var body = racer.racerBody!;
        body.Velocity = new Vector3(0f, 0f, 3f);

        racer.AttachWeapon(RacerFixture.WeaponOfLength(2f));
        var weapon = racer.currentWeapon!;
        host.Step();

        Assert.Same(body.Transform, weapon.Transform.Parent);
        Assert.Equal(new Vector3(0f, -0.5f, 0f), weapon.Transform.LocalPosition);
        Assert.Same(body, weapon.GetComponent<FixedJoint>()!.ConnectedBody);
        Assert.True(weapon.GetComponent<RigidBody>()!.Interpolate);
        var stroke = weapon.GetComponentInChildren<Line>()!.SceneObject;
        Assert.Null(stroke.GetComponent<RigidBody>());
        // Only the stroke's body goes; its three parts stay, as they carry the collision.
        Assert.Equal(3, stroke.Transform.ChildCount);
        Assert.Equal(racer.playerMass, body.Mass);
    }

    [Fact]
    public void Mounting_LiftsTheBodyByTheWeaponsLengthAtTheNextStep()
    {
        var racer = RacerFixture.Spawn(RacerTemplates.Player([]), new Vector3(0f, 1f, 0f));
        // Lets the racer settle on the slab first, so the rise measured below comes from the lift
        // and not from the landing.
        host.Step(60);
        var before = racer.racerBody!.Transform.Position.Y;

        racer.AttachWeapon(RacerFixture.WeaponOfLength(2f));
        host.Step();

        // The tenth either way leaves room for what gravity and contact do within the same step.
        Assert.InRange(racer.racerBody.Transform.Position.Y - before, 1.9f, 2.1f);
    }

    [Fact]
    public void MountedWeapon_EndsWithOnlyTheHeightFreeze()
    {
        var racer = RacerFixture.Spawn(RacerTemplates.Player([]), new Vector3(0f, 1f, 0f));
        racer.AttachWeapon(RacerFixture.WeaponOfLength(2f));

        host.Step();

        // The template came with two other freezes, on Z rotation and X position, so this shows
        // they were replaced and not added to.
        Assert.Equal(BodyConstraints.FreezePositionY, racer.currentWeapon!.GetComponent<RigidBody>()!.Constraints);
    }

    /// <summary>
    /// The number of pulses is the spin amount rounded up: 2.5 and 3 both give three, 0.1 gives one
    /// and 0 none. Pulses are six steps apart, a tenth of a second at sixty steps a second, so a
    /// fourth would come at step 19, still inside the 20 steps watched.
    /// </summary>
    [Theory]
    [InlineData(2.5f, new[] { 1, 7, 13 })]
    [InlineData(3f, new[] { 1, 7, 13 })]
    [InlineData(0.1f, new[] { 1 })]
    [InlineData(0f, new int[0])]
    public void MovementStep_FiresOnePulsePerWholeSpinAmount_ATenthOfASecondApart(float spinAmount, int[] firstPulseSteps)
    {
        var racer = RacerFixture.Spawn(RacerTemplates.Player([]), new Vector3(0f, 1f, 0f));
        racer.AttachWeapon(RacerFixture.WeaponOfLength(1f));
        // Set after mounting, because AttachWeapon writes the spin amount for the weapon's level.
        racer.spinAmount = spinAmount;
        host.Step(30);
        var start = host.Runtime.Clock.PhysicsStepCount;
        var body = racer.racerBody!;
        // High in the air and free to spin, so nothing but the pulses speeds the spin up.
        body.Position = new Vector3(0f, 50f, 0f);
        // With the usual cap a fast spin could hide a later pulse, as the speed would no longer
        // rise.
        body.MaxAngularVelocity = 1e4f;
        racer.StartMoving();
        // Stopping right after the start ends the steady push, but the pulses already begun still
        // run out, and they are what is counted here.
        racer.StopMoving();
        body.AngularVelocity = Vector3.Zero;
        var fired = new List<int>();

        for (var step = 1; step <= 20; step++)
        {
            // Only the pulses push after the stop: the spin gained in a step shows whether one fired.
            var before = body.AngularVelocity.X;
            host.Step();
            if (body.AngularVelocity.X - before > 0.05f)
            {
                fired.Add((int)(host.Runtime.Clock.PhysicsStepCount - start));
            }
        }

        Assert.Equal(firstPulseSteps, fired);
    }

    [Fact]
    public void Rival_CyclesItsWeaponsEveryThreeSeconds_NeverShowingTheSameTwiceInARow_AndKeepsItsStartLength()
    {
        var shapes = Enumerable.Range(0, 4).Select(static i => RacerFixture.WeaponOfLength(1f + i * 0.5f)).ToList();
        var rival = RacerFixture.Spawn(RacerTemplates.Rival(shapes), new Vector3(0f, 1f, 0f));
        rival.Setup();
        rival.AttachWeapon(RacerFixture.WeaponOfLength(2f));
        var (length, spin) = (rival.weaponLength, rival.spinAmount);

        rival.StartRivalWeaponCycle();
        var shown = new List<SceneObject>();
        // Forty seconds. With the first weapon about one second in and a change every three
        // seconds, 1, 4, 7 and so on up to 40, some 13 or 14 are shown.
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            host.Step();
            var active = rival.rivalWeapons.Where(static w => w.ActiveSelf).ToList();
            Assert.True(active.Count <= 1);
            // Adds a weapon only when it differs from the last one noted. One shown twice in a row
            // would add nothing and so lower the count checked below.
            if (active.Count == 1 && (shown.Count == 0 || shown[^1] != active[0]))
            {
                shown.Add(active[0]);
            }
        }

        Assert.InRange(shown.Count, 12, 14);
        for (var i = 1; i < shown.Count; i++)
        {
            Assert.NotSame(shown[i - 1], shown[i]);
        }
        // The shapes are 1 to 2.5 long, yet the rival keeps the figures of the weapon mounted at
        // the start: the cycle changes what is seen, not how it is driven.
        Assert.Equal((length, spin), (rival.weaponLength, rival.spinAmount));
    }

    /// <summary>
    /// The weapons are made at the set-up; dropping the start weapon and every change after it take
    /// nothing new. A first rival, gone before the measured one comes, lets the process warm up.
    /// </summary>
    [Fact]
    public void Rival_DropsItsStartWeaponAndCyclesItsWeapons_WithoutAllocating()
    {
        var shapes = Enumerable.Range(0, 3).Select(static i => RacerFixture.WeaponOfLength(1f + i * 0.5f)).ToList();
        ScribbleClimb.Racers.Player StartRival(float x)
        {
            var rival = RacerFixture.Spawn(RacerTemplates.Rival(shapes), new Vector3(x, 1f, 0f));
            rival.Setup();
            rival.AttachWeapon(RacerFixture.WeaponOfLength(2f));
            rival.StartRivalWeaponCycle();
            return rival;
        }
        var first = StartRival(-10f);
        // As long as the measured run, so the drop and the changes have all happened once before
        // anything is counted.
        host.Step(60 * 12);
        Scene.Destroy(first.SceneObject);
        var measured = StartRival(10f);
        // Half a second, which ends before the start weapon is dropped, so the drop falls inside
        // the measurement.
        host.Step(30);

        var allocated = Allocations.During(() => host.Step(60 * 12));

        Assert.Equal(0, allocated);
        Assert.Single(measured.rivalWeapons, static w => w.ActiveSelf);
    }

    /// <summary>
    /// The count is also the number of weapons expected to show: a single one must stay active when
    /// its change comes round, and an empty list must neither fail nor log an error.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Rival_WithFewerThanTwoWeapons_KeepsTheOneItHas_OrShowsNone(int count)
    {
        var shapes = Enumerable.Range(0, count).Select(static _ => RacerFixture.WeaponOfLength(1.5f)).ToList();
        var rival = RacerFixture.Spawn(RacerTemplates.Rival(shapes), new Vector3(0f, 1f, 0f));
        rival.Setup();
        rival.AttachWeapon(RacerFixture.WeaponOfLength(2f));
        var errors = Log.Count(LogLevel.Error);

        rival.StartRivalWeaponCycle();
        host.Step(60 * 8);

        Assert.Equal(count, rival.rivalWeapons.Count(static w => w.ActiveSelf));
        Assert.Equal(errors, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void PlayersRacer_KeepsItsWeaponPastTheRivalsDropTime()
    {
        var racer = RacerFixture.Spawn(RacerTemplates.Player([]), new Vector3(0f, 1f, 0f));
        // Gives the player's racer a shape that a rival would cycle through. Setup must still make
        // no weapon of it, and starting the cycle must leave the mounted one alone.
        racer.enemyDrawTemplates.Add(RacerFixture.WeaponOfLength(1f));
        racer.Setup();
        racer.AttachWeapon(RacerFixture.WeaponOfLength(2f));
        var weapon = racer.currentWeapon!;

        racer.StartRivalWeaponCycle();
        racer.StartMoving();
        host.Step(300);

        Assert.Same(weapon, racer.currentWeapon);
        Assert.True(weapon.ActiveInHierarchy && !weapon.IsDestroyed);
        Assert.Empty(racer.rivalWeapons);
    }

    [Fact]
    public void StartingTwice_RunsOneMovementRoutine_AndStoppingBeforeStartDoesNothing()
    {
        var racer = RacerFixture.Spawn(RacerTemplates.Player([]), new Vector3(0f, 1f, 0f));
        racer.AttachWeapon(RacerFixture.WeaponOfLength(1f));
        racer.StopMoving();
        racer.StartMoving();
        racer.StartMoving();
        host.Step(30);
        // Kept as a number before the second host is made, so nothing that host does can alter it.
        var twice = racer.racerBody!.Velocity.Z;

        using var other = new HeadlessHost();
        var single = RacerFixture.Spawn(RacerTemplates.Player([]), new Vector3(0f, 1f, 0f));
        single.AttachWeapon(RacerFixture.WeaponOfLength(1f));
        single.StartMoving();
        other.Step(30);

        // A second routine would push twice as hard; solver noise between two worlds is far smaller.
        Assert.InRange(twice, single.racerBody!.Velocity.Z * 0.9f, single.racerBody.Velocity.Z * 1.1f);
    }
}
