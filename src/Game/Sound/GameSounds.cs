using Brackwill.Engine;
using Brackwill.Standard.Sound;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Sound;

/// <summary>
/// The game's sound cues, all through the sound manager: the music from the title on (buttons click
/// through their press feel), the win and fail jingles, and the calls the race makes when a block breaks
/// or a stroke becomes a limb. Without it in the scene those calls do nothing.
/// </summary>
public sealed class GameSounds : Behaviour
{
    public const string ButtonClip = "button";
    public const string MusicClip = "music";
    public const string BreakClip = "break";
    public const string LimbClip = "limb";
    public const string WinClip = "win";
    public const string FailClip = "fail";

    /// <summary>Blocks often break several in one step; closer than this, one crack stands for them all.</summary>
    private const float BreakSpacing = 0.06f;

    public MainUI? ui;

    [NotCopied] private bool musicStarted;
    [NotCopied] private bool winShown;
    [NotCopied] private bool failShown;
    [NotCopied] private float lastBreak = float.NegativeInfinity;

    public static GameSounds? Instance { get; private set; }

    public static void PlayBreak()
    {
        if (Instance is not { } sounds || Time.UnscaledNow - sounds.lastBreak < BreakSpacing)
        {
            return;
        }
        sounds.lastBreak = Time.UnscaledNow;
        SoundManager.PlayOneShot(BreakClip, 0.8f);
    }

    public static void PlayLimb()
    {
        if (Instance is not null)
        {
            SoundManager.PlayOneShot(LimbClip, 0.8f);
        }
    }

    protected override void OnCreate()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            SceneObject.SetActive(false);
            return;
        }
        Instance = this;
    }

    protected override void OnUpdate()
    {
        if (!musicStarted && SoundManager.IsLoaded)
        {
            musicStarted = true;
            SoundManager.RestoreSoundState();
            SoundManager.PlayLoop(MusicClip, 0f);
        }
        if (ui is null)
        {
            return;
        }
        var win = ui.WinScreen.SceneObject.ActiveSelf;
        if (win && !winShown)
        {
            SoundManager.PlayOneShot(WinClip, 1f);
        }
        winShown = win;
        var fail = ui.FailScreen.SceneObject.ActiveSelf;
        if (fail && !failShown)
        {
            SoundManager.PlayOneShot(FailClip, 0.9f);
        }
        failShown = fail;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
