/*
 * Follows the offer of a free character for opening a social page, from the title's button to the
 * grant kept on disk. A page button raises TakeAction with the character's id, sets
 * AccessManager.Social and turns the offer into a claimed card, which closes by its own button or
 * after two seconds; the Not now button closes the offer without a grant. Listen has to be called
 * before the offer is answered, and its lists are compared whole, so a repeated event fails a test
 * just as a missing one does. Time is counted in frames, 60 to a second of the game clock.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Services;
using Brackwill.Standard.UI.Info;
using ScribbleClimb.Content;

namespace ScribbleClimb.Tests.Info;

public sealed class SocialScreenTests
{
    [Fact]
    public void NotNow_ClosesWithoutTheCharacter()
    {
        using var game = new InfoGame();
        var social = game.Info.socialScreen!;
        var (taken, closed) = Listen(social);
        game.Tap(game.Info.socialButton!);
        Assert.True(social.SceneObject.ActiveSelf);

        game.Tap(social.notNowButton!);

        Assert.False(social.SceneObject.ActiveSelf);
        // CloseAction carries whether the character was taken: false here, true once a page button
        // has been used.
        Assert.Equal([false], closed);
        Assert.Empty(taken);
        Assert.False(AccessManager.Social);
        Assert.True(game.Info.socialButton!.SceneObject.ActiveSelf);
        Assert.Equal(GameColors.Player, PlayerShell(game));
    }

    [Theory]
    [InlineData("instagram", "https://social.brackwill.example/instagram")]
    [InlineData("facebook", "https://social.brackwill.example/facebook")]
    [InlineData("twitter", "https://social.brackwill.example/twitter")]
    public void APageButton_OpensItsPage_GrantsTheCharacterAtOnce_AndClosesTwoSecondsLater(string page, string address)
    {
        using var game = new InfoGame();
        var social = game.Info.socialScreen!;
        var (taken, closed) = Listen(social);
        game.Info.OpenSocial();
        game.Step();

        // The last arm takes any other word, so a misspelt page would tap Twitter and fail on the
        // address below.
        game.Tap(page switch { "instagram" => social.instagramButton!, "facebook" => social.facebookButton!, _ => social.twitterButton! });

        Assert.Equal([address], game.Opened);
        Assert.Equal([InfoScreensBuilder.RewardCharacterId], taken);
        Assert.True(AccessManager.Social);
        // The back key is ignored while the reward is shown; the claimed offer keeps one button.
        game.Key(Key.Escape);
        Assert.True(social.SceneObject.ActiveSelf);
        Assert.Empty(closed);
        // In the order of OfferButtons: the three pages, Not now, and last the claimed card's own
        // button.
        Assert.Equal([false, false, false, false, true], OfferButtons(game).Select(static b => b.SceneObject.ActiveSelf));
        // 120 frames at 60 a second make up the two seconds.
        game.Step(120);
        Assert.False(social.SceneObject.ActiveSelf);
        Assert.Equal([true], closed);
        Assert.False(game.Info.socialButton!.SceneObject.ActiveSelf);
        // Gone by itself, it leaves a tap aimed at it on nothing, not on Start below.
        game.TapAtOnce(InfoGame.Centre(game.Main.ui!.TitleScreen.SceneObject.GetComponentInChildren<Button>()!));
        Assert.True(game.Main.ui.TitleScreen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TwoPagesOpenedWithinTheTwoSeconds_GrantTheCharacterOnce_AndCloseOnce()
    {
        using var game = new InfoGame();
        var social = game.Info.socialScreen!;
        var (taken, closed) = Listen(social);
        game.Info.OpenSocial();
        game.Step();

        // The handlers are called directly because the first claim hides the page buttons, and a
        // tap could not reach the second one.
        social.OnClickInstagramButton();
        game.Step(30);
        social.OnClickTwitterButton();
        // Altogether 180 frames pass. The first claim runs out at about 120 and a timer started by
        // the second would at about 150, so a second close would already be in the list.
        game.Step(150);

        Assert.Equal([InfoScreensBuilder.RewardCharacterId], taken);
        Assert.Equal([true], closed);
        Assert.False(social.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheClaimedOffersButton_ClosesItAtOnce()
    {
        using var game = new InfoGame();
        var social = game.Info.socialScreen!;
        var (_, closed) = Listen(social);
        game.Tap(game.Info.socialButton!);
        game.Tap(social.facebookButton!);

        game.Tap(game.Info.socialDoneButton!);

        Assert.False(social.SceneObject.ActiveSelf);
        // Closing early still reports true, since the character was granted with the page button.
        Assert.Equal([true], closed);
        Assert.True(game.Main.ui!.TitleScreen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheClaimedCard_ShrinksToItsPictureBannerAndButton_AndTheOfferComesBackWhole()
    {
        using var game = new InfoGame();
        var social = game.Info.socialScreen!;
        var card = social.Transform.Find("Panel")!.Find("Card")!.SceneObject.GetComponent<LayoutRect>()!;
        game.Info.OpenSocial();
        // The card must have finished popping in, or the height measured here would be one from
        // the middle of its animation.
        game.WaitForPresses();
        var offer = Edges(card);

        game.Tap(social.instagramButton!);
        game.Step();

        var claimed = Edges(card);
        var picture = Edges(social.characterImage!);
        var banner = Edges(card.Transform.Find("Taken")!.SceneObject.GetComponent<LayoutRect>()!);
        var done = Edges(game.Info.socialDoneButton!);
        // No empty field under the button: it stands as far from the card's bottom as from its sides.
        Assert.Equal(done.Left - claimed.Left, done.Bottom - claimed.Bottom, 2f);
        // The claimed card must be more than 150 pixels shorter: an offer 600 high, for example,
        // has to shrink below 450.
        Assert.True(offer.Top - offer.Bottom - (claimed.Top - claimed.Bottom) > 150f);
        // Top to bottom without overlaps: the picture, the banner, the button.
        Assert.True(picture.Top < claimed.Top && picture.Bottom > banner.Top && banner.Bottom > done.Top);
        Assert.True(banner.Top - banner.Bottom > 0f && banner.Left >= claimed.Left);

        // 130 frames outlast the two seconds, so the claimed card is gone. The offer is then
        // opened by a call, because the title's button disappears with the claim.
        game.Step(130);
        game.Info.OpenSocial();
        game.WaitForPresses();
        Assert.Equal(offer.Top - offer.Bottom, Edges(card).Top - Edges(card).Bottom, 0.5f);
    }

    /// <summary>An element's edges on the screen, y growing upwards as the layout's does.</summary>
    private static (float Left, float Bottom, float Top) Edges(Component element)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        element.GetComponent<LayoutRect>()!.GetWorldCorners(corners);
        // Corners 0 and 2 are opposite, and taking the smaller and larger y keeps Bottom below Top
        // whichever of them comes first.
        return (corners[0].X, MathF.Min(corners[0].Y, corners[2].Y), MathF.Max(corners[0].Y, corners[2].Y));
    }

    [Fact]
    public void ATapTheMomentTheOfferOpens_TakesNothing()
    {
        using var game = new InfoGame();
        var social = game.Info.socialScreen!;
        game.Info.OpenSocial();
        game.Step();

        game.TapAtOnce(InfoGame.Centre(social.notNowButton!));
        game.TapAtOnce(InfoGame.Centre(social.twitterButton!));

        Assert.True(social.SceneObject.ActiveSelf);
        Assert.Empty(game.Opened);
        Assert.False(AccessManager.Social);
        // The same button works through Tap, so the earlier taps failed because of their moment
        // and not their aim.
        game.Tap(social.notNowButton!);
        Assert.False(social.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Offline_APageButtonStillGrantsTheCharacter_AndOpensNothing()
    {
        using var game = new InfoGame();
        game.Reachability = NetworkReachability.NotReachable;
        game.Info.OpenSocial();
        game.Step();

        game.Tap(game.Info.socialScreen!.facebookButton!);

        Assert.Empty(game.Opened);
        // The grant does not wait for the page to open, so being offline costs the player nothing.
        Assert.True(AccessManager.Social);
    }

    [Fact]
    public void WhileTheGameClockIsStopped_TheRewardStaysOnScreen()
    {
        using var game = new InfoGame();
        var social = game.Info.socialScreen!;
        game.Info.OpenSocial();
        game.Step();
        game.Tap(social.twitterButton!);

        Time.TimeScale = 0f;
        // Five seconds' worth of frames, well over the two the reward stays, so a timer that
        // ignored TimeScale would have closed it.
        game.Step(300);
        Assert.True(social.SceneObject.ActiveSelf);
        Time.TimeScale = 1f;
        game.Step(130);
        Assert.False(social.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheScreen_ShowsTheRewardCharacterFromTheSheet()
    {
        using var game = new InfoGame();

        game.Info.OpenSocial();

        var sprite = game.Info.socialScreen!.characterImage!.Sprite;
        // The null check lets a missing sprite fail as a plain comparison before the next line
        // reads its texture.
        Assert.Equal("07", sprite?.Name);
        Assert.Equal("characters.png", sprite!.Texture.Name);
    }

    [Fact]
    public void TheGrantedCharacter_IsStillOwnedAfterARestart()
    {
        // Both games use this one folder of their own, so the grant can reach the second only
        // through what the first saved.
        var folder = Directory.CreateTempSubdirectory("social-").FullName;
        try
        {
            // The inner block disposes of the first game before the second opens the folder, as a
            // real restart would.
            using (var first = new InfoGame(folder))
            {
                first.Info.OpenSocial();
                first.Step();
                first.Tap(first.Info.socialScreen!.instagramButton!);
                first.Step(130);
            }

            using var second = new InfoGame(folder);

            Assert.True(AccessManager.Social);
            Assert.False(second.Info.socialButton!.SceneObject.ActiveSelf);
            Assert.Equal(RacerLooks.Shells[InfoScreensBuilder.RewardCharacterId], PlayerShell(second));
        }
        finally
        {
            // The second game is disposed of when the try block ends, so it is closed before its
            // folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ASecondSocialScreen_SwitchesItselfOff()
    {
        using var game = new InfoGame();

        var second = new SceneObject("Second").AddComponent<SocialScreen>();

        Assert.Same(game.Info.socialScreen, SocialScreen.Instance);
        // No frame is stepped, so the newcomer must switch itself off while it is being added, and
        // Instance must stay with the first.
        Assert.False(second.SceneObject.ActiveSelf);
    }

    private static Button[] OfferButtons(InfoGame game)
    {
        var social = game.Info.socialScreen!;
        return [social.instagramButton!, social.facebookButton!, social.twitterButton!, social.notNowButton!, game.Info.socialDoneButton!];
    }

    private static Color PlayerShell(InfoGame game)
    {
        // Lets one frame pass first, so that a changed character can reach the racer's material
        // before its colour is read.
        game.Step();
        var body = game.Main.world!.curStage!.player!.racerBody!.Transform;
        return body.Find("Shell")!.SceneObject.GetComponent<MeshRenderer>()!.Material!.Color;
    }

    /// <summary>
    /// The lists come back empty and fill later, as the screen raises its events into the same
    /// objects.
    /// </summary>
    private static (List<int> Taken, List<bool> Closed) Listen(SocialScreen social)
    {
        var taken = new List<int>();
        var closed = new List<bool>();
        social.TakeAction += taken.Add;
        social.CloseAction += closed.Add;
        return (taken, closed);
    }
}
