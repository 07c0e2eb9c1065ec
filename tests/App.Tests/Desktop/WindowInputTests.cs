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
        game.WaitForScreen("SettingsScreen");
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
        game.WaitForScreen("SettingsScreen");
        game.Key("Escape");
        game.WaitForReport("the settings closed", static r => !r.HasScreen("SettingsScreen"));
        game.Tap(StartX, StartY);
        game.WaitForLine("Race start:");
        // The report counts a race once it has run a step.
        game.WaitForReport("the race under way", static r => r.Races == 1);
        game.RequestClose();

        Assert.True(game.WaitForExit(20), $"a close request left the game running:\n{game.Output}");
        using var report = game.Report();
        Assert.DoesNotContain("SettingsScreen", Screens(report));
        Assert.Empty(report.RootElement.GetProperty("openDialogs").EnumerateArray());
        Assert.Single(report.RootElement.GetProperty("races").EnumerateArray());
        Assert.Equal(2, report.RootElement.GetProperty("soundsPlayed").GetProperty("button").GetInt32());
    }

    [Fact]
    public void TheQuitDialogOverARace_KeepsItsPictureOnScreenWhileNothingMoves_AndThePictureFollowsTheNextChange()
    {
        using var game = new DesktopSession();
        game.WaitForLine("The start-up logo is down.");
        game.Tap(StartX, StartY);
        game.WaitForLine("Race start:");

        game.Key("Escape");
        // A second and a half of frames at 60 a second, the dialog's opening among them; then nothing
        // moves and the picture is kept.
        game.WaitForFrames(game.WaitForReport("the quit dialog up", static r => r.HasDialog("ExitScreen")), 90);
        var dialog = game.Shot("dialog.png");
        game.Key("Escape");
        // The frame after the dialog closed has been shown once the next ones ran.
        game.WaitForFrames(game.WaitForReport("the quit dialog closed", static r => !r.HasDialog("ExitScreen")), 3);
        var race = game.Shot("race.png");
        game.RequestClose();

        Assert.True(game.WaitForExit(20), $"a close request left the game running:\n{game.Output}");
        // The red of the Quit button, on the kept picture; gone once the dialog closed.
        Assert.True(QuitRed(dialog), "the kept picture does not show the quit dialog");
        Assert.False(QuitRed(race), "the picture still shows the quit dialog after it closed");
        var kept = System.Text.RegularExpressions.Regex.Match(game.Output, @"Pictures: (\d+) drawn, (\d+) frames kept");
        Assert.True(kept.Success, game.Output);
        Assert.True(int.Parse(kept.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) > 30, kept.Value);
    }

    private static bool QuitRed(string png)
    {
        var image = Raylib_cs.Raylib.LoadImage(png);
        try
        {
            var c = Raylib_cs.Raylib.GetImageColor(image, 160, 535);
            return c.R > 180 && c.G < 60 && c.B < 60;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private static List<string?> Screens(System.Text.Json.JsonDocument report) =>
        [.. report.RootElement.GetProperty("activeScreens").EnumerateArray().Select(static s => s.GetString())];
}
