using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Services;
using Brackwill.Standard.Sound;
using Brackwill.Standard.UI.Dialogs;
using ScribbleClimb.Tests.Obstacles;

namespace ScribbleClimb.Tests.Info;

public sealed class SettingsScreenTests
{
    [Fact]
    public void TheGearOnTheTitle_OpensSettings_AndEachSocialButtonOpensItsExactAddress()
    {
        using var game = new InfoGame();
        var settings = game.Info.settingsScreen!;

        game.Tap(game.Info.settingsButton!);
        Assert.True(settings.SceneObject.ActiveSelf);
        game.Tap(settings.FacebookButton!);
        game.Tap(settings.InstagramButton!);
        game.Tap(settings.TwitterButton!);

        Assert.Equal(
            ["https://social.brackwill.example/facebook", "https://social.brackwill.example/instagram", "https://social.brackwill.example/twitter"],
            game.Opened);
        Assert.Equal([PublishManager.FacebookPage, PublishManager.InstagramPage, PublishManager.TwitterPage], game.Opened);
        Assert.True(settings.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Offline_TheSocialButtonsOpenNothing_AndSettingsStaysOpen()
    {
        using var game = new InfoGame();
        game.Reachability = NetworkReachability.NotReachable;
        game.Info.OpenSettings();
        game.Step();

        game.Tap(game.Info.settingsScreen!.FacebookButton!);

        Assert.Empty(game.Opened);
        Assert.True(CommonUI.Instance!.internetCautionScreen!.SceneObject.ActiveInHierarchy);
        Assert.True(game.Info.settingsScreen.SceneObject.ActiveSelf);
        // The back key closes the notice first, then the settings.
        game.Key(Key.Escape);
        Assert.False(CommonUI.Instance.internetCautionScreen.SceneObject.ActiveInHierarchy);
        Assert.True(game.Info.settingsScreen.SceneObject.ActiveSelf);
        game.Key(Key.Escape);
        Assert.False(game.Info.settingsScreen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheMusicButton_MutesTheMusic_AndUnmutingRestoresItsVolume_WithTheIconFollowing()
    {
        using var game = new InfoGame();
        var settings = game.Info.settingsScreen!;
        SoundManager.VolumeLoop = 0.8f;
        game.Info.OpenSettings();
        game.Step();

        game.Tap(settings.SoundButton!);
        Assert.Equal((true, 0f, settings.SoundOff), (SoundManager.MuteLoop, SoundManager.VolumeLoop, settings.SoundImage!.Sprite));
        game.Tap(settings.SoundButton!);
        Assert.Equal((false, 0.8f, settings.SoundOn), (SoundManager.MuteLoop, SoundManager.VolumeLoop, settings.SoundImage!.Sprite));
        Assert.Equal(0.5f, SoundManager.VolumeOneShot);
    }

    [Theory]
    [InlineData("backdrop", false)]
    [InlineData("panel", true)]
    [InlineData("close", false)]
    [InlineData("escape", false)]
    public void Settings_ClosesByTheBackdropTheCloseButtonOrEscape_ButNotByATapOnThePanel(string how, bool staysOpen)
    {
        using var game = new InfoGame();
        var settings = game.Info.settingsScreen!;
        game.Info.OpenSettings();
        game.Step();
        var card = settings.Transform.Find("Panel")!.Find("Card")!;

        switch (how)
        {
            case "backdrop":
                game.Tap(new Vector2(20f, 20f));
                break;
            case "panel":
                game.Tap(card.Find("Follow")!.SceneObject.GetComponent<LayoutRect>()!);
                break;
            case "close":
                game.Tap(settings.BackButton!);
                break;
            default:
                game.Key(Key.Escape);
                break;
        }

        Assert.Equal(staysOpen, settings.SceneObject.ActiveSelf);
        Assert.True(game.Main.ui!.TitleScreen.SceneObject.ActiveSelf);
        Assert.Empty(game.Opened);
    }

    [Fact]
    public void TheShippedPublisherSettings_PassTheirChecks()
    {
        using var log = new LogLines();
        using var game = new InfoGame();

        Assert.DoesNotContain(log.Errors, static l => l.Contains("Publisher settings", StringComparison.Ordinal));
        Assert.StartsWith("https://", PublishManager.AndroidStorePrefix, StringComparison.Ordinal);
        Assert.True(PublisherLink.IsMailbox(PublishManager.FeedbackMail, out _));
    }
}
