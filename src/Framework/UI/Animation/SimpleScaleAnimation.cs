/*
 * Tweens local scale through the phases of AnimationRun. A start takes a ScaleRun that is not
 * stepping, rewinds it with its direction and callback, and the base class runs it as a routine.
 * The bounds are fixed from the current scale when the run begins, while the duration and curve
 * are read from the component at each step.
 */
using System.Collections;
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.UI.Animation;

/// <summary>Changes an object's local scale by <see cref="DeltaScale"/>; a reversed run retraces the forward one exactly.</summary>
public sealed class SimpleScaleAnimation : SimpleAnimation
{
    /// <summary>True: the run ends at the scale the object had (it starts <see cref="DeltaScale"/> below it); false: it starts there.</summary>
    public bool ScaleToInitScale;

    /// <summary>Scale change of one run.</summary>
    public Vector3 DeltaScale;

    /// <summary>Progress shaping; none, or one without keys, is linear.</summary>
    public AnimationCurve? AnimCurve;

    [NotCopied] private RunPair<ScaleRun> runs;

    protected override IEnumerator AnimateRoutine(bool reverse, Action? endAction) =>
        runs.Take(this, static a => new ScaleRun(a)).Rewind(reverse, endAction);

    private sealed class ScaleRun(SimpleScaleAnimation a) : AnimationRun
    {
        private bool reverse;
        private Action? endAction;
        private Vector3 from;
        private Vector3 to;
        private Vector3 d;

        public ScaleRun Rewind(bool reverse, Action? endAction)
        {
            (this.reverse, this.endAction) = (reverse, endAction);
            Reset();
            return this;
        }

        protected override object? Begin()
        {
            var t = a.trans!;
            var present = t.LocalScale;
            // With scale 1 and DeltaScale 0.5, ScaleToInitScale gives 0.5 to 1; reversed, 1 to 0.5
            // with d at -0.5.
            from = a.ScaleToInitScale ? present - a.DeltaScale : present;
            to = from + a.DeltaScale;
            d = a.DeltaScale;
            if (reverse)
            {
                (from, to) = (to, from);
                d = -a.DeltaScale;
            }
            if (a.DelayTime == 0f)
            {
                return null;
            }
            if (!reverse && a.HideUntilDelay)
            {
                t.LocalScale = Vector3.Zero;
            }
            return a.Delay();
        }

        protected override void Started(bool delayed)
        {
            if (delayed)
            {
                a.trans!.LocalScale = from;
            }
        }

        protected override bool Step(ref float elapsed)
        {
            // A zero AnimTime ends the run here, before Progress could divide by it.
            if (!(elapsed < a.AnimTime))
            {
                return false;
            }
            // Reversed runs read the curve backwards: for a squared curve at a quarter of the
            // time, g is 1 - 0.5625 = 0.4375, the forward scale at three quarters.
            var g = reverse
                ? 1f - AnimationClock.Progress(a.AnimCurve, a.AnimTime - elapsed, a.AnimTime)
                : AnimationClock.Progress(a.AnimCurve, elapsed, a.AnimTime);
            a.trans!.LocalScale = from + d * g;
            return true;
        }

        protected override void End()
        {
            // Steps stop short of the full time, so the exact target is set here, before the
            // callback can start a run that reads it.
            a.trans!.LocalScale = to;
            a.Finish(endAction);
        }

        protected override float Delta() => a.Delta();
    }
}
