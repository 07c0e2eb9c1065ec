using System.Collections;
using System.Numerics;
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
        this.SafeStartRoutine(ref animateRoutine, TwoCurveRoutine(xAxis, axisCurve, endAction));
    }

    public override bool CheckInitState() => Vector2.DistanceSquared(RectTrans.AnchoredPosition, InitPos) < NearSquared;

    protected override void OnCreate()
    {
        InitPos = RectTrans.AnchoredPosition;
        InitScale = RectTrans.LocalScale;
    }

    protected override IEnumerator AnimateRoutine(bool reverse, bool fromCurState, Action? endAction)
    {
        var rect = RectTrans;
        var a = moveToInitPos ? InitPos - deltaPos : InitPos;
        var b = a + deltaPos;
        var start = reverse ? b : a;
        var end = reverse ? a : b;
        var d = reverse ? -deltaPos : deltaPos;
        if (fromCurState)
        {
            start = rect.AnchoredPosition;
        }
        rect.AnchoredPosition = start;
        if (delayTime != 0f)
        {
            var hidden = !reverse && hideUntilDelay;
            if (hidden)
            {
                rect.LocalScale = Vector3.Zero;
            }
            yield return AnimationClock.Wait(delayTime, useRealTime);
            if (hidden)
            {
                // A hidden element would otherwise slide in invisible.
                rect.LocalScale = InitScale;
            }
        }
        var t = 0f;
        while (t < animTime)
        {
            rect.AnchoredPosition = start + d * AnimationClock.Progress(animCurve, t, animTime);
            yield return null;
            t += AnimationClock.Delta(useRealTime);
        }
        rect.AnchoredPosition = end;
        Finish(endAction);
    }

    private IEnumerator TwoCurveRoutine(bool xAxis, AnimationCurve? axisCurve, Action? endAction)
    {
        var rect = RectTrans;
        if (delayTime != 0f)
        {
            yield return AnimationClock.Wait(delayTime, useRealTime);
            rect.LocalScale = InitScale;
        }
        var start = moveToInitPos ? InitPos - deltaPos : InitPos;
        var end = start + deltaPos;
        var t = 0f;
        while (t < animTime)
        {
            var m = AnimationClock.Progress(animCurve, t, animTime);
            var a = AnimationClock.Progress(axisCurve, t, animTime);
            rect.AnchoredPosition = xAxis
                ? new Vector2(start.X + deltaPos.X * a, start.Y + deltaPos.Y * m)
                : new Vector2(start.X + deltaPos.X * m, start.Y + deltaPos.Y * a);
            yield return null;
            t += AnimationClock.Delta(useRealTime);
        }
        rect.AnchoredPosition = end;
        Finish(endAction);
    }
}
