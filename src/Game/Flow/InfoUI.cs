using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Services;
using Brackwill.Standard.UI.Info;
using ScribbleClimb.Content;
using ScribbleClimb.Race;

namespace ScribbleClimb.Flow;

/// <summary>
/// Holds the information screens above the game screens: opens settings and the social reward from
/// the title's buttons and offers the rating after a few wins; the overlay's dialog list gives them the back key.
/// </summary>
public sealed class InfoUI : Behaviour
{
    /// <summary>Wins (levels cleared) before the rating is first offered.</summary>
    public const int RateAfterWins = 3;

    public SettingsScreen? settingsScreen;
    public SocialScreen? socialScreen;
    public RateAppScreen? rateAppScreen;
    public Button? settingsButton;
    public Button? socialButton;

    /// <summary>The social reward's one button once the racer is claimed; the offer's own buttons go.</summary>
    public Button? socialDoneButton;

    /// <summary>The social card's height once claimed; its rows stand on its bottom, so it shrinks to them.</summary>
    public float socialClaimedHeight;

    /// <summary>
    /// The title's house-ad banner, out of sight while one of these screens is up: a card taller than
    /// the window's room would leave slivers of it showing round its edges.
    /// </summary>
    public GroupOpacity? titleAd;

    /// <summary>The game screens' holder, whose win screen tells when a win is over.</summary>
    public SceneObject? screens;

    [NotCopied] private SceneObject? takenBanner;
    [NotCopied] private SceneObject? offerLine;
    [NotCopied] private LayoutRect? socialCard;
    [NotCopied] private float offerHeight;
    [NotCopied] private MainUI? ui;
    [NotCopied] private MainScene? main;
    [NotCopied] private bool winShown;
    [NotCopied] private bool rewardOwned;
    [NotCopied] private Stage? dressedStage;
    [NotCopied] private Material? rewardShell;

    /// <summary>True while one of the information screens is up.</summary>
    public bool IsOpen =>
        settingsScreen is { SceneObject.ActiveSelf: true } || socialScreen is { SceneObject.ActiveSelf: true } || rateAppScreen is { SceneObject.ActiveSelf: true };

    /// <summary>Whether a player with this many wins is offered the rating now: not yet rated, not offered today.</summary>
    public static bool ShouldOfferRating(int wins) => wins >= RateAfterWins && !AccessManager.RateApp && !AccessManager.TodayRateApp;

    public void OpenSettings() => settingsScreen?.Show();

    public void OpenSocial()
    {
        ShowClaimed(false);
        socialScreen?.Show();
    }

    /// <summary>Shows the rating dialog when <see cref="ShouldOfferRating"/> says so, and notes that it was offered today.</summary>
    public bool OfferRating()
    {
        if (rateAppScreen is null || IsOpen || !ShouldOfferRating(SaveDataManager.GetLevelNum() - 1))
        {
            return false;
        }
        AccessManager.TodayRateApp = true;
        rateAppScreen.Show(null);
        return true;
    }

    protected override void OnCreate()
    {
        settingsButton?.AddClickListener(OpenSettings);
        socialButton?.AddClickListener(OpenSocial);
        if (socialScreen is not null)
        {
            socialScreen.TakeAction += OnTakeCharacter;
            var card = socialScreen.Transform.Find("Panel")?.Find("Card");
            takenBanner = card?.Find("Taken")?.SceneObject;
            offerLine = card?.Find("Line")?.SceneObject;
            socialCard = card?.SceneObject.GetComponent<LayoutRect>();
            offerHeight = socialCard?.SizeDelta.Y ?? 0f;
            socialDoneButton?.AddClickListener(socialScreen.OnClickDoneButton);
        }
        // Each screen wakes once, so it binds its buttons and claims its place, then waits hidden.
        Wake(settingsScreen);
        Wake(socialScreen);
        Wake(rateAppScreen);
        // The social reward is offered until it is taken.
        rewardOwned = AccessManager.Social;
        socialButton?.SceneObject.SetActive(!rewardOwned);
    }

    protected override void OnStart()
    {
        ui = screens?.GetComponent<MainUI>();
        main = Scene.FindFirst<MainScene>();
    }

    protected override void OnUpdate()
    {
        if (titleAd is not null)
        {
            titleAd.Alpha = IsOpen ? 0f : 1f;
        }
        WatchForWins();
        DressPlayer();
    }

    private void ShowClaimed(bool claimed)
    {
        takenBanner?.SetActive(claimed);
        offerLine?.SetActive(!claimed);
        socialDoneButton?.SceneObject.SetActive(claimed);
        if (socialCard is not null && socialClaimedHeight > 0f)
        {
            socialCard.SizeDelta = new Vector2(socialCard.SizeDelta.X, claimed ? socialClaimedHeight : offerHeight);
        }
        if (socialScreen is { } social)
        {
            Button?[] offer = [social.instagramButton, social.facebookButton, social.twitterButton, social.notNowButton];
            foreach (var button in offer)
            {
                button?.SceneObject.SetActive(!claimed);
            }
        }
    }

    private static void Wake(Component? screen)
    {
        screen?.SceneObject.SetActive(true);
        screen?.SceneObject.SetActive(false);
    }

    // A win is over when the title comes back after the win screen: no race runs then.
    private void WatchForWins()
    {
        if (ui is null)
        {
            return;
        }
        if (ui.WinScreen.SceneObject.ActiveSelf)
        {
            winShown = true;
        }
        else if (winShown && ui.TitleScreen.SceneObject.ActiveSelf)
        {
            winShown = false;
            OfferRating();
        }
    }

    // Every stage brings a new racer, so each one is dressed in the reward look once it is owned.
    private void DressPlayer()
    {
        if (!rewardOwned || main?.world?.curStage is not { } stage || stage == dressedStage)
        {
            return;
        }
        dressedStage = stage;
        if (stage.player?.racerBody?.Transform.Find("Shell")?.SceneObject.GetComponent<MeshRenderer>() is not { } shell)
        {
            Log.Warning("InfoUI: the player's racer has no Shell to wear the reward look; it keeps its own.");
            return;
        }
        var id = Math.Clamp(socialScreen?.characterId ?? 0, 0, RacerLooks.Shells.Length - 1);
        shell.Material = rewardShell ??= new Material(RacerLooks.Shells[id], Shading.Lit, "RewardShell");
    }

    private void OnTakeCharacter(int id)
    {
        rewardOwned = true;
        ShowClaimed(true);
        socialButton?.SceneObject.SetActive(false);
        Log.Info($"Social reward taken: character {id:D2}.");
    }
}
