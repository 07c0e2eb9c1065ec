/*
 * Copies a mesh's vertices and indices into GPU buffers and draws them once per instance handed
 * in. The constructor makes the first upload; the renderer later compares Version with the mesh's
 * and calls Upload again when they differ, then Draw for each batch. One vertex array object ties
 * the vertex, index and instance buffers to their attribute layout, so the helpers that set
 * attributes need it bound. Every method that reaches the GPU needs the window's graphics context.
 */
using System.Numerics;
using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// A mesh on the GPU with its own persistent instance buffer, so a batch of any size is one upload
/// and one instanced draw call, and nothing is allocated per frame.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;

    /// <summary>
    /// Zero means no GPU objects exist; Upload and Release both test it.
    /// </summary>
    private uint vao;
    private uint vertexBuffer;
    private uint indexBuffer;
    private uint instanceBuffer;
    /// <summary>
    /// Counted in instances, not bytes.
    /// </summary>
    private int instanceCapacity;
    /// <summary>
    /// Staging copy whose length is also the vertex buffer's capacity, so it may exceed VertexCount
    /// after a smaller rebuild.
    /// </summary>
    private GpuVertex[] vertices = [];
    private ushort[] indices = [];

    public GpuMesh(Mesh mesh)
    {
        Upload(mesh);
    }

    public int Version { get; private set; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>The frame this mesh was last drawn in; unused meshes are released.</summary>
    public long LastUsedFrame { get; set; }

    /// <summary>
    /// Sends the mesh's data. The buffers only grow: a mesh rebuilt smaller or as large (a limb drawn
    /// again) is written over in place, without new arrays or new buffers.
    /// </summary>
    public void Upload(Mesh mesh)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var vertexCount = positions.Length;
        var source = mesh.Indices;
        var indexCount = source.Length;
        // Both counts must fit. After 100 vertices and 300 indices, a rebuild with 80 and 240 is
        // written in place, while 80 and 301 replaces both arrays and all buffers at the new
        // sizes.
        var fits = vao != 0 && vertexCount <= vertices.Length && indexCount <= indices.Length;
        if (!fits)
        {
            vertices = new GpuVertex[vertexCount];
            indices = new ushort[indexCount];
        }
        for (var i = 0; i < vertexCount; i++)
        {
            var c = colors.IsEmpty ? Vector4.One : colors[i].ToVector4();
            vertices[i] = new GpuVertex(positions[i], normals[i], c);
        }
        for (var i = 0; i < indexCount; i++)
        {
            indices[i] = (ushort)source[i];
        }

        if (fits)
        {
            // The index buffer binding belongs to the bound vertex array, so this one is bound
            // before its indices are updated.
            Rlgl.EnableVertexArray(vao);
            fixed (GpuVertex* v = vertices)
            {
                // Only the new vertices are sent; older ones beyond them stay in the buffer,
                // unreferenced by the new indices.
                Rlgl.UpdateVertexBuffer(vertexBuffer, v, vertexCount * GpuVertex.Size, 0);
            }
            fixed (ushort* ix = indices)
            {
                Rlgl.UpdateVertexBufferElements(indexBuffer, ix, indexCount * sizeof(ushort), 0);
            }
            Rlgl.DisableVertexArray();
        }
        else
        {
            Create();
        }
        Version = mesh.Version;
        VertexCount = vertexCount;
        IndexCount = indexCount;
    }

    /// <summary>Draws <paramref name="instances"/> copies in one call.</summary>
    public void Draw(ReadOnlySpan<GpuInstance> instances)
    {
        if (instances.IsEmpty || IndexCount == 0)
        {
            return;
        }
        Rlgl.EnableVertexArray(vao);
        if (instances.Length > instanceCapacity)
        {
            // Doubling keeps slowly growing batches from reallocating each time: from 64, a batch
            // of 65 gives 128, and one of 300 gives 300.
            GrowInstances(Math.Max(instances.Length, instanceCapacity * 2));
        }
        fixed (GpuInstance* p = instances)
        {
            Rlgl.UpdateVertexBuffer(instanceBuffer, p, instances.Length * GpuInstance.Size, 0);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, instances.Length);
        Rlgl.DisableVertexArray();
    }

    public void Dispose() => Release();

    /// <summary>Position, normal and colour from the bound vertex buffer (the caller has the vertex array bound).</summary>
    internal static void SetVertexLayout()
    {
        // Offsets follow GpuVertex: 12 bytes of position, 12 of normal, 16 of colour, 40 in all.
        Rlgl.SetVertexAttribute(SceneShader.PositionLocation, 3, GlFloat, false, GpuVertex.Size, 0);
        Rlgl.EnableVertexAttribute(SceneShader.PositionLocation);
        Rlgl.SetVertexAttribute(SceneShader.NormalLocation, 3, GlFloat, false, GpuVertex.Size, 12);
        Rlgl.EnableVertexAttribute(SceneShader.NormalLocation);
        Rlgl.SetVertexAttribute(SceneShader.ColorLocation, 4, GlFloat, false, GpuVertex.Size, 24);
        Rlgl.EnableVertexAttribute(SceneShader.ColorLocation);
    }

    private void Create()
    {
        Release();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (GpuVertex* v = vertices)
        {
            // An empty array pins as null, so one element's room is reserved without data.
            vertexBuffer = Rlgl.LoadVertexBuffer(v, Math.Max(1, vertices.Length) * GpuVertex.Size, false);
        }
        // Attributes record the vertex buffer bound now, so this must precede GrowInstances, which
        // binds another.
        SetVertexLayout();
        fixed (ushort* ix = indices)
        {
            indexBuffer = Rlgl.LoadVertexBufferElement(ix, Math.Max(1, indices.Length) * sizeof(ushort), false);
        }
        GrowInstances(64);
        Rlgl.DisableVertexArray();
    }

    private void GrowInstances(int capacity)
    {
        if (instanceBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(instanceBuffer);
        }
        // Old contents are dropped, as Draw rewrites the instances from the start; the attributes
        // below must then be pointed at the new buffer.
        instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * GpuInstance.Size, true);
        instanceCapacity = capacity;
        for (uint column = 0; column < 4; column++)
        {
            var location = SceneShader.ModelLocation + column;
            // A matrix takes four consecutive locations, at offsets 0, 16, 32 and 48; the colour
            // follows at 64.
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, GpuInstance.Size, (int)column * 16);
            Rlgl.EnableVertexAttribute(location);
            // Divisor 1 advances the attribute once per instance instead of once per vertex.
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.SetVertexAttribute(SceneShader.InstanceColorLocation, 4, GlFloat, false, GpuInstance.Size, 64);
        Rlgl.EnableVertexAttribute(SceneShader.InstanceColorLocation);
        Rlgl.SetVertexAttributeDivisor(SceneShader.InstanceColorLocation, 1);
    }

    private void Release()
    {
        if (vao == 0)
        {
            return;
        }
        Rlgl.UnloadVertexBuffer(instanceBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexArray(vao);
        // Zeroed handles make a second Release do nothing and stop GrowInstances from unloading a
        // deleted buffer.
        vao = vertexBuffer = indexBuffer = instanceBuffer = 0;
        instanceCapacity = 0;
    }
}
