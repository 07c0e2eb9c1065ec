/*
 * Turns a stage file's colour strings into colours and one lit material per block colour. The
 * constructor does all the parsing, so later reads only hand out stored values.
 */
using Brackwill.Engine;
using ScribbleClimb.Content.Stages;

namespace ScribbleClimb.Content;

/// <summary>A stage file's colours, parsed once (the file was checked, so every colour parses).</summary>
internal sealed class Palette
{
    private readonly Material[] blocks;

    public Palette(StagePalette source)
    {
        Sky = Parse(source.Sky);
        Ground = Parse(source.Ground);
        Track = Parse(source.Track);
        RivalTrack = Parse(source.RivalTrack);
        Weapon = Parse(source.Weapon);
        blocks = new Material[source.Blocks.Count];
        for (var i = 0; i < blocks.Length; i++)
        {
            blocks[i] = new Material(Parse(source.Blocks[i]), Shading.Lit, "Block" + i);
        }
    }

    public Color Sky { get; }

    public Color Ground { get; }

    public Color Track { get; }

    public Color RivalTrack { get; }

    public Color Weapon { get; }

    /// <summary>
    /// The index wraps round: with three block colours, index 4 gives material 1. It needs a
    /// non-negative index and at least one block colour.
    /// </summary>
    public Material BlockMaterial(int index) => blocks[index % blocks.Length];

    /// <summary>
    /// Gray stands in for a string that does not parse, so a bad colour raises no error here.
    /// </summary>
    private static Color Parse(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.Gray;
}
