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

    public override string ToString() => Name;
}
