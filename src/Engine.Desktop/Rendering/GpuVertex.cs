using System.Numerics;
using System.Runtime.InteropServices;

namespace Brackwill.Engine.Desktop;

/// <summary>One vertex as the scene shader reads it (attribute locations 0, 1 and 2).</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct GpuVertex(Vector3 position, Vector3 normal, Vector4 color)
{
    public const int Size = 40;

    public Vector3 Position = position;
    public Vector3 Normal = normal;
    public Vector4 Color = color;
}
