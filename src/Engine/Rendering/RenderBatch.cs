namespace Brackwill.Engine;

/// <summary>The live renderers that share one mesh and one material, drawn together in one instanced call.</summary>
internal sealed class RenderBatch(Mesh mesh, Material material)
{
    public Mesh Mesh { get; private set; } = mesh;

    public Material Material { get; private set; } = material;

    /// <summary>
    /// Room for a stage's worth of blocks from the start, so renderers switched on mid-race (blocks
    /// coming into view, weapons returning) join without growing the list.
    /// </summary>
    public List<MeshRenderer> Members { get; } = new(64);

    /// <summary>Position of this batch in the render world's list.</summary>
    public int ListIndex { get; set; }

    /// <summary>Frames the batch has stood empty; it is kept a while for renderers that come back.</summary>
    public int EmptyFrames { get; set; }

    /// <summary>Takes this emptied batch for another mesh and material.</summary>
    public void Reuse(Mesh mesh, Material material, int listIndex)
    {
        Mesh = mesh;
        Material = material;
        ListIndex = listIndex;
        EmptyFrames = 0;
    }
}
