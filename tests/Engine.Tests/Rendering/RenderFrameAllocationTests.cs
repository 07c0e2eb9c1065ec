/*
 * Checks that, once running, frames with batched renderers, a moving trail and a looping particle
 * system allocate nothing.
 */
using System.Numerics;
using Brackwill.Testing;

namespace Brackwill.Engine.Tests.Rendering;

public sealed class RenderFrameAllocationTests
{
    [Fact]
    public void FramesWithRenderersTrailsAndPlayingParticles_AllocateNothingInSteadyState()
    {
        using var host = new HeadlessHost();
        // Gives the frames a backend, without which trails lay no points and their work would go
        // unmeasured.
        host.Runtime.Renderer = new CountingRenderer();
        var material = new Material(Color.Red);
        for (var i = 0; i < 50; i++)
        {
            var r = new SceneObject("Box").AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Box;
            r.Material = material;
        }
        var comet = new SceneObject("Comet");
        comet.AddComponent<TrailRenderer>();
        var effect = new SceneObject("Effect").AddComponent<ParticleSystem>();
        effect.Loop = true;
        effect.Lifetime = 0.1f;
        effect.Play();
        // Half a second of warm-up covers about five bursts of 0.1 seconds, so first-time costs
        // are paid before measuring.
        host.Step(30);

        var allocated = Allocations.During(() =>
        {
            for (var i = 0; i < 120; i++)
            {
                // Moves a full unit each frame, so the trail has movement to follow while
                // allocations are counted.
                comet.Transform.Position = new Vector3(i, 0f, 0f);
                host.Step();
            }
        });

        Assert.Equal(0, allocated);
    }
}
