using System.Numerics;

namespace Brackwill.Engine;

/// <summary>
/// One corner of a UI element's mesh: a position in the element's local space (canvas units, the
/// pivot at the origin), a colour and texture coordinates. A glyph corner names its
/// <see cref="Codepoint"/>, and its coordinates then run 0..1 across that glyph's box (0,0 at the
/// top left), because where a glyph sits in a font texture is the drawing backend's business.
/// </summary>
public record struct UIVertex(Vector2 Position, Color Color, Vector2 Uv, int Codepoint = 0);
