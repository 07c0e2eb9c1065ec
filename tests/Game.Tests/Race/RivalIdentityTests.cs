/*
 * Checks the rival's made-up identity: its name and flag on the play screen and over its racer,
 * how long it lasts, and where the tags sit on the screen. RivalIdentity is looked up in the scene
 * that GameFixture has loaded, and its labels are compared with the racers of the current stage.
 */
using Brackwill.Engine;
using Brackwill.Standard.Services;
using ScribbleClimb.Race;
using ScribbleClimb.Tests.Flow;

namespace ScribbleClimb.Tests.Race;

public sealed class RivalIdentityTests
{
    private static RivalIdentity Identity() => Scene.FindFirst<RivalIdentity>()!;

    [Fact]
    public void TheRival_HasANameAndFlag_OnThePlayScreenAndOverItsRacer()
    {
        using var game = new GameFixture();
        var identity = Identity();
        game.PressButton();
        game.Host.Step(5);

        Assert.InRange(identity.RivalName.Length, 2, IoGameManager.MaxNameLength);
        Assert.NotNull(identity.RivalFlag);
        // The flag must be the very sprite that belongs to the rival's country, so the two cannot
        // disagree.
        Assert.Same(IoGameManager.GetCountryFlag(identity.RivalCountry), identity.RivalFlag);
        Assert.Equal(identity.RivalName, identity.rivalNameText!.Text);
        Assert.Same(identity.RivalFlag, identity.rivalFlagImage!.Sprite);
        Assert.True(identity.markerFlagImage!.SceneObject.ActiveInHierarchy);
        Assert.True(identity.markerFlagImage.Transform.IsChildOf(game.Ui.PlayScreen.enemyProgress!.Transform));

        Assert.Equal(("You", identity.RivalName), (identity.playerTag!.label!.Text, identity.rivalTag!.label!.Text));
        Assert.Same(game.Stage.player!.racerBody!.Transform, identity.playerTag.target);
        Assert.Same(game.Stage.enemy!.racerBody!.Transform, identity.rivalTag.target);
        Assert.Same(game.Stage.enemy.racerBody.Transform, identity.rivalBanner!.target);
        Assert.True(identity.rivalBanner.content!.ActiveSelf);
    }

    [Fact]
    public void ARetry_KeepsTheRival_AndTheNextLevelBringsANewOne()
    {
        using var game = new GameFixture();
        var identity = Identity();
        var first = identity.RivalName;

        // The presses go in order: start the race, lose it, then retry from the result.
        game.PressButton();
        game.Finish(rival: true);
        game.PressButton();
        game.Host.Step();
        Assert.Equal(first, identity.RivalName);
        // The tag has to aim at the racer of the stage now in play, not at one from before the
        // retry.
        Assert.Same(game.Stage.enemy!.racerBody!.Transform, identity.rivalTag!.target);

        // This time the player wins, so the press after the finish leads to the next level and a
        // new name.
        game.PressButton();
        game.Finish(rival: false);
        game.PressButton();
        game.Host.Step();
        Assert.NotEqual(first, identity.RivalName);
        Assert.Equal(identity.RivalName, identity.rivalNameText!.Text);
    }

    [Fact]
    public void TheTags_FollowTheirRacersOnTheScreen()
    {
        using var game = new GameFixture();
        var tag = Identity().playerTag!;
        // Lets one frame place the tag before it is measured.
        game.Host.Step();
        var camera = Camera.Main!;
        var expected = camera.WorldToScreenPoint(tag.target!.Position + tag.offset);
        var scale = tag.content!.Canvas!.ScaleFactor;

        Assert.True(tag.content.SceneObject.ActiveSelf);
        // Screen pixels are divided by the canvas scale to get canvas units: a point at x 540 with
        // a scale of 2 belongs at 270. The comparison holds to one decimal place.
        Assert.Equal(expected.X / scale, tag.content.AnchoredPosition.X, 1);
        Assert.Equal(expected.Y / scale, tag.content.AnchoredPosition.Y, 1);
    }
}
