using Brackwill.Engine;

namespace ScribbleClimb.App;

/// <summary>Opens the game window.</summary>
internal static class DesktopRun
{
    public static int Execute(LaunchOptions options, Action build)
    {
        _ = options;
        _ = build;
        Log.Error("The window host is not part of this build yet; use --headless.");
        return CommandLine.ExitFailure;
    }
}
