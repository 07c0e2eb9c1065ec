namespace Brackwill.Engine.Desktop;

/// <summary>
/// Where the game's area sits in the window this frame: the game keeps its aspect and is letterboxed,
/// so its pixels start at (GameX, GameY) from the window's top left.
/// </summary>
internal readonly record struct FrameView(int WindowWidth, int WindowHeight, int GameX, int GameY, int GameWidth, int GameHeight);
