namespace Brackwill.Engine;

/// <summary>How a material is lit.</summary>
public enum Shading
{
    /// <summary>The material colour under the directional light and the ambient light.</summary>
    Lit,

    /// <summary>The material colour as it is.</summary>
    Unlit,

    /// <summary>The mesh's vertex colours tinted by the material colour, unlit.</summary>
    VertexColor,
}
