namespace Brackwill.Engine;

/// <summary>One character's advance and outline box, in font units (Y up from the baseline); an empty box has nothing to draw.</summary>
public readonly record struct GlyphMetrics(int Advance, short XMin, short YMin, short XMax, short YMax, bool HasBox);
