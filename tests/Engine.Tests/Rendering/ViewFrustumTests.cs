/*
 * Checks that sphere culling and mesh bounds agree. The theory builds a default camera inside a
 * headless 540 by 960 host, multiplies its view and projection into a ViewFrustum, and compares
 * Intersects with a hand-worked answer. The bounds test needs no camera.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.Rendering;

public sealed class ViewFrustumTests : IDisposable
{
    private readonly HeadlessHost host = new(width: 540, height: 960);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A sphere is dropped only when its whole radius lies beyond a plane. Orthographic size 5 is a
    /// half-height and the aspect is 540/960 = 0.5625, so the half-width is 2.81 and x = 3.2 with
    /// radius 0.1 misses.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 10f, 0.5f, true)]
    [InlineData(false, 0f, 0f, -2f, 0.5f, false)]
    [InlineData(false, 0f, 0f, 120f, 0.5f, false)]
    [InlineData(false, 0f, 20f, 10f, 0.5f, false)]
    [InlineData(false, 0f, -20f, 10f, 0.5f, false)]
    [InlineData(false, 20f, 0f, 10f, 0.5f, false)]
    [InlineData(false, -20f, 0f, 10f, 0.5f, false)]
    [InlineData(false, 0f, 6.2f, 10f, 1f, true)]
    [InlineData(true, 0f, 4.5f, 50f, 1f, true)]
    [InlineData(true, 0f, 6.5f, 50f, 1f, false)]
    [InlineData(true, 3.2f, 0f, 50f, 0.1f, false)]
    public void Spheres_AreKeptUnlessWhollyOutsideTheView(bool orthographic, float x, float y, float z, float radius, bool kept)
    {
        var o = new SceneObject("Camera");
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 60f;
        camera.OrthographicSize = 5f;
        camera.FarClip = 100f;
        var frustum = new ViewFrustum(camera.ViewMatrix * camera.ProjectionMatrix(camera.Aspect));

        Assert.Equal(kept, frustum.Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void MeshBounds_EncloseEveryVertex()
    {
        var mesh = new Mesh("Stick", [new Vector3(0f, 0f, 0f), new Vector3(0f, 4f, 0f), new Vector3(1f, 2f, 0f)], null, null, [0, 1, 2]);

        // The centre is the middle of the extents, not the vertex average, which would give x =
        // 1/3.
        Assert.Equal(new Vector3(0.5f, 2f, 0f), mesh.BoundsCenter);
        foreach (var p in mesh.Positions)
        {
            Assert.True(Vector3.Distance(p, mesh.BoundsCenter) <= mesh.BoundsRadius + 1e-5f);
        }
    }
}
