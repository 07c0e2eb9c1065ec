namespace ScribbleClimb.Sound;

/// <summary>One clip of the game: its file is assets/sounds/<c>Name</c>.wav, played at <c>Volume</c> times the player's effects or music volume.</summary>
public sealed record GameSound(string Name, float Volume, bool Loop, string PlayedBy)
{
    public string Path => $"sounds/{Name}.wav";
}
