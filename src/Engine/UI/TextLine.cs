namespace Brackwill.Engine;

/// <summary>One laid-out line of a label: the characters [Start, End) of its text and their width without trailing spaces.</summary>
public readonly record struct TextLine(int Start, int End, float Width);
