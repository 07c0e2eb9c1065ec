namespace ScribbleClimb.App.Tests;

/// <summary>
/// Window tests that listen to what the game plays in real time take turns, each on a sound output of
/// its own. They run beside the other window tests: what they measure is found in what was heard,
/// not at moments a busy machine may shift.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SoundCapture
{
    public const string Name = "Sound capture";
}
