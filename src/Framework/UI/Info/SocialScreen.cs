using System.Collections;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;
using Brackwill.Standard.Services;

namespace Brackwill.Standard.UI.Info;

/// <summary>
/// A reward offer: one character's preview and the publisher's three social pages. Opening any of
/// them grants the character (reported to <see cref="TakeAction"/>, recorded as the social reward),
/// keeps the screen up two more seconds of game time and closes it; not now closes it without one.
/// </summary>
public sealed class SocialScreen : BaseScreen
{
    public const float TakeShowSeconds = 2f;

    public int characterId;
    public UIImage? characterImage;
    public Button? instagramButton;
    public Button? facebookButton;
    public Button? twitterButton;
    public Button? notNowButton;

    /// <summary>Receives <see cref="characterId"/> when the character is taken.</summary>
    public Action<int>? TakeAction;

    /// <summary>Receives whether the character was taken, when the screen closes.</summary>
    public Action<bool>? CloseAction;

    [NotCopied] private bool takeCharacter;

    public static SocialScreen? Instance => ServiceSlots.Of<SocialScreen>();

    public static int CharacterId => Instance?.characterId ?? 0;

    public override void Init()
    {
    }

    public override void Show()
    {
        SceneObject.SetActive(true);
        if (characterImage is not null)
        {
            characterImage.Sprite = SpriteSheetManager.Instance?.GetSharkPreview(characterId);
        }
        takeCharacter = false;
    }

    public override void OnClickBackButton()
    {
        if (!takeCharacter)
        {
            Close();
        }
    }

    /// <summary>The claimed offer's one button: closes at once, the character already taken; before that it does nothing.</summary>
    public void OnClickDoneButton()
    {
        if (takeCharacter)
        {
            Close();
        }
    }

    public void OnClickInstagramButton()
    {
        PublishManager.OpenInstagramPage();
        TakeCharacter();
    }

    public void OnClickFacebookButton()
    {
        PublishManager.OpenFacebookPage();
        TakeCharacter();
    }

    public void OnClickTwitterButton()
    {
        PublishManager.OpenTwitterPage();
        TakeCharacter();
    }

    protected override void OnCreate()
    {
        if (!EngineRuntime.Current.Services.ClaimOrStandDown(this))
        {
            return;
        }
        instagramButton?.AddClickListener(OnClickInstagramButton);
        facebookButton?.AddClickListener(OnClickFacebookButton);
        twitterButton?.AddClickListener(OnClickTwitterButton);
        notNowButton?.AddClickListener(OnClickBackButton);
    }

    protected override void OnDestroy() => EngineRuntime.CurrentOrNull?.Services.Release(this);

    private void TakeCharacter()
    {
        // A second page opened while the offer is closing grants nothing more.
        if (takeCharacter)
        {
            return;
        }
        takeCharacter = true;
        TakeAction?.Invoke(characterId);
        StartStaticRoutine(TakeCharacterRoutine());
    }

    private IEnumerator TakeCharacterRoutine()
    {
        AccessManager.Social = true;
        takeCharacter = true;
        yield return TimeExtensions.WaitSeconds(TakeShowSeconds);
        Close();
    }

    // The routine must go on while the screen's own object is switched off; without a game manager
    // the screen runs it itself, so the reward is still recorded.
    private void StartStaticRoutine(IEnumerator routine)
    {
        if (GameManager.StartStaticRoutine(routine) is null)
        {
            StartRoutine(routine);
        }
    }

    private void Close()
    {
        CloseAction?.Invoke(takeCharacter);
        SceneObject.SetActive(false);
    }
}
