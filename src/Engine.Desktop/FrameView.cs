namespace Brackwill.Engine.Desktop;

/// <summary>
/// Where the game's area sits in the window this frame: the game keeps its aspect and is letterboxed,
/// so its pixels start at (GameX, GameY) from the window's top left.
/// </summary>
internal readonly record struct FrameView(int WindowWidth, int WindowHeight, int GameX, int GameY, int GameWidth, int GameHeight)
{
    /// <summary>
    /// The window pixels (origin bottom left, as the GPU counts them) of a camera's
    /// <paramref name="pixelRect"/>, given in pixels of the game area; empty when it has no size.
    /// </summary>
    public PixelArea Viewport(Rect pixelRect) =>
        new(GameX + (int)MathF.Round(pixelRect.X), WindowHeight - GameY - GameHeight + (int)MathF.Round(pixelRect.Y),
            (int)MathF.Round(pixelRect.Width), (int)MathF.Round(pixelRect.Height));

    /// <summary>The largest area of the game's aspect that fits the window, centred, with bars on the other axis.</summary>
    public static FrameView Fit(int windowWidth, int windowHeight, int gameWidth, int gameHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var scale = Math.Min((double)windowWidth / gameWidth, (double)windowHeight / gameHeight);
        var w = Math.Clamp((int)Math.Round(gameWidth * scale), 1, windowWidth);
        var h = Math.Clamp((int)Math.Round(gameHeight * scale), 1, windowHeight);
        return new FrameView(windowWidth, windowHeight, (windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }
}
