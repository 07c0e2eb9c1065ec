using System.Collections;
using System.Numerics;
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

    protected override IEnumerator AnimateRoutine(bool reverse, Action? endAction)
    {
        var t = trans!;
        var present = t.LocalScale;
        var from = ScaleToInitScale ? present - DeltaScale : present;
        var to = from + DeltaScale;
        var d = DeltaScale;
        if (reverse)
        {
            (from, to) = (to, from);
            d = -DeltaScale;
        }
        if (DelayTime != 0f)
        {
            if (!reverse && HideUntilDelay)
            {
                t.LocalScale = Vector3.Zero;
            }
            yield return Delay();
            t.LocalScale = from;
        }
        var elapsed = 0f;
        while (elapsed < AnimTime)
        {
            var g = reverse
                ? 1f - AnimationClock.Progress(AnimCurve, AnimTime - elapsed, AnimTime)
                : AnimationClock.Progress(AnimCurve, elapsed, AnimTime);
            t.LocalScale = from + d * g;
            yield return null;
            elapsed += Delta();
        }
        t.LocalScale = to;
        Finish(endAction);
    }
}
