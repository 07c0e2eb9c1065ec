using System.Collections;
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.UI.Animation;

/// <summary>Slides a UI element by <see cref="deltaPos"/>, away from its initial place or into it.</summary>
public sealed class UIMoveAnimation : UIAnimation
{
    /// <summary>True: the run ends at the initial position (it starts <see cref="deltaPos"/> before it); false: it starts there.</summary>
    public bool moveToInitPos;

    /// <summary>Displacement of one run, in UI units.</summary>
    public Vector2 deltaPos;

    /// <summary>Progress shaping; none, or one without keys, is linear.</summary>
    public AnimationCurve? animCurve;

    [NotCopied] private RunPair<MoveRun> runs;
    [NotCopied] private RunPair<CurveRun> curveRuns;

    /// <summary>The element's anchored position when the component was created.</summary>
    public Vector2 InitPos { get; set; }

    /// <summary>The element's local scale when the component was created.</summary>
    public Vector3 InitScale { get; set; }

    /// <summary>Puts the element back at <see cref="InitPos"/> and <see cref="InitScale"/>.</summary>
    public void Init()
    {
        RectTrans.AnchoredPosition = InitPos;
        RectTrans.LocalScale = InitScale;
    }

    /// <summary>Points the horizontal part of <see cref="deltaPos"/> right or left.</summary>
    public void SetMoveDirection(bool moveToRight)
    {
        var x = MathF.Abs(deltaPos.X);
        deltaPos.X = moveToRight ? x : -x;
    }

    /// <summary>
    /// A forward run whose one axis follows <see cref="animCurve"/> and the other
    /// <paramref name="axisCurve"/> (<paramref name="xAxis"/> picks x for it): curved paths, such as a slide with an arc.
    /// </summary>
    public void StartAnimationWithAdditionalCurve(bool xAxis, AnimationCurve? axisCurve, Action? endAction)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        animating = true;
        this.SafeStartRoutine(ref animateRoutine, curveRuns.Take(this, static a => new CurveRun(a)).Rewind(xAxis, axisCurve, endAction));
    }

    public override bool CheckInitState() => Vector2.DistanceSquared(RectTrans.AnchoredPosition, InitPos) < NearSquared;

    protected override void OnCreate()
    {
        InitPos = RectTrans.AnchoredPosition;
        InitScale = RectTrans.LocalScale;
    }

    protected override IEnumerator AnimateRoutine(bool reverse, bool fromCurState, Action? endAction) =>
        runs.Take(this, static a => new MoveRun(a)).Rewind(reverse, fromCurState, endAction);

    private sealed class MoveRun(UIMoveAnimation a) : AnimationRun
    {
        private bool reverse;
        private bool fromCurState;
        private Action? endAction;
        private bool hidden;
        private Vector2 start;
        private Vector2 end;
        private Vector2 d;

        public MoveRun Rewind(bool reverse, bool fromCurState, Action? endAction)
        {
            (this.reverse, this.fromCurState, this.endAction) = (reverse, fromCurState, endAction);
            Reset();
            return this;
        }

        protected override object? Begin()
        {
            var rect = a.RectTrans;
            var from = a.moveToInitPos ? a.InitPos - a.deltaPos : a.InitPos;
            var to = from + a.deltaPos;
            start = reverse ? to : from;
            end = reverse ? from : to;
            d = reverse ? -a.deltaPos : a.deltaPos;
            if (fromCurState)
            {
                start = rect.AnchoredPosition;
            }
            rect.AnchoredPosition = start;
            if (a.delayTime == 0f)
            {
                return null;
            }
            hidden = !reverse && a.hideUntilDelay;
            if (hidden)
            {
                rect.LocalScale = Vector3.Zero;
            }
            return AnimationClock.Wait(a.delayTime, a.useRealTime);
        }

        protected override void Started(bool delayed)
        {
            if (delayed && hidden)
            {
                // A hidden element would otherwise slide in invisible.
                a.RectTrans.LocalScale = a.InitScale;
            }
        }

        protected override bool Step(ref float elapsed)
        {
            if (!(elapsed < a.animTime))
            {
                return false;
            }
            a.RectTrans.AnchoredPosition = start + d * AnimationClock.Progress(a.animCurve, elapsed, a.animTime);
            return true;
        }

        protected override void End()
        {
            a.RectTrans.AnchoredPosition = end;
            a.Finish(endAction);
        }

        protected override float Delta() => AnimationClock.Delta(a.useRealTime);
    }

    /// <summary>A forward run whose two axes follow two curves.</summary>
    private sealed class CurveRun(UIMoveAnimation a) : AnimationRun
    {
        private bool xAxis;
        private AnimationCurve? axisCurve;
        private Action? endAction;
        private Vector2 start;
        private Vector2 end;

        public CurveRun Rewind(bool xAxis, AnimationCurve? axisCurve, Action? endAction)
        {
            (this.xAxis, this.axisCurve, this.endAction) = (xAxis, axisCurve, endAction);
            Reset();
            return this;
        }

        protected override object? Begin() => a.delayTime != 0f ? AnimationClock.Wait(a.delayTime, a.useRealTime) : null;

        protected override void Started(bool delayed)
        {
            if (delayed)
            {
                a.RectTrans.LocalScale = a.InitScale;
            }
            start = a.moveToInitPos ? a.InitPos - a.deltaPos : a.InitPos;
            end = start + a.deltaPos;
        }

        protected override bool Step(ref float elapsed)
        {
            if (!(elapsed < a.animTime))
            {
                return false;
            }
            var m = AnimationClock.Progress(a.animCurve, elapsed, a.animTime);
            var k = AnimationClock.Progress(axisCurve, elapsed, a.animTime);
            var delta = a.deltaPos;
            a.RectTrans.AnchoredPosition = xAxis
                ? new Vector2(start.X + delta.X * k, start.Y + delta.Y * m)
                : new Vector2(start.X + delta.X * m, start.Y + delta.Y * k);
            return true;
        }

        protected override void End()
        {
            a.RectTrans.AnchoredPosition = end;
            a.Finish(endAction);
        }

        protected override float Delta() => AnimationClock.Delta(a.useRealTime);
    }
}
