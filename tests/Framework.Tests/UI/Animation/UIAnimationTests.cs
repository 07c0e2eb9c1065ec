/*
 * Checks the animations for canvas elements: move, scale, rotate, fade, blink and number count,
 * and the reverser that drives a list of them. Elements come from AnimationScene, which fills in
 * the settings before the component wakes, because the initial position or scale that a run refers
 * to is the one found at that point. Tests then start a run, step frames of 1/60 s and read the
 * layout, opacity or label. The counter ends totals the end callbacks, with 100 added by one that
 * must not come. Unlike the simple animations, a run here goes between fixed nominal bounds unless
 * told to begin at the current state.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;
using Brackwill.Standard.UI.Animation;

namespace Brackwill.Standard.Tests.UI.Animation;

public sealed class UIAnimationTests : IDisposable
{
    private static readonly AnimationCurve EaseOut = new(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 1f, 0f, 0f));
    private readonly AnimationScene scene = new();
    private int ends;

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The element starts at (10, 20) and moves by (120, -60), so the nominal end is (130, -40).
    /// With moveToInitPos the initial position becomes the end, and the run starts at (-110, 80).
    /// </summary>
    private UIMoveAnimation Move(float animTime, float delayTime = 0f, bool moveToInitPos = false) => scene.Add<UIMoveAnimation>(m =>
    {
        m.animTime = animTime;
        m.delayTime = delayTime;
        m.deltaPos = new Vector2(120f, -60f);
        m.moveToInitPos = moveToInitPos;
        m.animCurve = EaseOut;
    }, new Vector2(10f, 20f));

    private static Vector2 Position(UIAnimation a) => a.GetComponent<LayoutRect>()!.AnchoredPosition;

    private static Vector3 Scale(UIAnimation a) => a.GetComponent<LayoutRect>()!.LocalScale;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Move_ForwardsThenBackwards_EndsWhereTheForwardRunStarted(bool moveToInitPos)
    {
        var move = Move(0.3f, moveToInitPos: moveToInitPos);
        var nominalStart = moveToInitPos ? new Vector2(10f, 20f) - move.deltaPos : new Vector2(10f, 20f);

        move.StartAnimation(endAction: () => ends++);
        Assert.Equal(nominalStart, Position(move));
        Assert.True(move.animating);
        // The run lasts 18 frames: 10 leave it on its way, 20 complete it.
        scene.Host.Step(10);
        Assert.NotEqual(nominalStart, Position(move));
        scene.Host.Step(10);
        Assert.Equal(nominalStart + move.deltaPos, Position(move));
        Assert.False(move.animating);

        move.StartAnimation(reverse: true, endAction: () => ends++);
        scene.Host.Step(20);

        Assert.Equal(nominalStart, Position(move));
        Assert.Equal(2, ends);
        // CheckInitState compares with the initial position, not with the start of the run. After
        // the reverse the element is back at (10, 20) in the plain case, but at (-110, 80) with
        // moveToInitPos.
        Assert.Equal(!moveToInitPos, move.CheckInitState());
    }

    /// <summary>
    /// No frame is stepped at all, so the end value and the callback must come from within
    /// StartAnimation. The count gets an explicit 0 because its default duration is not zero, and
    /// it has no callback here, hence the total of 2.
    /// </summary>
    [Fact]
    public void ZeroDuration_LandsOnTheEndInTheFrameOfTheStart_AndCallsTheEndOnce()
    {
        var move = Move(0f);
        var scale = scene.Add<UIScaleAnimation>(s => s.deltaScale = new Vector3(0.5f));
        var count = scene.Add<UINumberAnimation>(n => n.animTime = 0f);
        count.Init(3, null, null);

        move.StartAnimation(endAction: () => ends++);
        scale.StartAnimation(endAction: () => ends++);
        count.StartAnimation(40);

        Assert.Equal(new Vector2(130f, -40f), Position(move));
        Assert.Equal(new Vector3(1.5f), Scale(scale));
        Assert.Equal("40", count.GetComponent<TextLabel>()!.Text);
        Assert.Equal(2, ends);
        Assert.False(move.animating || scale.animating);
    }

    [Fact]
    public void ZeroDuration_WithADelay_LandsWhenTheDelayEnds()
    {
        var move = Move(0f, delayTime: 0.1f);

        move.StartAnimation(endAction: () => ends++);
        // The delay of 0.1 s is 6 frames: after 5 the element still stands at its start, after 7
        // it has landed.
        scene.Host.Step(5);
        Assert.Equal(new Vector2(10f, 20f), Position(move));
        scene.Host.Step(2);

        Assert.Equal(new Vector2(130f, -40f), Position(move));
        Assert.Equal(1, ends);
    }

    [Fact]
    public void ARestartedRun_ReplacesTheRunningOne_WhoseEndNeverComes()
    {
        var move = Move(0.2f);
        move.StartAnimation(endAction: () => ends += 100);
        scene.Host.Step(6);

        move.StartAnimation(endAction: () => ends++);
        // A restart without fromCurState goes back to the nominal start at once, although the old
        // run was halfway.
        Assert.Equal(new Vector2(10f, 20f), Position(move));
        scene.Host.Step(30);

        Assert.Equal(1, ends);
        Assert.Equal(new Vector2(130f, -40f), Position(move));
    }

    /// <summary>
    /// The first run ends at frame 6, and its callback starts the reverse at once. Whatever the
    /// ending run does to the animating flag must not override the new run, which is still under
    /// way at frame 8.
    /// </summary>
    [Fact]
    public void AnEndCallbackThatStartsANewRun_KeepsTheElementAnimating()
    {
        var move = Move(0.1f);
        move.StartAnimation(endAction: () => move.StartAnimation(reverse: true));
        scene.Host.Step(8);

        Assert.True(move.animating);
        scene.Host.Step(8);
        Assert.False(move.animating);
        Assert.Equal(new Vector2(10f, 20f), Position(move));
    }

    [Fact]
    public void Move_FromTheCurrentState_RunsByTheDeltaFromThere_AndSnapsToTheNominalEnd()
    {
        var move = Move(0.2f);
        // Without a curve, progress is linear, which makes the halfway values below exact.
        move.animCurve = null;
        move.GetComponent<LayoutRect>()!.AnchoredPosition = new Vector2(0f, 0f);

        move.StartAnimation(fromCurState: true);
        scene.Host.Step(6);
        var halfway = Position(move);
        scene.Host.Step(10);

        // Six of 12 frames from (0, 0) give half the delta, (60, -30). Adding the full delta would
        // end at (120, -60), yet the run closes on the nominal end (130, -40), so the last step
        // must set the end instead of adding up.
        Assert.Equal(60f, halfway.X, 0.01f);
        Assert.Equal(-30f, halfway.Y, 0.01f);
        Assert.Equal(new Vector2(130f, -40f), Position(move));
    }

    [Fact]
    public void Move_HiddenUntilTheDelayEnds_ShowsAtItsInitialScaleAfterwards()
    {
        var move = Move(0.1f, delayTime: 0.1f);
        move.hideUntilDelay = true;

        move.StartAnimation();
        // Three frames lie within the 6-frame delay; the check after eight falls inside the run,
        // which shows that the scale returns when the delay ends.
        scene.Host.Step(3);
        Assert.Equal(Vector3.Zero, Scale(move));
        scene.Host.Step(5);

        Assert.Equal(Vector3.One, Scale(move));
    }

    [Fact]
    public void TwoCurveMove_FollowsTheAxisCurveAcrossAndTheMainCurveAlong()
    {
        var move = Move(0.2f);
        move.animCurve = null;
        // Reaches 1 at half time, so at frame 6 of 12 the x axis has its full 120 while y, on the
        // linear main progress, has only half of -60.
        var arc = AnimationCurve.Linear((0f, 0f), (0.5f, 1f), (1f, 1f));

        move.StartAnimationWithAdditionalCurve(xAxis: true, arc, () => ends++);
        scene.Host.Step(6);

        Assert.Equal(10f + 120f, Position(move).X, 0.01f);
        Assert.Equal(20f - 30f, Position(move).Y, 0.01f);
        scene.Host.Step(10);
        Assert.Equal(new Vector2(130f, -40f), Position(move));
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Scale_ReversedWithACurve_RetracesTheForwardPathBackwardsInTime()
    {
        var scale = scene.Add<UIScaleAnimation>(s =>
        {
            s.animTime = 0.25f;
            s.deltaScale = new Vector3(0.5f, 0.5f, 0f);
            s.animCurve = EaseOut;
        });
        var forward = new List<float>();
        var backward = new List<float>();

        scale.StartAnimation();
        // Sixteen samples taken before each step cover a 15-frame run with both its ends. The
        // reverse uses the same nominal bounds, so no setting has to change between the runs.
        for (var i = 0; i <= 15; i++)
        {
            forward.Add(Scale(scale).X);
            scene.Host.Step();
        }
        scale.StartAnimation(reverse: true);
        for (var i = 0; i <= 15; i++)
        {
            backward.Add(Scale(scale).X);
            scene.Host.Step();
        }

        backward.Reverse();
        Assert.Equal(forward, backward, (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.True(scale.CheckInitState());
    }

    [Fact]
    public void ScaleInfo_RoundTripsTheSettings_AndLeavesTheInitialScale()
    {
        // The scale of 2 is set before the component wakes and so becomes its initScale; SetInfo
        // must replace the settings without touching it.
        var scale = scene.Add<UIScaleAnimation>(s => s.GetComponent<LayoutRect>()!.LocalScale = new Vector3(2f));
        var info = new UIScaleAnimationInfo(false, 0.5f, 1.5f, true, new Vector3(1f, 2f, 3f), EaseOut);

        scale.SetInfo(info);

        Assert.Equal(info, scale.GetInfo());
        Assert.Equal(new Vector3(2f), scale.initScale);
    }

    [Fact]
    public void RealTimeRuns_GoOnWhileTheGameIsPaused_GameTimeRunsWait()
    {
        var real = Move(0.1f, delayTime: 0.05f);
        var game = Move(0.1f, delayTime: 0.05f);
        // Only this run is switched to game time. The other move and the count keep their
        // defaults, which follow real time.
        game.useRealTime = false;
        var count = scene.Add<UINumberAnimation>(n => n.delayTime = 0.05f);
        count.Init(0, "x", null);
        Time.TimeScale = 0f;

        real.StartAnimation();
        game.StartAnimation();
        count.StartAnimation(7);
        scene.Host.Step(20);

        Assert.Equal(new Vector2(130f, -40f), Position(real));
        Assert.Equal(new Vector2(10f, 20f), Position(game));
        Assert.Equal("x7", count.GetComponent<TextLabel>()!.Text);
        // Letting time go on shows that the waiting run was held and not dropped: it still reaches
        // its end.
        Time.TimeScale = 1f;
        scene.Host.Step(20);
        Assert.Equal(new Vector2(130f, -40f), Position(game));
    }

    [Fact]
    public void Rotate_WithoutADuration_SpinsUntilStopped_WithOne_EndsAtSpeedTimesDuration()
    {
        // Without an animTime the turn has no end: 120 frames at 90 degrees a second bring it to
        // 180 and it keeps running. The timed one stops at 90 × 0.5 = 45.
        var spin = scene.Add<UIRotateAnimation>(r => r.rotateSpeed = 90f);
        var turn = scene.Add<UIRotateAnimation>(r =>
        {
            r.rotateSpeed = 90f;
            r.animTime = 0.5f;
        });

        spin.StartAnimation();
        turn.StartAnimation(endAction: () => ends++);
        scene.Host.Step(120);

        Assert.True(spin.animating);
        Assert.Equal(180f, spin.Transform.LocalEulerAngles.Z, 0.5f);
        Assert.Equal(45f, turn.Transform.LocalEulerAngles.Z, 0.01f);
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// The element wakes at 30 degrees and turns 90 × 0.5 = 45 further, to 75. It still stands at
    /// its initial angle when started, so both values of fromCurState must agree.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATimedTurn_FromAnAngle_EndsThatAngleOnFromWhereItStarted(bool fromCurState)
    {
        var turn = scene.Add<UIRotateAnimation>(r =>
        {
            r.Transform.LocalRotation = Rotation.FromEuler(0f, 0f, 30f);
            r.rotateSpeed = 90f;
            r.animTime = 0.5f;
        });

        turn.StartAnimation(fromCurState: fromCurState, endAction: () => ends++);
        scene.Host.Step(120);

        Assert.Equal(75f, turn.Transform.LocalEulerAngles.Z, 0.01f);
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// A repeatNum of 2 gives three legs of 6 frames: up to 0.8, down to 0, and up again. The run
    /// therefore finishes at fadeOutValue after two changes of direction, well within the 40
    /// samples.
    /// </summary>
    [Fact]
    public void Fade_RepeatedTwice_GoesThereBackAndThereAgain_ThenEndsOnce()
    {
        var fade = scene.Add<UIFadeAnimation>(f =>
        {
            f.animTime = 0.1f;
            f.repeatNum = 2;
            f.startFromTransparent = true;
            f.fadeOutValue = 0.8f;
        });
        var group = fade.GetComponent<GroupOpacity>()!;
        var seen = new List<float>();

        fade.StartAnimation(endAction: () => ends++);
        for (var i = 0; i < 40; i++)
        {
            seen.Add(group.Alpha);
            scene.Host.Step();
        }

        // Direction changes, the plateau at each end of a leg aside.
        var turns = 0;
        var direction = 0;
        for (var i = 1; i < seen.Count; i++)
        {
            var d = seen[i] - seen[i - 1];
            var sign = MathF.Abs(d) < 1e-4f ? 0 : MathF.Sign(d);
            if (sign != 0 && direction != 0 && sign != direction)
            {
                turns++;
            }
            // Keeps the last real direction across a plateau, so that up, flat, down counts as one
            // turn.
            direction = sign != 0 ? sign : direction;
        }
        Assert.Equal(0f, seen[0]);
        Assert.Equal(2, turns);
        Assert.Equal(0.8f, group.Alpha);
        Assert.Equal(1, ends);
        Assert.False(fade.animating);
    }

    [Fact]
    public void Fade_WithoutRepeats_PulsesForEver()
    {
        var fade = scene.Add<UIFadeAnimation>(f => f.animTime = 0.1f);

        fade.StartAnimation(endAction: () => ends++);
        // 300 frames are 5 s, or 50 legs of 0.1 s, without an end callback.
        scene.Host.Step(300);

        Assert.True(fade.animating);
        Assert.Equal(0, ends);
    }

    [Fact]
    public void Blink_FromTransparent_IsInvisibleForAnIntervalThenVisibleForOne()
    {
        var blink = scene.Add<UIBlinkAnimation>(b => b.intervalTime = 0.1f);
        var group = blink.GetComponent<GroupOpacity>()!;
        var seen = new List<float>();

        blink.StartAnimation();
        // The sample precedes the step, so the first one shows that the start itself already makes
        // the element invisible. An interval of 0.1 s then gives exactly 6 samples per state.
        for (var i = 0; i < 24; i++)
        {
            seen.Add(group.Alpha);
            scene.Host.Step();
        }

        Assert.Equal([.. Enumerable.Repeat(0f, 6), .. Enumerable.Repeat(1f, 6), .. Enumerable.Repeat(0f, 6), .. Enumerable.Repeat(1f, 6)], seen);
    }

    [Fact]
    public void Counting_ShowsOnlyWholeNumbersBelowTheTarget_UntilTheLastStepShowsItExactly()
    {
        var count = scene.Add<UINumberAnimation>();
        count.Init(0, "Level ", "!");
        var label = count.GetComponent<TextLabel>()!;
        // The text before the start takes index 0, so an index in this list equals the number of
        // frames stepped.
        var seen = new List<string> { label.Text };

        count.StartAnimation(10);
        while (seen.Count < 20)
        {
            scene.Host.Step();
            seen.Add(label.Text);
        }

        var numbers = seen.Select(static s => int.Parse(s["Level ".Length..^1], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        var last = numbers.IndexOf(10);
        // The target first shows after 12 frames, which is the default duration of 0.2 s. Before
        // that the numbers stay in 0 to 9 and never fall; from there on they stay at 10.
        Assert.Equal(12, last);
        Assert.All(numbers.Take(last), static n => Assert.InRange(n, 0, 9));
        Assert.Equal(numbers.Take(last).Order(), numbers.Take(last));
        Assert.All(numbers.Skip(last), static n => Assert.Equal(10, n));
        Assert.Equal(10, count.Number);
    }

    [Fact]
    public void Counting_Restarted_CountsOnFromTheNumberShown()
    {
        var count = scene.Add<UINumberAnimation>(n => n.animTime = 0.5f);
        count.Init(100, null, null);
        count.StartAnimation(0);
        scene.Host.Step(15);
        var shown = count.Number;

        count.StartAnimation(200);
        scene.Host.Step(40);

        // Half of the 30 frames from 100 to 0 leave about 50; the range allows for a few frames of
        // difference.
        Assert.InRange(shown, 40, 60);
        Assert.Equal("200", count.GetComponent<TextLabel>()!.Text);
    }

    /// <summary>
    /// The start is dropped, not put off: switching the element on again does not bring the run
    /// back, and no callback follows.
    /// </summary>
    [Fact]
    public void AStartOnASwitchedOffElement_IsIgnored()
    {
        var move = Move(0.1f);
        move.SceneObject.SetActive(false);

        move.StartAnimation(endAction: () => ends++);
        move.SceneObject.SetActive(true);
        scene.Host.Step(20);

        Assert.False(move.animating);
        Assert.Equal(new Vector2(10f, 20f), Position(move));
        Assert.Equal(0, ends);
    }

    [Fact]
    public void Reverser_PlaysItsEntriesBackwards()
    {
        var move = Move(0.1f);
        // Moved away after waking, to show that the reverse starts from the nominal end (130, -40)
        // and not from where the element stands.
        move.GetComponent<LayoutRect>()!.AnchoredPosition = Vector2.Zero;
        var reverser = new SceneObject("Reverser").AddComponent<UIAnimationReverser>();
        // The null entry checks that a gap in the list is skipped.
        reverser.animations = [move, null];

        reverser.StartAnimation();
        Assert.Equal(new Vector2(130f, -40f), Position(move));
        scene.Host.Step(10);

        Assert.Equal(new Vector2(10f, 20f), Position(move));
    }

    [Fact]
    public void ReverserStop_LeavesRunsWhereTheyAre_AndRestartsTheEntriesThatAnimateWhenEnabled()
    {
        var move = Move(0.2f);
        var fade = scene.Add<UIFadeAnimation>(f =>
        {
            f.animTime = 0.1f;
            f.animateWhenEnabled = true;
        });
        var group = fade.GetComponent<GroupOpacity>()!;
        var reverser = new SceneObject("Reverser").AddComponent<UIAnimationReverser>();
        reverser.animations = [move, fade];
        move.StartAnimation();
        scene.Host.Step(9);

        // Halts the move after 9 of its 12 frames and starts the fade anew, because that one has
        // animateWhenEnabled set.
        reverser.StopAnimation();
        var stoppedAt = Position(move);
        // Nine frames in, the old fade would be on its way between two ends, so full opacity right
        // after the stop marks a fresh run.
        Assert.Equal(1f, group.Alpha);
        scene.Host.Step(3);

        Assert.Equal(stoppedAt, Position(move));
        // A run halted this way does not reach its end, and its animating flag stays true; the
        // flag alone does not tell whether the element still moves.
        Assert.True(move.animating);
        Assert.InRange(group.Alpha, 0.3f, 0.9f);
    }
}
