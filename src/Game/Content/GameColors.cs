using Brackwill.Engine;

namespace ScribbleClimb.Content;

/// <summary>Colours that stay the same on every stage: the two racers and the go-ahead green.</summary>
internal static class GameColors
{
    public static readonly Color Player = Color.FromBytes(0x3a, 0x86, 0xff);
    public static readonly Color Rival = Color.FromBytes(0xe6, 0x39, 0x46);
    public static readonly Color Win = Color.FromBytes(0x2e, 0xb8, 0x72);
    public static readonly Color Skin = Color.FromBytes(0xff, 0xf1, 0xe0);
    public static readonly Color Eye = Color.FromBytes(0x22, 0x22, 0x2e);
    public static readonly Color Stick = Color.FromBytes(0x8d, 0x6e, 0x63);
}
