namespace ScribbleClimb.App.Tests;

/// <summary>
/// Window tests that listen to what the game plays in real time: they run alone, after the others,
/// so no window drawing beside them makes the game's sound stutter.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundCapture
{
    public const string Name = "Sound capture";
}
