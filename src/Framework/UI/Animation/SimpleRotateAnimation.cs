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
    [NotCopied] private RunPair<RotateRun> runs;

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
    public void StartAnimation(Vector3 endAngles, Action? endAction) => StartRun(TakeRun().Rewind(endAngles, endAction));

    protected override void OnCreate()
    {
        base.OnCreate();
        initAngles = Transform.LocalEulerAngles;
    }

    protected override IEnumerator AnimateRoutine(bool reverse, Action? endAction) => TakeRun().Rewind(null, endAction);

    private RotateRun TakeRun() => runs.Take(this, static a => new RotateRun(a));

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

    /// <summary>A spin at the set speeds (no end angles) or a turn to given angles, both from the recorded angles.</summary>
    private sealed class RotateRun(SimpleRotateAnimation a) : AnimationRun
    {
        private Vector3? endAngles;
        private Action? endAction;
        private Vector3 scale;
        private Vector3 angles;

        public RotateRun Rewind(Vector3? endAngles, Action? endAction)
        {
            (this.endAngles, this.endAction) = (endAngles, endAction);
            Reset();
            return this;
        }

        protected override object? Begin()
        {
            if (a.DelayTime == 0f)
            {
                return null;
            }
            var t = a.trans!;
            scale = t.LocalScale;
            if (a.HideUntilDelay)
            {
                t.LocalScale = Vector3.Zero;
            }
            return a.Delay();
        }

        protected override void Started(bool delayed)
        {
            if (delayed)
            {
                a.trans!.LocalScale = scale;
            }
            angles = a.initAngles;
        }

        protected override bool Step(ref float elapsed)
        {
            var t = a.trans!;
            if (endAngles is { } end)
            {
                if (!(elapsed < a.AnimTime))
                {
                    return false;
                }
                var k = Math.Clamp(elapsed / a.AnimTime, 0f, 1f);
                t.LocalEulerAngles = angles + (end - angles) * k;
                return true;
            }
            if (a.AnimTime != 0f && !(elapsed < a.AnimTime))
            {
                return false;
            }
            angles += a.RotateSpeeds * a.Delta();
            t.LocalEulerAngles = angles;
            return true;
        }

        protected override void End()
        {
            if (endAngles is { } end)
            {
                a.trans!.LocalEulerAngles = end;
            }
            a.Finish(endAction);
        }

        protected override float Delta() => a.Delta();
    }
}
