using Brackwill.Engine;
using Brackwill.Standard.Services;
using Brackwill.Standard.Sound;

namespace Brackwill.Standard.UI.Info;

/// <summary>
/// A small modal screen: music and effects, each with a switch and a volume slider, and the
/// publisher's social pages. It closes through its back button, the back key, or a tap on the dimmed
/// backdrop (the object named "Blind") behind the panel.
/// </summary>
public sealed class SettingsScreen : BaseScreen
{
    public const string BlindName = "Blind";

    public Button? BackButton;
    public Button? SoundButton;
    public UIImage? SoundImage;
    public Sprite? SoundOn;
    public Sprite? SoundOff;
    public VolumeSlider? MusicSlider;
    public Button? EffectsButton;
    public UIImage? EffectsImage;
    public Sprite? EffectsOn;
    public Sprite? EffectsOff;
    public VolumeSlider? EffectsSlider;
    public Button? FacebookButton;
    public Button? InstagramButton;
    public Button? TwitterButton;

    /// <summary>Held for other components; the screen never calls it.</summary>
    public Action? ResetAction;

    [NotCopied] private readonly List<Graphic> touchResults = [];
    [NotCopied] private (bool Music, bool Effects, float MusicVolume, float EffectsVolume) shownSound;

    public override void Init()
    {
    }

    public override void Show()
    {
        SceneObject.SetActive(true);
        ShowSoundState();
    }

    public override void OnClickBackButton() => SceneObject.SetActive(false);

    /// <summary>Music on when it is not heard (its own switch off, or all sound off), else music off.</summary>
    public void OnClickSoundButton()
    {
        if (MusicHeard)
        {
            MusicMuted = true;
        }
        else
        {
            SoundManager.MuteAll = false;
            MusicMuted = false;
            SoundManager.PlayButtonSound();
        }
        ShowSoundState();
    }

    /// <summary>Effects on when they are not heard, else effects off; switching them on clicks at the new state.</summary>
    public void OnClickEffectsButton()
    {
        if (EffectsHeard)
        {
            SoundManager.MuteOneShot = true;
        }
        else
        {
            SoundManager.MuteAll = false;
            SoundManager.MuteOneShot = false;
            SoundManager.PlayButtonSound();
        }
        ShowSoundState();
    }

    /// <summary>While the music slider is dragged the music follows it; the store waits for the release.</summary>
    public void OnDragMusicVolume(float volume)
    {
        if (!SoundManager.MuteAll)
        {
            SoundManager.SetVolumeLoop(volume);
        }
    }

    /// <summary>Keeps the music volume let go at; at 0 the music's switch goes off, and the volume from before the drag is the one it restores.</summary>
    public void OnReleaseMusicVolume(float volume)
    {
        Keep(volume, SoundManager.MuteLoop, static m => SoundManager.MuteLoop = m, static v => SoundManager.VolumeLoop = v);
        ShowSoundState();
    }

    /// <summary>Keeps the effects volume let go at and clicks at it, so the player hears what was chosen.</summary>
    public void OnReleaseEffectsVolume(float volume)
    {
        Keep(volume, SoundManager.MuteOneShot, static m => SoundManager.MuteOneShot = m, static v => SoundManager.VolumeOneShot = v);
        if (volume > 0f)
        {
            SoundManager.PlayButtonSound();
        }
        ShowSoundState();
    }

    public void OnClickFacebookButton() => PublishManager.OpenFacebookPage();

    public void OnClickInstagramButton() => PublishManager.OpenInstagramPage();

    public void OnClickTwitterButton() => PublishManager.OpenTwitterPage();

    protected override void OnCreate()
    {
        BackButton?.AddClickListener(OnClickBackButton);
        SoundButton?.AddClickListener(OnClickSoundButton);
        EffectsButton?.AddClickListener(OnClickEffectsButton);
        if (MusicSlider is not null)
        {
            MusicSlider.DragAction = OnDragMusicVolume;
            MusicSlider.ReleaseAction = OnReleaseMusicVolume;
        }
        if (EffectsSlider is not null)
        {
            // One-shots take their volume when they start: the click at the release is the preview.
            EffectsSlider.ReleaseAction = OnReleaseEffectsVolume;
        }
        FacebookButton?.AddClickListener(OnClickFacebookButton);
        InstagramButton?.AddClickListener(OnClickInstagramButton);
        TwitterButton?.AddClickListener(OnClickTwitterButton);
    }

    protected override void OnUpdate()
    {
        // The sound can be switched while the screen is up (M), so the icons follow it, once it changed.
        if (SoundNow() != shownSound)
        {
            ShowSoundState();
        }
        if (!Input.PointerWentDown || UIEventSystem.Current is not { PressesHeld: false } events)
        {
            return;
        }
        events.RaycastAll(Input.PointerPosition, touchResults);
        // The panel and its buttons lie in front of the backdrop, so only a tap beside the panel closes.
        if (touchResults.Count > 0 && touchResults[0].SceneObject.Name == BlindName)
        {
            OnClickBackButton();
        }
    }

    /// <summary>The persisted mute switch of the music; effects are not affected.</summary>
    public static bool MusicMuted
    {
        get => SoundManager.MuteLoop;
        private set => SoundManager.MuteLoop = value;
    }

    /// <summary>Whether music is heard now: its own switch on and all sound not switched off.</summary>
    public static bool MusicHeard => !MusicMuted && !SoundManager.MuteAll;

    /// <summary>Whether effects are heard now: their own switch on and all sound not switched off.</summary>
    public static bool EffectsHeard => !SoundManager.MuteOneShot && !SoundManager.MuteAll;

    /// <summary>
    /// A volume let go at: 0 switches the sound off (keeping the volume from before for its switch to
    /// restore); above 0 it switches it back on if need be and keeps the volume. Sound switched off
    /// as a whole comes back on, as the switches do.
    /// </summary>
    private static void Keep(float volume, bool muted, Action<bool> setMuted, Action<float> setVolume)
    {
        if (volume <= 0f)
        {
            if (!muted)
            {
                setMuted(true);
            }
        }
        else
        {
            SoundManager.MuteAll = false;
            if (muted)
            {
                setMuted(false);
            }
            setVolume(volume);
        }
        // What the drag applied on the way is replaced by what is kept.
        SoundManager.RestoreSoundState();
    }

    private static (bool, bool, float, float) SoundNow() => (MusicHeard, EffectsHeard, SoundManager.VolumeLoop, SoundManager.VolumeOneShot);

    private void ShowSoundState()
    {
        shownSound = SoundNow();
        Show(SoundImage, MusicHeard ? SoundOn : SoundOff);
        Show(EffectsImage, EffectsHeard ? EffectsOn : EffectsOff);
        if (MusicSlider is { Dragging: false } music)
        {
            music.SetValue(SoundManager.VolumeLoop);
        }
        if (EffectsSlider is { Dragging: false } effects)
        {
            effects.SetValue(SoundManager.VolumeOneShot);
        }
    }

    private static void Show(UIImage? image, Sprite? sprite)
    {
        if (image is not null && image.Sprite != sprite)
        {
            image.Sprite = sprite;
        }
    }
}
