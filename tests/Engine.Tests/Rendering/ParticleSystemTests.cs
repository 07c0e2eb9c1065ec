/*
 * Checks the life of particle systems: when they count as playing, how bursts are thrown and end,
 * how particles move and shrink, and that pooled copies start without allocating. Tests set up a
 * system through Make or by copying a template, call Play, and step the host to let time pass. The
 * outcome is read from the system itself and from the render world's count of playing systems, and
 * the two must agree. Durations are chosen against 60 frames a second.
 */
using System.Numerics;
using Brackwill.Testing;

namespace Brackwill.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private RenderWorld World => host.Runtime.Rendering;

    [Fact]
    public void IdleSystems_AreNotInTheLiveList_EvenAsManyPooledCopies()
    {
        var template = SceneObject.CreateTemplate("Effect");
        template.AddComponent<ParticleSystem>();
        // The copies are active but never played, so existing alone must not put a system among
        // the playing ones.
        for (var i = 0; i < 500; i++)
        {
            Scene.Instantiate(template);
        }
        host.Step();

        Assert.Equal(0, World.PlayingParticleSystems);
    }

    [Fact]
    public void PooledCopy_ThrowsItsFirstBurst_WithoutAllocating()
    {
        var template = SceneObject.CreateTemplate("Effect");
        // Set on the template only; the count of 14 at the end shows that copies take the value
        // over.
        template.AddComponent<ParticleSystem>().BurstCount = 14;
        // A first system gives the live list its room.
        Scene.Instantiate(template).GetComponent<ParticleSystem>()!.Play();
        var copy = Scene.Instantiate(template);
        copy.SetActive(false);
        var system = copy.GetComponent<ParticleSystem>()!;

        // Creating the copy may allocate and stays outside; only switching it on and playing it
        // are measured.
        var allocated = Allocations.During(() =>
        {
            copy.SetActive(true);
            system.Play();
        });

        Assert.Equal(0, allocated);
        // Read without a step, so Play itself throws the burst.
        Assert.Equal(14, system.ParticleCount);
    }

    [Fact]
    public void ManyPooledCopies_PlayingAtOnce_AllocateNothing()
    {
        var template = SceneObject.CreateTemplate("Effect");
        template.AddComponent<ParticleSystem>().BurstCount = 8;
        var systems = new List<ParticleSystem>();
        // None of these is played before the measurement, so the live list must already have room
        // for all forty when they start together.
        for (var i = 0; i < 40; i++)
        {
            var copy = Scene.Instantiate(template);
            copy.SetActive(false);
            systems.Add(copy.GetComponent<ParticleSystem>()!);
        }

        var allocated = Allocations.During(() =>
        {
            foreach (var system in systems)
            {
                system.SceneObject.SetActive(true);
                system.Play();
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(40, World.PlayingParticleSystems);
    }

    [Fact]
    public void Play_ThrowsABurst_ThatEndsAfterItsLifetime()
    {
        var system = Make();
        system.BurstCount = 12;
        // Half a second is 30 frames. The burst is still whole after the first frame, and the 30
        // further ones take it past its end.
        system.Lifetime = 0.5f;

        system.Play();
        host.Step();

        Assert.True(system.IsPlaying);
        Assert.Equal(12, system.ParticleCount);
        Assert.Equal(1, World.PlayingParticleSystems);

        host.Step(30);

        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(0, World.PlayingParticleSystems);
    }

    [Fact]
    public void LoopingSystem_BurstsAgain_UntilStopped()
    {
        var system = Make();
        // That is 12 frames, so 60 frames span about five lifetimes and a system still playing
        // must have burst again.
        system.Lifetime = 0.2f;
        system.Loop = true;

        system.Play();
        host.Step(60);
        Assert.True(system.IsPlaying);
        Assert.True(system.ParticleCount > 0);

        system.Stop();
        // No frame runs after Stop, so it must clear the particles and leave the live list at
        // once.
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(0, World.PlayingParticleSystems);
    }

    [Fact]
    public void SwitchingTheObjectOff_TakesItOutOfTheSimulation_AndOnAgainResumes()
    {
        var system = Make();
        // Far longer than the test, so the system leaves the count because of the switch and not
        // because its burst ended.
        system.Lifetime = 5f;
        system.Play();

        system.SceneObject.SetActive(false);
        Assert.Equal(0, World.PlayingParticleSystems);

        system.SceneObject.SetActive(true);
        Assert.Equal(1, World.PlayingParticleSystems);
    }

    [Fact]
    public void Particles_StartInTheCone_FallUnderGravity_AndShrinkOverTheirLife()
    {
        var system = Make();
        system.Transform.Position = new Vector3(0f, 10f, 0f);
        // Without spread the particles go straight up, which is why X and Z must stay at zero
        // below.
        system.SpreadAngle = 0f;
        system.Speed = 1f;
        system.Gravity = 1f;
        // The 60 frames are half of this life, so the size is halfway from 1 to 0, at 0.5.
        system.Lifetime = 2f;
        system.StartSize = 1f;
        system.EndSize = 0f;

        system.Play();
        host.Step(60);

        for (var i = 0; i < system.ParticleCount; i++)
        {
            var p = system.ParticlePosition(i);
            Assert.Equal(0f, p.X, 3);
            Assert.Equal(0f, p.Z, 3);
            // One second up at 0.6..1 units a second against 9.81 down: well below the start.
            Assert.InRange(p.Y, 10f - 5f, 10f - 3.5f);
            Assert.Equal(0.5f, system.ParticleSize(i), 1);
        }
    }

    [Fact]
    public void TimeScaleZero_FreezesTheParticles()
    {
        var system = Make();
        system.Play();
        host.Step();
        var before = system.ParticlePosition(0);

        Time.TimeScale = 0f;
        host.Step(10);

        // Compared exactly, since ten frames without any passing time must not move the particle
        // at all.
        Assert.Equal(before, system.ParticlePosition(0));
    }

    private static ParticleSystem Make() => new SceneObject("Effect").AddComponent<ParticleSystem>();
}
