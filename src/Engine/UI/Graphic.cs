namespace Brackwill.Engine;

/// <summary>
/// A visible UI element: it generates a mesh over its rectangle, which the mesh modifiers on its
/// object may change, and may be hit by the event system's ray casts. One graphic per object.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color color = Color.White;
    private bool raycastTarget = true;
    [NotCopied] private readonly UIMesh mesh = new();
    [NotCopied] private bool meshDirty = true;
    [NotCopied] private Rect meshRect;
    [NotCopied] private int meshVersion;

    public Color Color
    {
        get => color;
        set
        {
            if (color != value)
            {
                color = value;
                SetDirty();
            }
        }
    }

    /// <summary>False lets pointer events pass through to whatever lies below.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>A tint over the whole element that state changes (a button's press) set without rebuilding the mesh.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public LayoutRect LayoutRect => GetComponent<LayoutRect>() ?? SceneObject.AddComponent<LayoutRect>();

    /// <summary>The texture the mesh samples; none draws plain colour.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The font whose glyphs the mesh's glyph corners name.</summary>
    public virtual Font? MainFont => null;

    /// <summary>The mesh for the present rectangle, rebuilt only when something changed.</summary>
    public UIMesh Mesh
    {
        get
        {
            var rect = LayoutRect.Rect;
            if (meshDirty || rect != meshRect)
            {
                meshDirty = false;
                meshRect = rect;
                meshVersion++;
                mesh.Clear();
                PopulateMesh(mesh, rect);
                ApplyModifiers();
            }
            return mesh;
        }
    }

    /// <summary>Counts the rebuilds of <see cref="Mesh"/>: the same number, the same mesh.</summary>
    internal int MeshVersion => meshVersion;

    /// <summary>Asks for the mesh to be rebuilt before it is next drawn.</summary>
    public void SetDirty() => meshDirty = true;

    /// <summary>Fills the mesh for <paramref name="rect"/>, the element's rectangle in its local space.</summary>
    protected abstract void PopulateMesh(UIMesh mesh, Rect rect);

    private void ApplyModifiers()
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IMeshModifier modifier && (components[i] is not Behaviour b || b.IsActiveAndEnabled))
            {
                modifier.ModifyMesh(mesh);
            }
        }
    }
}
