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
        var points = Corners();
        var mesh = new Mesh("Limb");

        new LimbMesh().Build(mesh, points, Quaternion.Identity, Vector3.One, radius: 0.5f);

        Assert.InRange(mesh.VertexCount, LimbMesh.CapsuleVertices, Mesh.MaxVertices);
        var xs = mesh.Positions.ToArray().Select(p => p.X).ToArray();
        Assert.InRange(xs.Min(), -0.51f, -0.49f);
        Assert.InRange(xs.Max(), points[^1].X + 0.49f, points[^1].X + 0.51f);
    }

    /// <summary>
    /// Built as its spheres come, the same stroke of sharp corners does not fit one mesh: the builder
    /// says so instead of failing, and the chain built at once in its place takes nothing new.
    /// </summary>
    [Fact]
    public void AScribbleOfHundredsOfCorners_BuiltAsItComes_FallsBackToTheChainBuiltAtOnce()
    {
        var points = Corners();
        var mesh = new Mesh("Limb");
        var builder = new LimbMesh();
        builder.Build(mesh, points, Quaternion.Identity, Vector3.One, radius: 0.5f);
        builder.Begin(Quaternion.Identity, Vector3.One, radius: 0.5f);
        foreach (var p in points)
        {
            builder.Add(p);
        }

        Assert.False(builder.Finish(mesh));
        var again = Brackwill.Testing.Allocations.During(() => builder.Build(mesh, points, Quaternion.Identity, Vector3.One, radius: 0.5f));

        Assert.Equal(0, again);
        Assert.InRange(mesh.VertexCount, LimbMesh.CapsuleVertices, Mesh.MaxVertices);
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

        MeshBounds.Equal(atOnce, grown, 0.03f);
        Assert.InRange(grown.VertexCount, LimbMesh.CapsuleVertices, atOnce.VertexCount * 5 / 4 + LimbMesh.CapsuleVertices);
    }

    /// <summary>A full stroke turning sharply at every point.</summary>
    private static Vector3[] Corners()
    {
        var points = new Vector3[Line.ReservedPoints];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector3(i * 0.5f, i % 2 == 0 ? 0f : 0.5f, 0f);
        }
        return points;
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
                "rows" => new Vector3(i / 50 % 2 == 0 ? i % 50 * 0.05f : 2.5f - i % 50 * 0.05f, i / 50 * 0.1f, 0f),
                _ => throw new ArgumentException("No chain of that shape: " + shape, nameof(shape)),
            };
        }
        return points;
    }
}
