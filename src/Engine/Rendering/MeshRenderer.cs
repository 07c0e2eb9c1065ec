namespace Brackwill.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : RenderComponent
{
    private Mesh? mesh;
    private Material? material;

    [NotCopied] internal RenderBatch? batch;
    [NotCopied] internal int batchSlot = -1;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (mesh == value)
            {
                return;
            }
            mesh = value;
            World?.Rebatch(this);
        }
    }

    /// <summary>Shared with every renderer that uses it: changing its colour changes them all.</summary>
    public Material? Material
    {
        get => material;
        set
        {
            if (material == value)
            {
                return;
            }
            material = value;
            World?.Rebatch(this);
        }
    }

    private protected override void Join(RenderWorld renderWorld) => renderWorld.Rebatch(this);

    private protected override void Leave(RenderWorld renderWorld) => renderWorld.Unbatch(this);
}
