using System.Numerics;
using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// Camera-facing strips for lines and trails, gathered each frame into one streaming vertex buffer
/// and drawn in one call. Buffers grow to the largest frame seen and are then reused.
/// </summary>
internal sealed unsafe class RibbonBuffer : IDisposable
{
    private GpuVertex[] vertices = new GpuVertex[1024];
    private int count;
    private uint vao;
    private uint buffer;
    private int capacity;

    public int Count => count;

    /// <summary>The triangles added since <see cref="Clear"/>, three vertices each.</summary>
    public ReadOnlySpan<GpuVertex> Vertices => vertices.AsSpan(0, count);

    public void Clear() => count = 0;

    /// <summary>
    /// Makes room for strips through as many points as <paramref name="lines"/> and <paramref name="trails"/>
    /// have room for, so a line drawn out to its reserved length (a long stroke) fills the buffer
    /// without growing it in the middle of play.
    /// </summary>
    public void ReserveFor(List<LineRenderer> lines, List<TrailRenderer> trails)
    {
        var segments = trails.Count * TrailRenderer.Capacity;
        foreach (var line in lines)
        {
            segments += Math.Max(0, line.Capacity - 1);
        }
        Reserve(segments * 6);
    }

    /// <summary>
    /// Adds a strip through <paramref name="points"/>; <paramref name="style"/> gives the width and
    /// colour at a point index. Points closer than a hair's breadth to the previous one are skipped.
    /// </summary>
    public void AddStrip<TStyle>(ReadOnlySpan<Vector3> points, in TStyle style, Vector3 eye, bool orthographic, Vector3 viewForward)
        where TStyle : struct, IRibbonStyle
    {
        if (points.Length < 2)
        {
            return;
        }
        Reserve(count + (points.Length - 1) * 6);
        var hasPrevious = false;
        GpuVertex prevLeft = default, prevRight = default;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var before = points[Math.Max(0, i - 1)];
            var after = points[Math.Min(points.Length - 1, i + 1)];
            var tangent = after - before;
            if (tangent.LengthSquared() < 1e-12f)
            {
                continue;
            }
            var toEye = orthographic ? -viewForward : eye - p;
            var side = Vector3.Cross(tangent, toEye);
            if (side.LengthSquared() < 1e-12f)
            {
                continue;
            }
            side = Vector3.Normalize(side) * (style.WidthAt(i) * 0.5f);
            var color = style.ColorAt(i).ToVector4();
            var left = new GpuVertex(p - side, Vector3.UnitY, color);
            var right = new GpuVertex(p + side, Vector3.UnitY, color);
            if (hasPrevious)
            {
                vertices[count++] = prevLeft;
                vertices[count++] = prevRight;
                vertices[count++] = right;
                vertices[count++] = prevLeft;
                vertices[count++] = right;
                vertices[count++] = left;
            }
            prevLeft = left;
            prevRight = right;
            hasPrevious = true;
        }
    }

    /// <summary>Draws what was added since <see cref="Clear"/>, as one call.</summary>
    public void Draw()
    {
        if (count == 0)
        {
            return;
        }
        if (count > capacity)
        {
            CreateBuffer(Math.Max(count, capacity * 2));
        }
        Rlgl.EnableVertexArray(vao);
        fixed (GpuVertex* p = vertices)
        {
            Rlgl.UpdateVertexBuffer(buffer, p, count * GpuVertex.Size, 0);
        }
        // No instance buffer: the identity placement and white tint come from the attributes' constant values.
        for (var column = 0; column < 4; column++)
        {
            var v = Vector4.Zero;
            v[column] = 1f;
            Rlgl.SetVertexAttributeDefault((int)SceneShader.ModelLocation + column, &v, (int)ShaderAttributeDataType.Vec4, 4);
        }
        var white = Vector4.One;
        Rlgl.SetVertexAttributeDefault((int)SceneShader.InstanceColorLocation, &white, (int)ShaderAttributeDataType.Vec4, 4);
        Rlgl.DrawVertexArray(0, count);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (vao != 0)
        {
            Rlgl.UnloadVertexBuffer(buffer);
            Rlgl.UnloadVertexArray(vao);
            vao = buffer = 0;
        }
    }

    private void Reserve(int needed)
    {
        if (needed > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(needed, vertices.Length * 2));
        }
    }

    private void CreateBuffer(int size)
    {
        Dispose();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        buffer = Rlgl.LoadVertexBuffer(null, size * GpuVertex.Size, true);
        GpuMesh.SetVertexLayout();
        Rlgl.DisableVertexArray();
        capacity = size;
    }
}
