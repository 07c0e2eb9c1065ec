/*
 * Checks the geometry of the built-in meshes and the rules for custom mesh data. The shape theory
 * gets names and turns them into meshes through Shape. The other tests mostly build one small
 * triangle, replace its data and then read the arrays, counts and version. A refused change must
 * leave the mesh as it was, so tests read it again after the exception.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string> BuiltInShapes => ["Box", "Sphere", "Quad", "Cylinder"];

    [Theory]
    [MemberData(nameof(BuiltInShapes))]
    public void BuiltInShapes_AreUnitSized_AndWoundCounterClockwiseSeenFromOutside(string name)
    {
        var mesh = Shape(name);
        var p = mesh.Positions;
        var idx = mesh.Indices;
        var n = mesh.Normals;

        Assert.True(idx.Length > 0);
        foreach (var v in p)
        {
            // Unit size means half a unit either side of the origin; the extra 0.0001 allows for
            // rounding on curved shapes.
            Assert.InRange(MathF.Abs(v.X), 0f, 0.5001f);
            Assert.InRange(MathF.Abs(v.Y), 0f, 0.5001f);
            Assert.InRange(MathF.Abs(v.Z), 0f, 0.5001f);
        }
        for (var t = 0; t < idx.Length; t += 3)
        {
            // The cross product of two edges points towards the side from which the corners run
            // counter-clockwise.
            var face = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            // The face normal agrees with the stored normals, which point outwards.
            var stored = n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]];
            // Corner normals differ on curved shapes, so their sum stands for the face and only
            // the sign is tested. A triangle without area gives zero and fails as well.
            Assert.True(Vector3.Dot(face, stored) > 0f, $"{name} triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Quad_FacesACameraLookingAlongPlusZ()
    {
        foreach (var normal in Mesh.Quad.Normals)
        {
            // The side seen by a camera looking along +Z has to face back towards it, along -Z.
            Assert.Equal(-Vector3.UnitZ, normal);
        }
    }

    [Fact]
    public void BuiltInShapes_CannotBeChanged()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Mesh.Box.SetData([Vector3.Zero], [], [], []));
        Assert.Contains("built-in", error.Message);
    }

    [Fact]
    public void CustomMesh_GetsNormalsFromItsTriangles_AndKeepsItsColours()
    {
        // With null for the normals the mesh works them out: the edges run along X and Y, and X
        // cross Y is +Z.
        var mesh = new Mesh("Tri", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], null, [Color.Red, Color.Green, Color.Blue], [0, 1, 2]);

        Assert.Equal(Vector3.UnitZ, mesh.Normals[1]);
        Assert.Equal(Color.Green, mesh.Colors[1]);
    }

    [Fact]
    public void SetData_BumpsTheVersion_SoTheBackendUploadsAgain()
    {
        var mesh = new Mesh("Tri", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], null, null, [0, 1, 2]);
        var before = mesh.Version;

        mesh.SetData([Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [], [], [0, 1, 2]);

        Assert.True(mesh.Version > before);
        Assert.True(mesh.Colors.IsEmpty);
    }

    [Fact]
    public void SetColors_ReplacesOnlyTheColours_AndRefusesAWrongCount()
    {
        var mesh = new Mesh("Tri", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], null, null, [0, 1, 2]);
        var before = mesh.Version;

        mesh.SetColors([Color.Red, Color.Red, Color.Blue]);

        Assert.Equal(Color.Blue, mesh.Colors[2]);
        Assert.True(mesh.Version > before);
        // One colour for three vertices is refused, and the three colours set before must survive.
        Assert.Throws<ArgumentException>(() => mesh.SetColors([Color.Red]));
        Assert.Equal(3, mesh.Colors.Length);
    }

    /// <summary>
    /// Each row breaks one rule, and the message fragment shows that it was refused for that
    /// reason. With three vertices, index 3 is the first one out of range. Zero normals or colours
    /// means none are given, which is allowed.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, new[] { 0, 1 }, "multiple of three")]
    [InlineData(3, 0, 0, new[] { 0, 1, 3 }, "index 3")]
    [InlineData(3, 2, 0, new[] { 0, 1, 2 }, "2 normals")]
    [InlineData(3, 0, 1, new[] { 0, 1, 2 }, "1 colours")]
    [InlineData(70000, 0, 0, new int[0], "at most 65535")]
    public void SetData_RefusesInconsistentGeometry_AndKeepsTheOldData(int vertices, int normals, int colors, int[] indices, string message)
    {
        var mesh = new Mesh("Tri", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], null, null, [0, 1, 2]);

        var error = Assert.Throws<ArgumentException>(() =>
            mesh.SetData(new Vector3[vertices], new Vector3[normals], new Color[colors], indices));

        Assert.Contains(message, error.Message);
        // The old triangle's counts show that nothing was replaced before the check failed.
        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(3, mesh.IndexCount);
    }

    /// <summary>
    /// Names other than the first three give the cylinder, so a shape added to BuiltInShapes needs
    /// its own arm here.
    /// </summary>
    private static Mesh Shape(string name) => name switch
    {
        "Box" => Mesh.Box,
        "Sphere" => Mesh.Sphere,
        "Quad" => Mesh.Quad,
        _ => Mesh.Cylinder,
    };
}
