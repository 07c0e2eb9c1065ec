using System.Numerics;
using System.Runtime.InteropServices;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// One drawn copy of a mesh (attribute locations 3 to 7). The matrix is stored as System.Numerics
/// keeps it, so the shader reads its rows as the columns of the transposed matrix it multiplies with.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct GpuInstance(Matrix4x4 model, Vector4 color)
{
    public const int Size = 80;

    public Matrix4x4 Model = model;
    public Vector4 Color = color;
}
