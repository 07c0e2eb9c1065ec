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

    /// <summary>
    /// A chain built as its spheres come, as a stroke being drawn builds its limb's mesh, covers
    /// what the chain built at once covers (within the merge's tolerance), with about as few capsules.
    /// </summary>
    [Theory]
    [InlineData("straight")]
    [InlineData("zigzag")]
    [InlineData("arc")]
    [InlineData("rows")]
    public void AChainBuiltAsItsSpheresCome_CoversWhatItBuiltAtOnceCovers(string shape)
    {
        var points = Chain(shape);
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 1.1f, 0f);
        var scale = new Vector3(0.4f, 0.2f, 0.4f);
        var atOnce = new Mesh("At once");
        new LimbMesh().Build(atOnce, points, rotation, scale, radius: 0.5f);
        var grown = new Mesh("Grown");
        var builder = new LimbMesh();
        builder.Begin(rotation, scale, radius: 0.5f);
        foreach (var p in points)
        {
            builder.Add(p);
        }

        Assert.True(builder.Finish(grown));

        Assert.Equal(Bounds(atOnce).Min, Bounds(grown).Min, new Vector3Near(0.03f));
        Assert.Equal(Bounds(atOnce).Max, Bounds(grown).Max, new Vector3Near(0.03f));
        Assert.InRange(grown.VertexCount, LimbMesh.CapsuleVertices, atOnce.VertexCount * 5 / 4 + LimbMesh.CapsuleVertices);
    }

    private static Vector3[] Chain(string shape)
    {
        var points = new Vector3[300];
        for (var i = 0; i < points.Length; i++)
        {
            var t = i * 0.05f;
            points[i] = shape switch
            {
                "straight" => new Vector3(t, 0.5f * t, 0f),
                "zigzag" => new Vector3(t, i / 20 % 2 == 0 ? t % 1f : 1f - t % 1f, 0f),
                "arc" => new Vector3(MathF.Cos(t * 0.3f) * 3f, MathF.Sin(t * 0.3f) * 3f, 0f),
                _ => new Vector3(i / 50 % 2 == 0 ? i % 50 * 0.05f : 2.5f - i % 50 * 0.05f, i / 50 * 0.1f, 0f),
            };
        }
        return points;
    }

    private static (Vector3 Min, Vector3 Max) Bounds(Mesh mesh)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
