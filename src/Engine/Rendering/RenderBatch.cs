namespace Brackwill.Engine;

/// <summary>The live renderers that share one mesh and one material, drawn together in one instanced call.</summary>
internal sealed class RenderBatch(Mesh mesh, Material material)
{
    public Mesh Mesh { get; } = mesh;

    public Material Material { get; } = material;

    public List<MeshRenderer> Members { get; } = [];

    /// <summary>Position of this batch in the render world's list (swap-removed when empty).</summary>
    public int ListIndex { get; set; }
}
