namespace Brackwill.Engine.Desktop;

/// <summary>Where a glyph's exact box lies in a font atlas, in texture coordinates: its top-left corner and extent.</summary>
internal readonly record struct UiGlyphPlace(float U, float V, float Width, float Height);
