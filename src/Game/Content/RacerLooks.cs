using Brackwill.Engine;

namespace ScribbleClimb.Content;

/// <summary>
/// The racers' shell colours by character id, as the character sheet shows them: the player's blue
/// and the rival's red first, then the looks a player can win.
/// </summary>
internal static class RacerLooks
{
    public static readonly Color[] Shells =
    [
        GameColors.Player,
        GameColors.Rival,
        Color.FromBytes(0x2e, 0xb8, 0x72),
        Color.FromBytes(0xff, 0xbe, 0x0b),
        Color.FromBytes(0x83, 0x38, 0xec),
        Color.FromBytes(0xff, 0x8c, 0x42),
        Color.FromBytes(0x00, 0xb4, 0xd8),
        Color.FromBytes(0xff, 0x5d, 0xa2),
    ];

    /// <summary>The name of a look's sprite in the sheet: its id in two digits.</summary>
    public static string SpriteName(int id) => id.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
}
