/*
 * Builds the render demo in a windowless host and steps it by hand, so what the scene holds can be
 * checked without a display. xUnit makes a new instance for each test, so each starts on its own
 * host.
 */
using System.Numerics;
using ScribbleClimb.App.Demos;

namespace ScribbleClimb.App.Tests.Demos;

[Collection(InProcessGame.Name)]
public sealed class RenderDemoTests : IDisposable
{
    private readonly HeadlessHost host = new(width: 540, height: 960);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Demo_BuildsWithoutAWindow_WithEverythingItShows()
    {
        RenderDemo.Build();
        host.Step(5);

        var world = host.Runtime.Rendering;
        Assert.Equal(Camera.MainCameraTag, Camera.Main?.SceneObject.Tag);
        Assert.Equal(2, world.Cameras.Count);
        Assert.NotNull(world.SunLight);
        Assert.Single(world.Lines);
        Assert.Single(world.Trails);
        Assert.Equal(1, world.PlayingParticleSystems);
    }

    [Fact]
    public void PanelButton_StopsAndReplaysTheBurst()
    {
        RenderDemo.Build();
        host.Step();
        var burst = host.Runtime.Rendering.LiveParticles[0];
        var button = new Vector2(270f, 110f);

        // The burst must already be playing after the one step above: the first tap stops it, the
        // second starts it again.
        host.Tap(button);
        Assert.False(burst.IsPlaying);

        host.Tap(button);
        Assert.True(burst.IsPlaying);
    }
}
