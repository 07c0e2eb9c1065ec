/*
 * Checks the move, scale and rotate animations that work on plain scene objects, without a canvas.
 * On builds an object with one animation, a test starts it, steps the headless host by whole
 * frames of 1/60 s and reads the transform. The shared counter ends records end callbacks; a
 * callback that must not come adds 100, so that a single check on the total exposes it. Durations
 * are picked to be whole numbers of frames, for example 0.1 s for 6.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;
using Brackwill.Standard.UI.Animation;

namespace Brackwill.Standard.Tests.UI.Animation;

public sealed class SimpleAnimationTests : IDisposable
{
    /// <summary>
    /// Steep at the start and flat at the end. The asymmetry matters: a reverse that merely ran the
    /// curve from its beginning would not mirror the forward run.
    /// </summary>
    private static readonly AnimationCurve EaseOut = new(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 1f, 0f, 0f));
    private readonly HeadlessHost host = new();
    private int ends;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Keeps the object switched off while position and settings are filled in, so the component
    /// first becomes active with its final values.
    /// </summary>
    private static T On<T>(Vector3 position, Action<T> setup) where T : SimpleAnimation, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.SetActive(false);
        o.Transform.LocalPosition = position;
        var animation = o.AddComponent<T>();
        setup(animation);
        o.SetActive(true);
        return animation;
    }

    /// <summary>
    /// No duration is set on any of the four. The move, scale and turn each add 1 to ends, while
    /// the spin has speeds but no target and would add 100, so a total of 3 also proves that it
    /// never ended.
    /// </summary>
    [Fact]
    public void ZeroDuration_MoveAndScaleLandAtOnce_TurnJumps_SpinNeverEnds()
    {
        var move = On<SimpleMoveAnimation>(Vector3.Zero, m => m.DeltaPos = new Vector3(1f, 2f, 3f));
        var scale = On<SimpleScaleAnimation>(Vector3.Zero, s => s.DeltaScale = new Vector3(1f));
        var turn = On<SimpleRotateAnimation>(Vector3.Zero, static _ => { });
        var spin = On<SimpleRotateAnimation>(Vector3.Zero, static r => r.RotateSpeeds = new Vector3(0f, 0f, 10f));

        move.StartAnimation(false, () => ends++);
        scale.StartAnimation(false, () => ends++);
        turn.StartAnimation(new Vector3(0f, 0f, 40f), () => ends++);
        spin.StartAnimation(false, () => ends += 100);
        host.Step(60);

        Assert.Equal(new Vector3(1f, 2f, 3f), move.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), scale.Transform.LocalScale);
        Assert.Equal(40f, turn.Transform.LocalEulerAngles.Z, 0.01f);
        Assert.Equal(3, ends);
        Assert.True(spin.Animating);
    }

    [Fact]
    public void Spin_ForTwoSecondsAtNinetyDegreesASecond_StandsNearOneEightyAndEndsOnce()
    {
        var spin = On<SimpleRotateAnimation>(Vector3.Zero, static r =>
        {
            r.RotateSpeeds = new Vector3(0f, 0f, 90f);
            r.AnimTime = 2f;
        });

        spin.StartAnimation(false, () => ends++);
        host.Step(150);

        // 2 s at 90 degrees a second make 180. One frame turns 1.5 degrees, so the tolerance of 2
        // forgives a single frame more or less.
        Assert.Equal(180f, spin.Transform.LocalEulerAngles.Z, 2f);
        Assert.Equal(1, ends);
        Assert.False(spin.Animating);
    }

    /// <summary>
    /// The angles are interpolated as numbers, not along the shortest arc: halfway from 350 to 10
    /// lies (350 + 10) / 2 = 180, whereas the short way would pass through 0. A frame covers about
    /// 5.7 degrees, so the tolerance of 3 does not hide a whole frame.
    /// </summary>
    [Fact]
    public void TurnToAngles_RunsTheLongWayRound_ThroughOneEighty()
    {
        var turn = On<SimpleRotateAnimation>(Vector3.Zero, static r => r.AnimTime = 1f);
        turn.Init(new Vector3(0f, 0f, 350f), Vector3.Zero);

        turn.StartAnimation(new Vector3(0f, 0f, 10f), null);
        host.Step(30);
        var halfway = turn.Transform.LocalEulerAngles.Z;
        host.Step(40);

        Assert.Equal(180f, halfway, 3f);
        Assert.Equal(10f, turn.Transform.LocalEulerAngles.Z, 0.01f);
    }

    [Fact]
    public void Scale_ReversedWithACurve_IsTheTimeReversalOfTheForwardRun()
    {
        var scale = On<SimpleScaleAnimation>(Vector3.Zero, static s =>
        {
            s.AnimTime = 0.25f;
            s.DeltaScale = new Vector3(1f);
            s.AnimCurve = EaseOut;
        });
        var forward = new List<float>();
        var backward = new List<float>();

        scale.StartAnimation(false, null);
        // 0.25 s are 15 frames, so 16 samples, each taken before its step, cover both the start
        // and the end value.
        for (var i = 0; i <= 15; i++)
        {
            forward.Add(scale.Transform.LocalScale.X);
            host.Step();
        }
        // Bounds come from the present scale: counted back from it, the reverse returns to the start.
        scale.ScaleToInitScale = true;
        scale.StartAnimation(true, null);
        for (var i = 0; i <= 15; i++)
        {
            backward.Add(scale.Transform.LocalScale.X);
            host.Step();
        }

        backward.Reverse();
        Assert.Equal(forward, backward, static (a, b) => MathF.Abs(a - b) < 1e-4f);
    }

    [Fact]
    public void Move_TakesItsBoundsFromWhereTheObjectStands_SoForwardRunsAddUp_AndAReverseComesBack()
    {
        var move = On<SimpleMoveAnimation>(new Vector3(5f, 0f, 0f), static m =>
        {
            m.AnimTime = 0.1f;
            m.DeltaPos = new Vector3(0f, 1f, 0f);
            m.AnimCurve = EaseOut;
        });

        move.StartAnimation(false, null);
        host.Step(10);
        move.StartAnimation(false, null);
        host.Step(10);
        Assert.Equal(new Vector3(5f, 2f, 0f), move.Transform.LocalPosition);

        // Standing at y = 2, the reverse takes 2 to 3 as its range, so it jumps to 3 at once and
        // runs back to 2.
        move.StartAnimation(true, () => ends++);
        Assert.Equal(new Vector3(5f, 3f, 0f), move.Transform.LocalPosition);
        host.Step(10);
        Assert.Equal(new Vector3(5f, 2f, 0f), move.Transform.LocalPosition);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void ARestartedRun_ReplacesTheOldOne_WhoseEndNeverComes()
    {
        var move = On<SimpleMoveAnimation>(Vector3.Zero, static m =>
        {
            m.AnimTime = 0.2f;
            m.DeltaPos = Vector3.UnitX;
        });
        move.StartAnimation(false, () => ends += 100);
        host.Step(3);

        // Replaces the first run after 3 of its 12 frames; 30 more frames would be enough for both
        // ends to arrive.
        move.StartAnimation(false, () => ends++);
        host.Step(30);

        Assert.Equal(1, ends);
    }

    [Fact]
    public void GameTimeRuns_WaitWhileThePauseLasts_RealTimeRunsGoOn()
    {
        var game = On<SimpleMoveAnimation>(Vector3.Zero, static m =>
        {
            m.AnimTime = 0.1f;
            m.DelayTime = 0.1f;
            m.DeltaPos = Vector3.UnitX;
        });
        var real = On<SimpleScaleAnimation>(Vector3.Zero, static s =>
        {
            s.AnimTime = 0.1f;
            s.DelayTime = 0.1f;
            s.UseRealTime = true;
            s.DeltaScale = Vector3.One;
        });
        Time.TimeScale = 0f;

        game.StartAnimation(false, null);
        real.StartAnimation(false, null);
        // 30 frames are 0.5 s, well beyond the 0.2 s of delay and run, so only the stopped game
        // time can hold the move back.
        host.Step(30);

        Assert.Equal(Vector3.Zero, game.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), real.Transform.LocalScale);
    }

    [Fact]
    public void HiddenUntilTheDelay_ShowsAtTheScaleItHadBefore()
    {
        var move = On<SimpleMoveAnimation>(Vector3.Zero, static m =>
        {
            m.AnimTime = 0.1f;
            m.DelayTime = 0.1f;
            m.HideUntilDelay = true;
            m.DeltaPos = Vector3.UnitX;
        });
        move.Transform.LocalScale = new Vector3(0.5f);

        move.StartAnimation(false, null);
        host.Step(3);
        Assert.Equal(Vector3.Zero, move.Transform.LocalScale);
        // Frame 8 lies after the 6-frame delay but before the run ends at frame 12, so the scale
        // must come back with the end of the delay and not with the end of the run.
        host.Step(5);

        Assert.Equal(new Vector3(0.5f), move.Transform.LocalScale);
    }

    [Fact]
    public void OneOffTweens_ReachTheirTargets_AndAZeroDurationSetsItOnTheFirstStep()
    {
        var executor = Owner.Create();
        var target = new SceneObject("Target");
        Routine? moveSlot = null;
        Routine? turnSlot = null;
        var destination = Rotation.FromEuler(0f, 90f, 0f);

        SimpleMoveAnimation.StartMove(executor, target, ref moveSlot, new Vector3(0f, 0f, 4f), 0f, null, () => ends++);
        // Checked before any step: with a duration of 0 the target is reached within the call
        // itself.
        Assert.Equal(new Vector3(0f, 0f, 4f), target.Transform.LocalPosition);
        SimpleRotateAnimation.StartRotate(executor, target, ref turnSlot, destination, 0.2f, null, () => ends++);
        host.Step(6);
        var halfway = Quaternion.Dot(target.Transform.LocalRotation, destination);
        host.Step(10);

        // Halfway through a 90 degree turn, 45 degrees remain and the dot product is cos(22.5°),
        // about 0.92. At the start it is about 0.71, below the range, and at the end it is 1.
        Assert.InRange(halfway, 0.8f, 0.99f);
        Assert.Equal(1f, Quaternion.Dot(destination, target.Transform.LocalRotation), 1e-5f);
        Assert.Equal(2, ends);
    }
}
