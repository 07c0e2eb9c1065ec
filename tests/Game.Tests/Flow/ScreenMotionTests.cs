/*
 * Steps the game frame by frame through its motions and checks how far each one goes and where it
 * comes to rest: the pressed button, the result cards, the level count, the progress marker and
 * the turning weapons on the title. The tests bring a screen up with GameFixture, then read sizes,
 * places or texts between steps. Lengths are counted in frames, with 30 frames taken as half a
 * second.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.UI.Animation;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Tests.Flow;

public sealed class ScreenMotionTests
{
    [Fact]
    public void EveryButtonOfTheGame_AnswersAPressWithTheButtonFeel()
    {
        using var game = new GameFixture();

        // Hidden screens are searched as well, since only the title is up at this point.
        var buttons = game.Ui.SceneObject.GetComponentsInChildren<Button>(includeInactive: true);

        // Assert.All passes on an empty list, so the count is checked first.
        Assert.True(buttons.Length >= 3, $"{buttons.Length} buttons");
        Assert.All(buttons, static b => Assert.NotNull(b.GetComponent<UIButtonAnimation>()));
    }

    [Fact]
    public void PressingStart_ShrinksTheButtonWhileHeld_AndTheRaceStartsOnRelease()
    {
        using var game = new GameFixture();
        var button = game.Ui.TitleScreen.startButton!;
        var rect = button.GetComponent<LayoutRect>()!;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;

        // Press and release are sent apart, because the size has to be read while the button is
        // still held.
        game.Host.Input.Press(centre);
        game.Host.Step(8);
        var held = rect.LocalScale.X;
        game.Host.Input.Release(centre);
        game.Host.Step();

        Assert.InRange(held, 0.94f, 0.96f);
        // One frame after the release the button must be back at exactly full size, not still
        // growing.
        Assert.Equal(1f, rect.LocalScale.X);
        Assert.True(game.Ui.PlayScreen.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("title")]
    [InlineData("win")]
    [InlineData("fail")]
    public void EveryArrivalMotion_IsOverWithinHalfASecond(string which)
    {
        using var game = new GameFixture();
        ButtonScreen screen = game.Ui.TitleScreen;
        if (which != "title")
        {
            game.PressButton();
            game.Finish(rival: which == "fail");
            screen = which == "win" ? game.Ui.WinScreen : game.Ui.FailScreen;
        }
        else
        {
            // The title has been up since before the fixture returned, so it is hidden and shown
            // again to start its arrival afresh.
            game.Ui.TitleScreen.Hide();
            game.Ui.TitleScreen.Show();
        }
        var runs = screen.SceneObject.GetComponentsInChildren<UIAnimation>();
        Assert.NotEmpty(runs);
        // Without a motion under way here, finding none after 30 frames would prove nothing.
        Assert.Contains(runs, static r => r.animating);

        game.Host.Step(30);

        Assert.All(runs, static r => Assert.False(r.animating, r.SceneObject.Name + " still moves"));
    }

    [Fact]
    public void AResultButton_ComesBackToItsSettledSize_AfterAPress()
    {
        using var game = new GameFixture();
        game.PressButton();
        game.Finish(rival: true);
        // With no listener the press leaves the fail screen up, so its button can be measured
        // again afterwards.
        game.Ui.FailScreen.onClickNext = null;
        game.Host.Step(40);
        var rect = game.Ui.FailScreen.nextButton!.GetComponent<LayoutRect>()!;
        // Read after 40 frames, when the arrival is over. The rest size is taken from the button
        // itself, so the test holds even if that isn't 1.
        var settled = rect.LocalScale;

        game.PressButton();

        Assert.Equal(settled, rect.LocalScale);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void TheWinCard_PopsIn_AndItsBannerCountsUpToTheClearedLevel(int level)
    {
        using var game = new GameFixture(levelNum: level);
        game.PressButton();
        game.Finish(rival: false);
        var card = game.Ui.WinScreen.Transform.Find("Card")!;
        var banner = game.Ui.WinScreen.levelCount!.GetComponent<TextLabel>()!;
        var scales = new List<float>();
        var texts = new List<string>();

        for (var i = 0; i < 40; i++)
        {
            // Sampled before each step, so the first entry is the card as Finish left it. It must
            // start below 0.9, swell past 1 and end on exactly 1.
            scales.Add(card.LocalScale.X);
            texts.Add(banner.Text);
            game.Host.Step();
        }

        Assert.True(scales[0] < 0.9f);
        Assert.True(scales.Max() > 1f);
        Assert.Equal(1f, scales[^1]);
        Assert.Equal($"Level {level} clear!", texts[^1]);
        Assert.Equal(texts.IndexOf(texts[^1]), texts.FindIndex(t => t == $"Level {level} clear!"));
        // The texts between are checked too: the banner must show a whole number in each sampled
        // frame, never an empty or half-made text.
        Assert.All(texts, static t => Assert.Matches("^Level [0-9]+ clear!$", t));
        Assert.True(texts.FindIndex(t => t == texts[^1]) < 30, "the count ends within half a second");
    }

    [Fact]
    public void TheFailCard_ShakesSideways_AndComesToRestWhereItBelongs()
    {
        using var game = new GameFixture();
        game.PressButton();
        game.Finish(rival: true);
        var card = game.Ui.FailScreen.Transform.Find("Card")!.SceneObject.GetComponent<LayoutRect>()!;
        // The shake may already have moved the card, so offsets are taken from the animation's own
        // resting place and not from where the card is now.
        var rest = card.GetComponent<UIMoveAnimation>()!.InitPos;
        var xs = new List<float>();

        for (var i = 0; i < 30; i++)
        {
            xs.Add(card.AnchoredPosition.X - rest.X);
            game.Host.Step();
        }

        Assert.True(xs.Max() > 10f && xs.Min() < -10f);
        Assert.Equal(rest, card.AnchoredPosition);
    }

    [Fact]
    public void AProgressMarker_GlidesToItsNewPlace_InsteadOfJumping()
    {
        using var game = new GameFixture();
        game.PressButton();
        // Cuts the running race off from the marker, so that only the call below moves it.
        game.Stage.onProgress = null;
        var marker = game.Ui.PlayScreen.playerProgress!.GetComponent<LayoutRect>()!;
        game.Host.Step();
        var from = marker.AnchoredPosition.X;

        game.Ui.PlayScreen.ProgressSet(isRival: false, 1f);
        game.Host.Step();
        var first = marker.AnchoredPosition.X;
        game.Host.Step(40);

        // From -230 towards 230, for example, the first frame must land between -229 and 0: it has
        // set off but covered no more than half the way.
        Assert.InRange(first, from + 1f, from + (PlayScreen.MarkerEnd - from) * 0.5f);
        Assert.Equal(PlayScreen.MarkerEnd, marker.AnchoredPosition.X, 0.5f);
    }

    [Fact]
    public void OnTheTitle_TheStartWeaponsTurnAsLookAlikes_AndTheRealOnesComeBackForTheRace()
    {
        using var game = new GameFixture();
        var weapons = new[] { game.Stage.player!.currentWeapon!, game.Stage.enemy!.currentWeapon! };
        var holders = new[] { game.Stage.player!, game.Stage.enemy! }
            .Select(static r => r.racerBody!.Transform.Find(WeaponShowcase.HolderName)!).ToArray();
        var before = holders.Select(static h => h.LocalRotation).ToArray();

        game.Host.Step(10);

        Assert.All(holders, static h => Assert.NotEqual(0, h.ChildCount));
        // For unit quaternions a dot product of 0.99 stands for a turn of about 16 degrees, so ten
        // frames must turn each holder further than that.
        Assert.All(holders.Zip(before), static p => Assert.True(Quaternion.Dot(p.First.LocalRotation, p.Second) < 0.99f));
        Assert.All(weapons, static w => Assert.All(w.GetComponentsInChildren<MeshRenderer>(), static r => Assert.False(r.Enabled)));

        game.PressButton();
        game.Host.Step();

        Assert.All(holders, static h => Assert.True(h.SceneObject.IsDestroyed));
        // The renderers switched off on the title must be on again, or the racers would climb with
        // weapons nobody sees.
        Assert.All(weapons, static w => Assert.All(w.GetComponentsInChildren<MeshRenderer>(), static r => Assert.True(r.Enabled)));
    }
}
