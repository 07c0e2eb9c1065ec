using System.Collections;
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.UI.Animation;

/// <summary>Grows or shrinks a UI element by <see cref="deltaScale"/>; a reversed run retraces the forward one exactly.</summary>
public sealed class UIScaleAnimation : UIAnimation
{
    /// <summary>True: the run ends at <see cref="initScale"/> (it starts <see cref="deltaScale"/> below it); false: it starts there.</summary>
    public bool scaleToInitScale;

    /// <summary>Scale change of one run.</summary>
    public Vector3 deltaScale;

    /// <summary>Progress shaping; none, or one without keys, is linear.</summary>
    public AnimationCurve? animCurve;

    /// <summary>The element's local scale when the component was created.</summary>
    [NotCopied] public Vector3 initScale;

    [NotCopied] private RunPair<ScaleRun> runs;

    public UIScaleAnimationInfo GetInfo() => new(useRealTime, delayTime, animTime, scaleToInitScale, deltaScale, animCurve);

    /// <summary>Takes over the settings; <see cref="initScale"/> stays as it is.</summary>
    public void SetInfo(in UIScaleAnimationInfo info)
    {
        useRealTime = info.useRealTime;
        delayTime = info.delayTime;
        animTime = info.animTime;
        scaleToInitScale = info.scaleToInitScale;
        deltaScale = info.deltaScale;
        animCurve = info.animCurve;
    }

    public override bool CheckInitState() => Vector3.DistanceSquared(RectTrans.LocalScale, initScale) < NearSquared;

    protected override void OnCreate() => initScale = RectTrans.LocalScale;

    protected override IEnumerator AnimateRoutine(bool reverse, bool fromCurState, Action? endAction) =>
        runs.Take(this, static a => new ScaleRun(a)).Rewind(reverse, fromCurState, endAction);

    private sealed class ScaleRun(UIScaleAnimation a) : AnimationRun
    {
        private bool reverse;
        private bool fromCurState;
        private Action? endAction;
        private Vector3 start;
        private Vector3 end;
        private Vector3 d;

        public ScaleRun Rewind(bool reverse, bool fromCurState, Action? endAction)
        {
            (this.reverse, this.fromCurState, this.endAction) = (reverse, fromCurState, endAction);
            Reset();
            return this;
        }

        protected override object? Begin()
        {
            if (a.delayTime == 0f)
            {
                return null;
            }
            if (!reverse && a.hideUntilDelay)
            {
                a.RectTrans.LocalScale = Vector3.Zero;
            }
            return AnimationClock.Wait(a.delayTime, a.useRealTime);
        }

        protected override void Started(bool delayed)
        {
            var rect = a.RectTrans;
            if (delayed)
            {
                rect.LocalScale = a.initScale;
            }
            // The bounds are taken only now, so a delayed current-state run starts from initScale.
            var from = a.scaleToInitScale ? a.initScale - a.deltaScale : a.initScale;
            var to = from + a.deltaScale;
            start = reverse ? to : from;
            end = reverse ? from : to;
            d = reverse ? -a.deltaScale : a.deltaScale;
            if (fromCurState)
            {
                start = rect.LocalScale;
            }
        }

        protected override bool Step(ref float elapsed)
        {
            if (!(elapsed < a.animTime))
            {
                return false;
            }
            var g = reverse
                ? 1f - AnimationClock.Progress(a.animCurve, a.animTime - elapsed, a.animTime)
                : AnimationClock.Progress(a.animCurve, elapsed, a.animTime);
            a.RectTrans.LocalScale = start + d * g;
            return true;
        }

        protected override void End()
        {
            a.RectTrans.LocalScale = end;
            a.Finish(endAction);
        }

        protected override float Delta() => AnimationClock.Delta(a.useRealTime);
    }
}
