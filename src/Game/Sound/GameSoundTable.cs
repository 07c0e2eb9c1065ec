namespace ScribbleClimb.Sound;

/// <summary>
/// Every clip the game plays, in one place: the sound manager loads them from it, the cues play them
/// at its volumes, and tools/SoundGen writes one file for each entry.
/// </summary>
public static class GameSoundTable
{
    public static readonly GameSound Button = new("button", 1f, false, "every button's press animation and the settings' music switch (the sound manager's button sound)");
    public static readonly GameSound Music = new("music", 1f, true, "GameSounds, from the title on, looping");
    public static readonly GameSound Break = new("break", 0.8f, false, "a block breaking (ObstacleParts) and the goal flag bursting (GoalFlagTrigger)");
    public static readonly GameSound Limb = new("limb", 0.8f, false, "a stroke becoming a limb (DrawLine)");
    public static readonly GameSound Win = new("win", 1f, false, "the win screen coming up");
    public static readonly GameSound Fail = new("fail", 0.9f, false, "the fail screen coming up");

    public static readonly GameSound Sting = new("sting", 1f, false, "the studio logo appearing");

    public static IReadOnlyList<GameSound> All { get; } = [Button, Music, Break, Limb, Win, Fail, Sting];
}
