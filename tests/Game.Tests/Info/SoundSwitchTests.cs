/*
 * Checks the M key, which sets MuteAll, against the separate music switch in the settings. The
 * tests compare the player's stored choice in SoundManager with what really sounds: Loop reads the
 * volume of the first loop channel, and Play starts an effect and hands back its voice. MuteAll
 * leaves MuteLoop as it was, which is why a second press can restore the exact choice.
 */
using Brackwill.Engine;
using Brackwill.Standard.Sound;
using ScribbleClimb.Flow;
using ScribbleClimb.Sound;

namespace ScribbleClimb.Tests.Info;

/// <summary>M over the settings' own music switch: the two never disagree, and M undoes only itself.</summary>
public sealed class SoundSwitchTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MTwice_SilencesEverything_ThenRestoresExactlyThePlayersChoice_WithTheIconAndANotice(bool musicOn)
    {
        using var game = new InfoGame();
        var settings = game.Info.settingsScreen!;
        SoundManager.VolumeLoop = 0.8f;
        game.Info.OpenSettings();
        game.Step();
        if (!musicOn)
        {
            game.Tap(settings.SoundButton!);
        }
        game.Key(Key.Escape);
        // Taken before the first press, as the state that the second one must bring back.
        var music = (SoundManager.MuteLoop, SoundManager.VolumeLoop, SoundManager.VolumeOneShot);

        game.Key(Key.M);
        Assert.Equal((0f, "Sound off"), (Loop(), Notice(game)));
        game.Info.OpenSettings();
        game.Step();
        Assert.Same(settings.SoundOff, settings.SoundImage!.Sprite);
        game.Key(Key.M);

        Assert.Equal(music, (SoundManager.MuteLoop, SoundManager.VolumeLoop, SoundManager.VolumeOneShot));
        // If the player had already muted the music, the second M must leave it at 0 while still
        // announcing that sound is on.
        Assert.Equal((musicOn ? 0.8f : 0f, "Sound on"), (Loop(), Notice(game)));
        Assert.Same(musicOn ? settings.SoundOn : settings.SoundOff, settings.SoundImage!.Sprite);
        // Turns the notice's seconds into frames, with two to spare: 2 seconds would give 122.
        game.Step((int)(Toast.ShowSeconds * 60f) + 2);
        Assert.False(GameSounds.Instance!.notice!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WhileAllIsOff_EffectsPlaySilently_AndTheMusicIconTurnsEverythingBackOn()
    {
        using var game = new InfoGame();
        var settings = game.Info.settingsScreen!;
        game.Key(Key.M);

        Assert.Equal(0f, Play(game, GameSoundTable.Win.Name).Volume);

        game.Tap(game.Info.settingsButton!);
        Assert.Same(settings.SoundOff, settings.SoundImage!.Sprite);
        game.Tap(settings.SoundButton!);

        // The one tap has to lift MuteAll without also switching the music off, although it lands
        // on the music's own switch.
        Assert.Equal((false, false, 0.5f), (SoundManager.MuteAll, SoundManager.MuteLoop, Loop()));
        Assert.Same(settings.SoundOn, settings.SoundImage!.Sprite);
        Assert.Equal(0.5f, Play(game, GameSoundTable.Win.Name).Volume);
    }

    [Fact]
    public void AllSoundOff_IsKeptForTheNextStart()
    {
        var folder = Directory.CreateTempSubdirectory("mute-").FullName;
        try
        {
            using (var first = new InfoGame(folder))
            {
                first.Key(Key.M);
            }

            using var second = new InfoGame(folder);

            Assert.True(SoundManager.MuteAll);
            Assert.Equal(0f, Loop());
            // All-off is kept apart from the music switch, which must not come back as muted.
            Assert.False(SoundManager.MuteLoop);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static float Loop() => SoundManager.ChannelSet.LoopList[0].Volume;

    private static string Notice(InfoGame game)
    {
        var notice = GameSounds.Instance!.notice!;
        Assert.True(notice.SceneObject.ActiveSelf);
        return notice.label!.Text;
    }

    /// <summary>Plays an effect and returns its voice.</summary>
    private static SilentVoice Play(InfoGame game, string name)
    {
        SoundManager.PlayOneShot(name, 1f);
        // The same effect may have played before, so the newest voice still playing is taken. Last
        // throws if there is none.
        return ((SilentAudioBackend)game.Runtime.Audio.Backend).Voices.Last(v => v.Name == name && v.IsPlaying);
    }
}
