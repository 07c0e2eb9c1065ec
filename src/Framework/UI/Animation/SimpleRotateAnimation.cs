using System.Collections;
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.UI.Animation;

/// <summary>
/// Spins an object's local Euler angles at <see cref="RotateSpeeds"/> from its recorded angles, or
/// turns it from them to given angles; without a duration the spin goes on until stopped.
/// </summary>
public sealed class SimpleRotateAnimation : SimpleAnimation
{
    /// <summary>Degrees per second about each local axis.</summary>
    public Vector3 RotateSpeeds;

    [NotCopied] private Vector3 initAngles;

    /// <summary>
    /// A one-off tween of <paramref name="target"/>'s local rotation to <paramref name="destRot"/> in scaled
    /// time, run by <paramref name="executor"/> in the caller's <paramref name="subRoutine"/> slot.
    /// </summary>
    public static void StartRotate(Behaviour executor, SceneObject target, ref Routine? subRoutine, Quaternion destRot, float maxTime, AnimationCurve? curve, Action? endAction)
    {
        ArgumentNullException.ThrowIfNull(executor);
        ArgumentNullException.ThrowIfNull(target);
        executor.SafeStartRoutine(ref subRoutine, RotateRoutine(target.Transform, destRot, maxTime, curve, endAction));
    }

    /// <summary>Replaces the angles runs start from and the spin speeds.</summary>
    public void Init(Vector3 initAngles, Vector3 rotateSpeeds)
    {
        this.initAngles = initAngles;
        RotateSpeeds = rotateSpeeds;
    }

    /// <summary>Turns from the recorded angles to <paramref name="endAngles"/>, axis by axis, the way the numbers run (no short way round).</summary>
    public void StartAnimation(Vector3 endAngles, Action? endAction) => StartRun(TurnRoutine(endAngles, endAction));

    protected override void OnCreate()
    {
        base.OnCreate();
        initAngles = Transform.LocalEulerAngles;
    }

    protected override IEnumerator AnimateRoutine(bool reverse, Action? endAction)
    {
        if (DelayTime != 0f)
        {
            yield return HiddenDelay();
        }
        var t = trans!;
        var angles = initAngles;
        var elapsed = 0f;
        while (AnimTime == 0f || elapsed < AnimTime)
        {
            angles += RotateSpeeds * Delta();
            t.LocalEulerAngles = angles;
            yield return null;
            elapsed += Delta();
        }
        Finish(endAction);
    }

    private IEnumerator TurnRoutine(Vector3 endAngles, Action? endAction)
    {
        if (DelayTime != 0f)
        {
            yield return HiddenDelay();
        }
        var t = trans!;
        var start = initAngles;
        var elapsed = 0f;
        while (elapsed < AnimTime)
        {
            var k = Math.Clamp(elapsed / AnimTime, 0f, 1f);
            t.LocalEulerAngles = start + (endAngles - start) * k;
            yield return null;
            elapsed += Delta();
        }
        t.LocalEulerAngles = endAngles;
        Finish(endAction);
    }

    private IEnumerator HiddenDelay()
    {
        var t = trans!;
        var scale = t.LocalScale;
        if (HideUntilDelay)
        {
            t.LocalScale = Vector3.Zero;
        }
        yield return Delay();
        t.LocalScale = scale;
    }

    private static IEnumerator RotateRoutine(Transform target, Quaternion destRot, float maxTime, AnimationCurve? curve, Action? endAction)
    {
        var start = target.LocalRotation;
        var t = 0f;
        while (t < maxTime)
        {
            var f = t / maxTime;
            var k = Math.Clamp(curve is null ? f : curve.Evaluate(f), 0f, 1f);
            target.LocalRotation = Quaternion.Lerp(start, destRot, k);
            yield return null;
            t += Time.DeltaTime;
        }
        target.LocalRotation = destRot;
        endAction?.Invoke();
    }
}
