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

    protected override IEnumerator AnimateRoutine(bool reverse, bool fromCurState, Action? endAction)
    {
        var rect = RectTrans;
        if (delayTime != 0f)
        {
            if (!reverse && hideUntilDelay)
            {
                rect.LocalScale = Vector3.Zero;
            }
            yield return AnimationClock.Wait(delayTime, useRealTime);
            rect.LocalScale = initScale;
        }
        // The bounds are taken only now, so a delayed current-state run starts from initScale.
        var a = scaleToInitScale ? initScale - deltaScale : initScale;
        var b = a + deltaScale;
        var start = reverse ? b : a;
        var end = reverse ? a : b;
        var d = reverse ? -deltaScale : deltaScale;
        if (fromCurState)
        {
            start = rect.LocalScale;
        }
        var t = 0f;
        while (t < animTime)
        {
            var g = reverse
                ? 1f - AnimationClock.Progress(animCurve, animTime - t, animTime)
                : AnimationClock.Progress(animCurve, t, animTime);
            rect.LocalScale = start + d * g;
            yield return null;
            t += AnimationClock.Delta(useRealTime);
        }
        rect.LocalScale = end;
        Finish(endAction);
    }
}
