using Brackwill.Engine;
using Brackwill.Standard.Services;
using Brackwill.Standard.Sound;

namespace Brackwill.Standard.UI.Info;

/// <summary>
/// A small modal screen: music on and off, and the publisher's social pages. It closes through its
/// back button, the back key, or a tap on the dimmed backdrop (the object named "Blind") behind the panel.
/// </summary>
public sealed class SettingsScreen : BaseScreen
{
    public const string BlindName = "Blind";

    public Button? BackButton;
    public Button? SoundButton;
    public UIImage? SoundImage;
    public Sprite? SoundOn;
    public Sprite? SoundOff;
    public Button? FacebookButton;
    public Button? InstagramButton;
    public Button? TwitterButton;

    /// <summary>Held for other components; the screen never calls it.</summary>
    public Action? ResetAction;

    [NotCopied] private readonly List<Graphic> touchResults = [];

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

    public void OnClickFacebookButton() => PublishManager.OpenFacebookPage();

    public void OnClickInstagramButton() => PublishManager.OpenInstagramPage();

    public void OnClickTwitterButton() => PublishManager.OpenTwitterPage();

    protected override void OnCreate()
    {
        BackButton?.AddClickListener(OnClickBackButton);
        SoundButton?.AddClickListener(OnClickSoundButton);
        FacebookButton?.AddClickListener(OnClickFacebookButton);
        InstagramButton?.AddClickListener(OnClickInstagramButton);
        TwitterButton?.AddClickListener(OnClickTwitterButton);
    }

    protected override void OnUpdate()
    {
        // The sound can be switched while the screen is up (M), so the icon follows it.
        ShowSoundState();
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

    private void ShowSoundState()
    {
        var sprite = MusicHeard ? SoundOn : SoundOff;
        if (SoundImage is not null && SoundImage.Sprite != sprite)
        {
            SoundImage.Sprite = sprite;
        }
    }
}
