using Brackwill.Engine;

namespace ScribbleClimb.Tools.SpriteAtlas;

/// <summary>One racer's look in the sheet: its sprite name (the character id in two digits) and shell colour.</summary>
internal sealed record CharacterLook(int Id, Color Shell)
{
    public string SpriteName => Id.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The player's blue and the rival's red first, then the looks a player can win.</summary>
    public static readonly CharacterLook[] All =
    [
        new(0, Color.FromBytes(0x3a, 0x86, 0xff)),
        new(1, Color.FromBytes(0xe6, 0x39, 0x46)),
        new(2, Color.FromBytes(0x2e, 0xb8, 0x72)),
        new(3, Color.FromBytes(0xff, 0xbe, 0x0b)),
        new(4, Color.FromBytes(0x83, 0x38, 0xec)),
        new(5, Color.FromBytes(0xff, 0x8c, 0x42)),
        new(6, Color.FromBytes(0x00, 0xb4, 0xd8)),
        new(7, Color.FromBytes(0xff, 0x5d, 0xa2)),
    ];
}
