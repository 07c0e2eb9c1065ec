namespace ScribbleClimb.App.Tests;

/// <summary>Test classes that run the game inside the test process: they share its log, so they take turns.</summary>
[CollectionDefinition(Name)]
public sealed class InProcessGame
{
    public const string Name = "In-process game";
}
