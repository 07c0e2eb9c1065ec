using System.Numerics;
using Brackwill.Engine;

namespace ScribbleClimb.Content;

/// <summary>Meshes the built-in shapes do not cover.</summary>
internal static class MeshShapes
{
    // Process-wide: a mesh is never changed once built, so every game in the process shares it.
    private static Mesh? limbSphere;

    /// <summary>A low-poly sphere of <see cref="Tuning.LimbSphereRadius"/>, shared by every limb sphere.</summary>
    public static Mesh LimbSphere => limbSphere ??= Sphere("LimbSphere", Tuning.LimbSphereRadius, 10, 6);

    public static Mesh Sphere(string name, float radius, int slices, int stacks)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        for (var i = 0; i <= stacks; i++)
        {
            var phi = MathF.PI * i / stacks;
            for (var j = 0; j <= slices; j++)
            {
                var theta = 2f * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                normals.Add(n);
                positions.Add(n * radius);
            }
        }
        var indices = new List<int>();
        for (var i = 0; i < stacks; i++)
        {
            for (var j = 0; j < slices; j++)
            {
                var a = i * (slices + 1) + j;
                var b = a + slices + 1;
                indices.AddRange([a, a + 1, b, b, a + 1, b + 1]);
            }
        }
        return new Mesh(name, [.. positions], [.. normals], null, [.. indices]);
    }
}
