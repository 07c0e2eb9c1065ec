/*
 * Plays one race in a real window, takes that window away with X tools, and reads the game's own
 * reports to see the quit dialog come up. The minimised and the unfocused case each have their own
 * branch with its own awaited report; both then share the return to focus, the close request and
 * the last look at the report.
 */
using Brackwill.Testing;

namespace ScribbleClimb.App.Tests.Desktop;

/// <summary>A race in the game window sent out of sight or out of focus under a window manager, with real X requests.</summary>
public sealed class WindowOutOfSightTests
{
    // Window pixels of the title's Start in the default 540 x 960 window.
    private const int StartX = 270, StartY = 805;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARaceMinimisedOrLeftForAnotherWindow_ComesBackBehindTheQuitDialog(bool minimise)
    {
        using var game = new DesktopSession();
        game.WaitForLine("The start-up logo is down.");
        game.Tap(StartX, StartY);
        game.WaitForLine("Race start:");

        if (minimise)
        {
            game.Tool("xdotool", "windowminimize", game.WindowId);
            game.WaitForReport("the race paused out of sight behind the quit dialog", static r => r.Paused && r.HasDialog("ExitScreen"));
        }
        else
        {
            using var other = game.StartClient("xmessage", "-geometry", "200x80+0+0", "another window");
            // A search may give several ids, one a line, so only the first is passed on; --sync
            // holds the search until the window exists.
            var window = game.Tool("xdotool", "search", "--sync", "--name", "xmessage").Split('\n')[0].Trim();
            game.Tool("xdotool", "windowactivate", "--sync", window);
            game.WaitForReport("the race without focus behind the quit dialog", static r => !r.Focused && r.HasDialog("ExitScreen"));
            other.Kill();
        }
        game.Tool("wmctrl", "-ia", game.WindowId);
        game.WaitForReport("the window back in sight with the focus", static r => !r.Paused && r.Focused);
        game.RequestClose();

        Assert.True(game.WaitForExit(20), $"a close request left the game running:\n{game.Output}");
        using var report = game.Report();
        // Exactly one dialog must be open: none would mean that coming back dismissed it, two that
        // it was opened again.
        var dialog = Assert.Single(report.RootElement.GetProperty("openDialogs").EnumerateArray());
        Assert.Equal("ExitScreen", dialog.GetProperty("name").GetString());
    }
}
