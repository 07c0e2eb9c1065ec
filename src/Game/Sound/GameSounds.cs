using Brackwill.Engine;
using Brackwill.Standard.Sound;
using Brackwill.Standard.UI;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Sound;

/// <summary>
/// The game's sound cues, all through the sound manager: the logo's sting, the music from the title on (the buttons'
/// press animation plays their click), the win and fail jingles, and the calls the race makes when a block breaks
/// or a stroke becomes a limb. Without it in the scene those calls do nothing.
/// </summary>
public sealed class GameSounds : Behaviour
{
    /// <summary>Blocks often break several in one step; closer than this, one crack stands for them all.</summary>
    private const float BreakSpacing = 0.06f;

    public MainUI? ui;

    /// <summary>Where M says what it did.</summary>
    public Toast? notice;

    [NotCopied] private bool musicStarted;
    [NotCopied] private bool stingPlayed;
    [NotCopied] private bool winShown;
    [NotCopied] private bool failShown;
    [NotCopied] private float lastBreak = float.NegativeInfinity;

    public static GameSounds? Instance => ServiceSlots.Of<GameSounds>();

    public static void PlayBreak()
    {
        if (Instance is not { } sounds || Time.UnscaledNow - sounds.lastBreak < BreakSpacing)
        {
            return;
        }
        sounds.lastBreak = Time.UnscaledNow;
        Play(GameSoundTable.Break);
    }

    /// <summary>The goal flag bursting: the crack of a block, never held back by a block that broke just before.</summary>
    public static void PlayGoalFlagBurst()
    {
        if (Instance is { } sounds)
        {
            sounds.lastBreak = Time.UnscaledNow;
            Play(GameSoundTable.Break);
        }
    }

    public static void PlayLimb()
    {
        if (Instance is not null)
        {
            Play(GameSoundTable.Limb);
        }
    }

    private static void Play(GameSound sound) => SoundManager.PlayOneShot(sound.Name, sound.Volume);

    protected override void OnCreate() => EngineRuntime.Current.Services.ClaimOrStandDown(this);

    protected override void OnUpdate()
    {
        // The sting is a one-shot, which plays at the stored volume at once, so it sounds while the logo is up.
        if (!stingPlayed && SoundManager.EffectsLoaded)
        {
            stingPlayed = true;
            if (LogoScreen.Active)
            {
                Play(GameSoundTable.Sting);
            }
        }
        // Started silent: the game manager turns the sound up when the logo has gone.
        if (!musicStarted && SoundManager.IsLoaded)
        {
            musicStarted = true;
            SoundManager.PlayLoop(GameSoundTable.Music.Name, 0f);
        }
        if (Input.KeyWentDown(Key.M))
        {
            ToggleMute();
        }
        if (ui is null)
        {
            return;
        }
        var win = ui.WinScreen.SceneObject.ActiveSelf;
        if (win && !winShown)
        {
            Play(GameSoundTable.Win);
        }
        winShown = win;
        var fail = ui.FailScreen.SceneObject.ActiveSelf;
        if (fail && !failShown)
        {
            Play(GameSoundTable.Fail);
        }
        failShown = fail;
    }

    /// <summary>
    /// M: everything silent, or back to what the player chose in the settings (music and effects
    /// switches, volumes), which M itself never changes; the switch is kept in the store.
    /// </summary>
    public static void ToggleMute()
    {
        var mute = !SoundManager.MuteAll;
        SoundManager.MuteAll = mute;
        Log.Info(mute ? "Sound off (M turns it back on)." : "Sound on.");
        Instance?.notice?.Show(mute ? "Sound off" : "Sound on");
    }

    protected override void OnDestroy() => EngineRuntime.CurrentOrNull?.Services.Release(this);
}
