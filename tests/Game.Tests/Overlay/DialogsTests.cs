/*
 * Checks the notices that CommonUI lays over the game: the update notice, the offline notice and
 * the ad notice. InfoGame stands in for the device, with a Reachability the test can set and a
 * list, Opened, of the addresses the game asked to open.
 */
using Brackwill.Engine;
using Brackwill.Standard.UI.Dialogs;
using ScribbleClimb.Tests.Info;

namespace ScribbleClimb.Tests.Overlay;

public sealed class DialogsTests
{
    [Fact]
    public void UpdateNotice_OkOpensTheStorePage_AndTheNoticeComesBack()
    {
        using var game = new InfoGame();
        CommonUI.ShowForceUpdateScreen();
        var notice = CommonUI.Instance!.cautionScreen!;
        Assert.Equal(CommonUI.forceUpdateHead, notice.head!.Text);

        game.Tap(notice.okButton!);

        Assert.Equal(["https://store.brackwill.example/apps/details?id=com.brackwill.scribbleclimb"], game.Opened);
        // Opening the store does not dismiss the notice, so the player cannot tap past a forced
        // update.
        Assert.True(notice.SceneObject.ActiveSelf);
        Assert.Equal(CommonUI.forceUpdateBody, notice.body!.Text);
    }

    [Fact]
    public void Offline_ASocialPage_ShowsTheNoInternetNotice_OverTheSettings_AndItsOkClosesIt()
    {
        using var game = new InfoGame { Reachability = NetworkReachability.NotReachable };
        game.Tap(game.Info.settingsButton!);

        game.Tap(game.Info.settingsScreen!.FacebookButton!);

        var notice = CommonUI.Instance!.internetCautionScreen!;
        Assert.True(notice.SceneObject.ActiveSelf);
        // The tap must end in the notice instead of a page, so nothing may have been opened.
        Assert.Empty(game.Opened);
        game.Tap(notice.okButton!);
        Assert.False(notice.SceneObject.ActiveSelf);
        Assert.True(game.Info.settingsScreen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AdNotice_IsShownOnlyWithANetwork()
    {
        using var game = new InfoGame { Reachability = NetworkReachability.NotReachable };
        CommonUI.ShowAdCautionScreen();
        Assert.False(CommonUI.Instance!.cautionScreen!.SceneObject.ActiveSelf);

        // The same call is repeated with just the network changed, which pins the difference on
        // reachability.
        game.Reachability = NetworkReachability.ViaLocalArea;
        CommonUI.ShowAdCautionScreen();
        Assert.True(CommonUI.Instance.cautionScreen.SceneObject.ActiveSelf);
        Assert.Equal(CommonUI.adCautionHead, CommonUI.Instance.cautionScreen.head!.Text);
    }
}
