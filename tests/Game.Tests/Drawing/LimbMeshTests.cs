using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Drawing;

namespace ScribbleClimb.Tests.Drawing;

public sealed class LimbMeshTests
{
    /// <summary>
    /// A full stroke of sharp corners, each its own capsule, would need more vertices than one mesh
    /// can draw: it is merged more coarsely instead of failing, and still runs from end to end.
    /// </summary>
    [Fact]
    public void AScribbleOfHundredsOfCorners_StillFitsOneMesh()
    {
        var points = new Vector3[Line.ReservedPoints];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector3(i * 0.5f, i % 2 == 0 ? 0f : 0.5f, 0f);
        }
        var mesh = new Mesh("Limb");

        new LimbMesh().Build(mesh, points, Quaternion.Identity, Vector3.One, radius: 0.5f);

        Assert.InRange(mesh.VertexCount, LimbMesh.CapsuleVertices, Mesh.MaxVertices);
        var xs = mesh.Positions.ToArray().Select(p => p.X).ToArray();
        Assert.InRange(xs.Min(), -0.51f, -0.49f);
        Assert.InRange(xs.Max(), points[^1].X + 0.49f, points[^1].X + 0.51f);
    }
}
