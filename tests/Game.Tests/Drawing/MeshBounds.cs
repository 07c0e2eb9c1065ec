using System.Numerics;
using Brackwill.Engine;

namespace ScribbleClimb.Tests.Drawing;

/// <summary>The box a mesh's vertices fill, and corners compared within a tolerance.</summary>
internal static class MeshBounds
{
    public static (Vector3 Min, Vector3 Max) Of(Mesh mesh)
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

    /// <summary>Asserts that the two meshes fill the same box, each corner within <paramref name="tolerance"/>.</summary>
    public static void Equal(Mesh expected, Mesh actual, float tolerance)
    {
        var (expectedMin, expectedMax) = Of(expected);
        var (actualMin, actualMax) = Of(actual);
        Assert.True(Vector3.Distance(expectedMin, actualMin) <= tolerance, $"lowest corner {actualMin}, expected {expectedMin}");
        Assert.True(Vector3.Distance(expectedMax, actualMax) <= tolerance, $"highest corner {actualMax}, expected {expectedMax}");
    }
}
