using System.Collections;
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.UI.Animation;

/// <summary>Moves an object's local position by <see cref="DeltaPos"/> from wherever it stands when a run starts.</summary>
public sealed class SimpleMoveAnimation : SimpleAnimation
{
    /// <summary>True: the run ends where the object stood (it jumps back by <see cref="DeltaPos"/> first); false: it starts there.</summary>
    public bool MoveToInitPos;

    /// <summary>Local displacement of one run.</summary>
    public Vector3 DeltaPos;

    /// <summary>Progress shaping; none, or one without keys, is linear.</summary>
    public AnimationCurve? AnimCurve;

    [NotCopied] private RunPair<MoveRun> runs;

    /// <summary>
    /// A one-off tween of <paramref name="target"/>'s local position to <paramref name="destPos"/> in scaled
    /// time, run by <paramref name="executor"/> in the caller's <paramref name="subRoutine"/> slot.
    /// </summary>
    public static void StartMove(Behaviour executor, SceneObject target, ref Routine? subRoutine, Vector3 destPos, float maxTime, AnimationCurve? curve, Action? endAction)
    {
        ArgumentNullException.ThrowIfNull(executor);
        ArgumentNullException.ThrowIfNull(target);
        executor.SafeStartRoutine(ref subRoutine, MoveRoutine(target.Transform, destPos, maxTime, curve, endAction));
    }

    protected override IEnumerator AnimateRoutine(bool reverse, Action? endAction) =>
        runs.Take(this, static a => new MoveRun(a)).Rewind(reverse, endAction);

    private static IEnumerator MoveRoutine(Transform target, Vector3 destPos, float maxTime, AnimationCurve? curve, Action? endAction)
    {
        var start = target.LocalPosition;
        var t = 0f;
        while (t < maxTime)
        {
            var f = t / maxTime;
            var k = Math.Clamp(curve is null ? f : curve.Evaluate(f), 0f, 1f);
            target.LocalPosition = start + (destPos - start) * k;
            yield return null;
            t += Time.DeltaTime;
        }
        target.LocalPosition = destPos;
        endAction?.Invoke();
    }

    private sealed class MoveRun(SimpleMoveAnimation a) : AnimationRun
    {
        private bool reverse;
        private Action? endAction;
        private bool hidden;
        private Vector3 scale;
        private Vector3 fromPos;
        private Vector3 toPos;
        private Vector3 curDeltaPos;

        public MoveRun Rewind(bool reverse, Action? endAction)
        {
            (this.reverse, this.endAction) = (reverse, endAction);
            Reset();
            return this;
        }

        protected override object? Begin()
        {
            var t = a.trans!;
            var present = t.LocalPosition;
            fromPos = a.MoveToInitPos ? present - a.DeltaPos : present;
            toPos = fromPos + a.DeltaPos;
            curDeltaPos = a.DeltaPos;
            if (reverse)
            {
                (fromPos, toPos) = (toPos, fromPos);
                curDeltaPos = -a.DeltaPos;
            }
            t.LocalPosition = fromPos;
            if (a.DelayTime == 0f)
            {
                return null;
            }
            scale = t.LocalScale;
            hidden = !reverse && a.HideUntilDelay;
            if (hidden)
            {
                t.LocalScale = Vector3.Zero;
            }
            return a.Delay();
        }

        protected override void Started(bool delayed)
        {
            if (delayed && hidden)
            {
                // Left at zero, the object would move unseen.
                a.trans!.LocalScale = scale;
            }
        }

        protected override bool Step(ref float elapsed)
        {
            if (!(elapsed < a.AnimTime))
            {
                return false;
            }
            a.trans!.LocalPosition = fromPos + curDeltaPos * AnimationClock.Progress(a.AnimCurve, elapsed, a.AnimTime);
            return true;
        }

        protected override void End()
        {
            a.trans!.LocalPosition = toPos;
            a.Finish(endAction);
        }

        protected override float Delta() => a.Delta();
    }
}
