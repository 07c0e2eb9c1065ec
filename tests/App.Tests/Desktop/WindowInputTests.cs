using Brackwill.Testing;

namespace ScribbleClimb.App.Tests.Desktop;

/// <summary>The game window under a window manager, tapped, keyed and closed with real X input.</summary>
public sealed class WindowInputTests
{
    // Window pixels of the title's controls in the default 540 x 960 window.
    private const int GearX = 481, GearY = 57;
    private const int StartX = 270, StartY = 805;

    [Fact]
    public void ATapOnTheGear_OpensTheSettings_AndTheCloseButtonEndsTheGameWithTheDialogUp()
    {
        using var game = new DesktopSession();
        game.WaitForLine("The start-up logo is down.");

        game.Tap(GearX, GearY);
        game.RequestClose();

        Assert.True(game.WaitForExit(20), $"a close request left the game running:\n{game.Output}");
        Assert.Equal(0, game.ExitCode);
        using var report = game.Report();
        Assert.Contains("SettingsScreen", Screens(report));
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "store.json")), "the store was not saved");
    }

    [Fact]
    public void AQuickEscape_ClosesTheSettings_ThenATapOnStart_BeginsTheRace_WhichTheCloseButtonEnds()
    {
        using var game = new DesktopSession();
        game.WaitForLine("The start-up logo is down.");

        game.Tap(GearX, GearY);
        game.Key("Escape");
        game.Tap(StartX, StartY);
        game.WaitForLine("Race start:");
        game.RequestClose();

        Assert.True(game.WaitForExit(20), $"a close request left the game running:\n{game.Output}");
        using var report = game.Report();
        Assert.DoesNotContain("SettingsScreen", Screens(report));
        Assert.Empty(report.RootElement.GetProperty("openDialogs").EnumerateArray());
        Assert.Single(report.RootElement.GetProperty("races").EnumerateArray());
        Assert.Equal(2, report.RootElement.GetProperty("soundsPlayed").GetProperty("button").GetInt32());
    }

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
            Thread.Sleep(1000);
        }
        else
        {
            using var other = game.StartClient("xmessage", "-geometry", "200x80+0+0", "another window");
            var window = game.Tool("xdotool", "search", "--sync", "--name", "xmessage").Split('\n')[0].Trim();
            game.Tool("xdotool", "windowactivate", "--sync", window);
            Thread.Sleep(1000);
            other.Kill();
        }
        game.Tool("wmctrl", "-ia", game.WindowId);
        Thread.Sleep(500);
        game.RequestClose();

        Assert.True(game.WaitForExit(20), $"a close request left the game running:\n{game.Output}");
        using var report = game.Report();
        var dialog = Assert.Single(report.RootElement.GetProperty("openDialogs").EnumerateArray());
        Assert.Equal("ExitScreen", dialog.GetProperty("name").GetString());
    }

    private static List<string?> Screens(System.Text.Json.JsonDocument report) =>
        [.. report.RootElement.GetProperty("activeScreens").EnumerateArray().Select(static s => s.GetString())];
}
