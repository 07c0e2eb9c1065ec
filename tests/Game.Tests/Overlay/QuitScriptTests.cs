/*
 * Runs the game through ScriptedRun with an Escape at frame 150, then reads the dialogs, screens
 * and input state from the JSON report made at the end of the run.
 */
using ScribbleClimb.Tests.Sound;

namespace ScribbleClimb.Tests.Overlay;

public sealed class QuitScriptTests
{
    [Fact]
    public void EscapeOnTheTitle_ThroughTheCommandLine_EndsWithTheQuitDialogOpen()
    {
        using var run = new ScriptedRun();

        var report = run.Key(150, "Escape").Run(200);

        var dialogs = report.GetProperty("openDialogs").EnumerateArray().Select(static d => (d.GetProperty("class").GetString(), d.GetProperty("name").GetString()));
        Assert.Equal([("CautionScreen", "ExitScreen")], dialogs);
        var screens = report.GetProperty("activeScreens").EnumerateArray().Select(static s => s.GetString()).ToList();
        Assert.Contains("TitleScreen", screens);
        Assert.Contains("ExitScreen", screens);
    }

    /// <summary>
    /// Half a second is 30 frames at 60 a second. Ending at frame 152 is 2 frames after the Escape,
    /// so taps are still held; frame 200 is 50 frames after it, so they are free again.
    /// </summary>
    [Theory]
    [InlineData(152, true)]
    [InlineData(200, false)]
    public void TheReport_TellsWhetherTapsAreHeld_ForHalfASecondAfterTheQuitDialogOpened(int frames, bool held)
    {
        using var run = new ScriptedRun();

        var report = run.Key(150, "Escape").Run(frames);

        Assert.Equal(held, report.GetProperty("pressesHeld").GetBoolean());
        Assert.False(report.GetProperty("paused").GetBoolean());
        Assert.True(report.GetProperty("focused").GetBoolean());
    }
}
