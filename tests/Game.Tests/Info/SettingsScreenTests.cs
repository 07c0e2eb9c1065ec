/*
 * Plays the settings screen in a running InfoGame and checks what it does to the sound, the icons
 * and the opened pages. A test builds its own game, opens settings by the gear or by OpenSettings
 * where it needs them, taps, drags or presses keys, and then reads SoundManager's static state,
 * the sprites and texts, or the list of opened addresses. The slider tests call WaitForPresses
 * before they measure, because Along and TrackEnds turn the track's current place on the screen
 * into drag points. Both rest on one rule: the knob's centre stops half a knob short of either end
 * of the track.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Services;
using Brackwill.Standard.Sound;
using Brackwill.Standard.UI.Dialogs;
using Brackwill.Standard.UI.Info;
using ScribbleClimb.Sound;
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

        // The order counts as well as the text: the list must follow the taps, Facebook,
        // Instagram, Twitter, with nothing opened twice.
        Assert.Equal(
            ["https://social.brackwill.example/facebook", "https://social.brackwill.example/instagram", "https://social.brackwill.example/twitter"],
            game.Opened);
        // The configured pages have to match the literals above, so a page address cannot change
        // in the settings alone without failing here.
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
        // One press of Escape may reach only the topmost screen. If it were passed on, both would
        // close at the first press and this check would fail.
        Assert.True(game.Info.settingsScreen.SceneObject.ActiveSelf);
        game.Key(Key.Escape);
        Assert.False(game.Info.settingsScreen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheMusicButton_MutesTheMusic_AndUnmutingRestoresItsVolume_WithTheIconFollowing()
    {
        using var game = new InfoGame();
        var settings = game.Info.settingsScreen!;
        // 0.8 differs from the starting 0.5, so a switch that fell back to the default instead of
        // restoring the volume would be caught below.
        SoundManager.VolumeLoop = 0.8f;
        game.Info.OpenSettings();
        game.Step();

        game.Tap(settings.SoundButton!);
        // Muting drops VolumeLoop itself to 0 as well as setting the flag, so the 0.8 must be
        // remembered elsewhere for the second tap to bring it back.
        Assert.Equal((true, 0f, settings.SoundOff), (SoundManager.MuteLoop, SoundManager.VolumeLoop, settings.SoundImage!.Sprite));
        game.Tap(settings.SoundButton!);
        Assert.Equal((false, 0.8f, settings.SoundOn), (SoundManager.MuteLoop, SoundManager.VolumeLoop, settings.SoundImage!.Sprite));
        // The music switch must leave the effects volume at its starting 0.5.
        Assert.Equal(0.5f, SoundManager.VolumeOneShot);
    }

    [Fact]
    public void SoundChangedWhileTheSettingsAreUp_ShowsInTheNextFrame()
    {
        using var game = new InfoGame();
        var settings = game.Info.settingsScreen!;
        game.Info.OpenSettings();
        game.Step(3);

        // As the M key and another screen would: all sound off, and another effects volume.
        SoundManager.MuteAll = true;
        SoundManager.VolumeOneShot = 0.2f;
        // No button of the screen was touched, so an open screen has to notice the change by
        // itself, and it gets a single frame to do so.
        game.Step();

        Assert.Equal((settings.SoundOff, settings.EffectsOff), (settings.SoundImage!.Sprite, settings.EffectsImage!.Sprite));
        // The effects icon shows off, yet the slider stands at 0.2: switching all sound off does
        // not turn the player's own volume down to 0.
        Assert.Equal(0.2f, settings.EffectsSlider!.Value);
        SoundManager.MuteAll = false;
        game.Step();
        Assert.Equal((settings.SoundOn, settings.EffectsOn), (settings.SoundImage.Sprite, settings.EffectsImage.Sprite));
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
            // The point lies close to a corner of the window, away from the card in the panel.
            case "backdrop":
                game.Tap(new Vector2(20f, 20f));
                break;
            // The tap on the card must stop there. If it fell through to the backdrop, settings
            // would close as in the first case.
            case "panel":
                game.Tap(card.Find("Follow")!.SceneObject.GetComponent<LayoutRect>()!);
                break;
            case "close":
                game.Tap(settings.BackButton!);
                break;
            // Of the rows above only "escape" gets here, but a new row with an unknown word would
            // press Escape too.
            default:
                game.Key(Key.Escape);
                break;
        }

        Assert.Equal(staysOpen, settings.SceneObject.ActiveSelf);
        Assert.True(game.Main.ui!.TitleScreen.SceneObject.ActiveSelf);
        // The closing tap must not have hit a page button either.
        Assert.Empty(game.Opened);
    }

    [Fact]
    public void TheShippedPublisherSettings_PassTheirChecks()
    {
        // The log is caught before the game is built, since errors written during its start would
        // otherwise be missed.
        using var log = new LogLines();
        using var game = new InfoGame();

        Assert.DoesNotContain(log.Errors, static l => l.Contains("Publisher settings", StringComparison.Ordinal));
        Assert.StartsWith("https://", PublishManager.AndroidStorePrefix, StringComparison.Ordinal);
        Assert.True(PublisherLink.IsMailbox(PublishManager.FeedbackMail, out _));
    }

    [Fact]
    public void TheMusicSlider_FollowsTheDrag_AndKeepsWhereItIsLetGo_WithTheVolumeFromBeforeToRestore()
    {
        using var game = new InfoGame();
        var settings = game.Info.settingsScreen!;
        game.Info.OpenSettings();
        // Where the track is once the card has popped in and takes presses.
        game.WaitForPresses();

        // The press lands on the knob where it stands, at 0.5, and the release comes at 0.8 of its
        // travel.
        game.Drag(Along(settings.MusicSlider!, 0.5f), Along(settings.MusicSlider!, 0.8f));

        Assert.Equal(0.8f, SoundManager.VolumeLoop, 0.02f);
        // The drag passes through other volumes on its way, but the one kept for restoring must be
        // the 0.5 from before the press.
        Assert.Equal(0.5f, SoundManager.PreVolumeLoop, 0.001f);
        // The setting has to reach the loop channel that plays the music, not just the stored
        // number.
        Assert.Equal(SoundManager.VolumeLoop, SoundManager.ChannelSet.LoopList[0].Volume);
        Assert.Equal("80%", settings.MusicSlider!.valueText!.Text);
        Assert.Equal(0.5f, SoundManager.VolumeOneShot);
    }

    [Fact]
    public void AMusicSliderLetGoAtNothing_SwitchesTheMusicOff_AndDraggingItUpAgainSwitchesItOn()
    {
        using var game = new InfoGame();
        var settings = game.Info.settingsScreen!;
        SoundManager.VolumeLoop = 0.7f;
        game.Info.OpenSettings();
        // Where the track is once the card has popped in and takes presses.
        game.WaitForPresses();

        // A share of -0.2 lies left of the knob's travel, so the volume has to stop at 0 instead
        // of going negative, and reaching 0 must also set MuteLoop.
        game.Drag(Along(settings.MusicSlider!, 0.7f), Along(settings.MusicSlider!, -0.2f));
        Assert.Equal((true, 0f, settings.SoundOff), (SoundManager.MuteLoop, SoundManager.VolumeLoop, settings.SoundImage!.Sprite));
        // Its switch brings back the volume from before the drag.
        game.Tap(settings.SoundButton!);
        Assert.Equal((false, 0.7f), (SoundManager.MuteLoop, SoundManager.VolumeLoop));

        // Muting again puts the knob back at 0, which is where the next drag has to pick it up.
        game.Tap(settings.SoundButton!);
        game.Drag(Along(settings.MusicSlider!, 0f), Along(settings.MusicSlider!, 0.3f));
        Assert.Equal((false, settings.SoundOn), (SoundManager.MuteLoop, settings.SoundImage!.Sprite));
        // The drag decides the volume here: it ends near 0.3, and the remembered 0.7 must not come
        // back when the mute is lifted.
        Assert.Equal(0.3f, SoundManager.VolumeLoop, 0.02f);
    }

    [Fact]
    public void TheEffectsSlider_KeepsItsVolume_AndClicksAtIt_WhileItsSwitchMutesOnlyEffects()
    {
        using var game = new InfoGame();
        var settings = game.Info.settingsScreen!;
        game.Info.OpenSettings();
        // Where the track is once the card has popped in and takes presses.
        game.WaitForPresses();
        // Counted just before the drag so that earlier clicks don't matter. The sound may not have
        // played yet, in which case there is no entry and the count starts at 0.
        var clicks = game.Runtime.Audio.PlayCounts.GetValueOrDefault(GameSoundTable.Button.Name);

        game.Drag(Along(settings.EffectsSlider!, 0.5f), Along(settings.EffectsSlider!, 0.9f));
        Assert.Equal(0.9f, SoundManager.VolumeOneShot, 0.02f);
        // One click for the whole drag, not one for each frame or step of it.
        Assert.Equal(clicks + 1, game.Runtime.Audio.PlayCounts[GameSoundTable.Button.Name]);

        game.Tap(settings.EffectsButton!);
        // The last value shows that the effects switch leaves the music unmuted.
        Assert.Equal((true, 0f, settings.EffectsOff, false), (SoundManager.MuteOneShot, SoundManager.VolumeOneShot, settings.EffectsImage!.Sprite, SoundManager.MuteLoop));
        game.Tap(settings.EffectsButton!);
        Assert.Equal(0.9f, SoundManager.VolumeOneShot, 0.02f);
    }

    /// <summary>
    /// In each row, inside is how many pixels short of the track's end the pointer is let go. With
    /// right true and inside 3 that is rightEnd - 3, with right false it is left + 3.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, "0%")]
    [InlineData(false, 3f, 0f, "0%")]
    [InlineData(true, 0f, 1f, "100%")]
    [InlineData(true, 3f, 1f, "100%")]
    [InlineData(false, 17.5f, 0f, "0%")]
    [InlineData(true, 17.5f, 1f, "100%")]
    public void ASliderDraggedToWhereItsTrackEnds_ReachesThatEndsValue(bool right, float inside, float expected, string shown)
    {
        using var game = new InfoGame();
        var settings = game.Info.settingsScreen!;
        game.Info.OpenSettings();
        game.WaitForPresses();
        var slider = settings.EffectsSlider!;
        var (left, rightEnd, y, _) = TrackEnds(slider);

        // A few pixels short of the end, the knob already covers it: the player sees the end reached;
        // a hair past the knob's half width the value still shows, and is, the end's whole percent.
        var end = right ? new Vector2(rightEnd - inside, y) : new Vector2(left + inside, y);
        game.Drag(Along(slider, 0.5f), end);

        // Compared without a tolerance: the value itself must be exactly 0 or 1, since a volume of
        // 0.997 under a label of "100%" would not be the end.
        Assert.Equal(expected, slider.Value);
        Assert.Equal(shown, slider.valueText!.Text);
        Assert.Equal(expected, SoundManager.VolumeOneShot);
        // The knob's edge then meets the track's end, not its centre.
        Span<Vector2> corners = stackalloc Vector2[4];
        slider.knob!.GetWorldCorners(corners);
        // Corners 0 and 2 lie opposite each other and give the knob's left and right edges. Half a
        // pixel is allowed for rounding.
        Assert.Equal(right ? rightEnd : left, right ? corners[2].X : corners[0].X, 0.5f);
    }

    [Fact]
    public void TheSettings_ListTheKeysADesktopPlayerMayNotGuess()
    {
        using var game = new InfoGame();
        game.Tap(game.Info.settingsButton!);

        var texts = game.Info.settingsScreen!.SceneObject.GetComponentsInChildren<TextLabel>().Select(static t => t.Text);
        // Single fails on two matching labels as well as on none, so the hints for F11, Esc and M
        // must stand together in one label.
        var keys = Assert.Single(texts, static t => t.Contains("F11", StringComparison.Ordinal));
        Assert.Contains("Esc", keys, StringComparison.Ordinal);
        Assert.Contains("M:", keys, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryIconOfTheAtlas_IsShipped_AndTheButtonsShowTheNetworksMarksAndTheGameIcons()
    {
        using var log = new LogLines();
        using var game = new InfoGame();
        var settings = game.Info.settingsScreen!;

        Assert.DoesNotContain(log.Warnings, static l => l.Contains("Icons", StringComparison.Ordinal));
        (Button Button, string Mark)[] rows = [(settings.FacebookButton!, "facebook"), (settings.InstagramButton!, "instagram"), (settings.TwitterButton!, "x")];
        Assert.All(rows, static r => Assert.Equal(r.Mark, r.Button.GetComponent<SettingsButton>()!.iconImage!.Sprite?.Name));
        // Hidden labels are searched too: none may hold just one character, such as a letter in an
        // icon's place.
        Assert.DoesNotContain(settings.SceneObject.GetComponentsInChildren<TextLabel>(includeInactive: true), static t => t.Text.Length == 1);
        Assert.Equal("settings", IconOf(game.Info.settingsButton!));
        Assert.Equal("close", IconOf(settings.BackButton!));
        Assert.Equal(("music", "volume"), (settings.SoundOn!.Name, settings.EffectsOn!.Name));
    }

    /// <summary>
    /// Needs a child named Icon with a UIImage on it and throws if either is missing. An image
    /// without a sprite gives null, which then fails the comparison.
    /// </summary>
    private static string? IconOf(Button button) => button.Transform.Find("Icon")!.SceneObject.GetComponent<UIImage>()!.Sprite?.Name;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithNothingToOpenAPage_ThePlayerIsToldSo_WithTheAddress_AndSettingsStaysOpen(bool openerAnswersLater)
    {
        using var game = new InfoGame { CanOpen = false };
        if (openerAnswersLater)
        {
            // A task that is not yet completed leaves the opener's answer pending, so the test can
            // choose the frame in which the failure arrives.
            game.Opening = new TaskCompletionSource<bool>();
        }
        game.Info.OpenSettings();
        game.Step();

        game.Tap(game.Info.settingsScreen!.InstagramButton!);
        var notice = CommonUI.Instance!.cautionScreen!;
        if (openerAnswersLater)
        {
            // While the answer is out the player must not be told of a failure, even after thirty
            // frames.
            game.Step(30);
            Assert.False(notice.SceneObject.ActiveInHierarchy);
            game.Opening!.SetResult(false);
            game.Step();
        }

        Assert.True(notice.SceneObject.ActiveInHierarchy);
        Assert.Equal(PublishManager.NotOpenedHead, notice.head!.Text);
        // The notice breaks the address before the slash of its path, so the searched text needs
        // the newline; the unbroken address would not be found.
        Assert.Contains("social.brackwill.example\n/instagram", notice.body!.Text, StringComparison.Ordinal);
        Assert.True(game.Info.settingsScreen.SceneObject.ActiveSelf);
        game.Key(Key.Escape);
        Assert.False(notice.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// A point <paramref name="share"/> of the way along the knob's travel: its centre runs from half its
    /// width inside the track's left end to as far inside the right end.
    /// </summary>
    private static Vector2 Along(VolumeSlider slider, float share)
    {
        var (left, right, y, knob) = TrackEnds(slider);
        // For a track from 100 to 300 and a knob 20 wide, start is 110 and the travel 180: 0.5
        // gives 200 and 0.8 gives 254. The share is not limited to 0 to 1, so -0.2 gives 74, a
        // point outside the track.
        var start = left + knob * 0.5f;
        return new Vector2(start + (right - knob * 0.5f - start) * share, y);
    }

    /// <summary>The track's two ends and its middle height on the screen, and the knob's width there.</summary>
    private static (float Left, float Right, float Y, float Knob) TrackEnds(VolumeSlider slider)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        slider.knob!.GetWorldCorners(corners);
        // The width has to be taken now, because the next call overwrites the same span with the
        // track's corners.
        var knob = corners[2].X - corners[0].X;
        slider.track!.GetWorldCorners(corners);
        return (corners[0].X, corners[2].X, (corners[0].Y + corners[2].Y) * 0.5f, knob);
    }
}
