/*
 * Taps the ghost button in the settings twice and checks after each tap that the keeper's flag,
 * the caption and the face colour agree.
 */
using ScribbleClimb.Flow;
using ScribbleClimb.Race;

namespace ScribbleClimb.Tests.Info;

public sealed class GhostSwitchTests
{
    [Fact]
    public void TheGhostButtonInTheSettings_TurnsTheGhostOffAndOn_AndSaysWhichItIs_InWordsAndColour()
    {
        using var game = new InfoGame();
        game.Info.OpenSettings();
        game.Step();
        var ghostSwitch = game.Info.settingsScreen!.SceneObject.GetComponentInChildren<GhostSwitch>()!;
        Assert.Equal(GhostSwitch.OnCaption, ghostSwitch.caption!.Text);
        // Were the two colours equal, the colour checks below would pass whichever one the switch
        // applied.
        Assert.NotEqual(ghostSwitch.onColor, ghostSwitch.offColor);
        Assert.Equal(ghostSwitch.onColor, ghostSwitch.face!.Color);

        game.Tap(ghostSwitch.button!);
        Assert.False(GhostKeeper.SwitchedOn);
        // With 1 as the fallback, a key that was never written would fail here, so the tap must
        // have stored the 0.
        Assert.Equal(0, Brackwill.Engine.App.Store.GetInt(GhostKeeper.SwitchKey, 1));
        Assert.Equal(GhostSwitch.OffCaption, ghostSwitch.caption.Text);
        Assert.Equal(ghostSwitch.offColor, ghostSwitch.face.Color);

        game.Tap(ghostSwitch.button!);
        Assert.True(GhostKeeper.SwitchedOn);
        Assert.Equal(GhostSwitch.OnCaption, ghostSwitch.caption.Text);
        Assert.Equal(ghostSwitch.onColor, ghostSwitch.face.Color);
    }
}
