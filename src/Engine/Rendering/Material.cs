namespace Brackwill.Engine;

/// <summary>The look of a surface. Shared by every renderer (and template copy) that points at it.</summary>
public sealed class Material(Color color, Shading shading = Shading.Lit, string name = "Material") : IAsset
{
    public Material()
        : this(Color.White)
    {
    }

    public string Name { get; set; } = name;

    public Color Color { get; set; } = color;

    public Shading Shading { get; set; } = shading;

    /// <summary>
    /// False for a backdrop: drawn over whatever is there, neither tested against depth nor leaving
    /// any, so the cameras after it need not clear it away.
    /// </summary>
    public bool DepthTest { get; set; } = true;

    public override string ToString() => Name;
}
