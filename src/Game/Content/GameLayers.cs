/*
 * Keeps the layer names in one place; Define registers them, and scene builders call it first
 * because later steps find layers by these names.
 */
using Brackwill.Engine;

namespace ScribbleClimb.Content;

/// <summary>The named layers the game uses.</summary>
public static class GameLayers
{
    public const string Track = "Track";
    public const string Drawing = "Drawing";
    public const string NoDraw = "NoDraw";
    public const string Cookie = "cookie";
    public const string Sky = "Sky";

    public static void Define()
    {
        Layers.Define(Track);
        Layers.Define(Drawing);
        Layers.Define(NoDraw);
        Layers.Define(Cookie);
        Layers.Define(Sky);
    }
}
