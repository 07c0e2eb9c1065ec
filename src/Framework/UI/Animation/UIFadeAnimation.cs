using System.Collections;
using Brackwill.Engine;

namespace Brackwill.Standard.UI.Animation;

/// <summary>
/// Fades a UI element and its children between <see cref="fadeOutValue"/> and transparent, leg after
/// leg: for ever, or until the <see cref="repeatNum"/>-th arrival at the end opacity.
/// </summary>
public sealed class UIFadeAnimation : UIAnimation
{
    /// <summary>The opacity of the visible end.</summary>
    public float fadeOutValue = 1f;

    /// <summary>True fades in (0 to <see cref="fadeOutValue"/>); false fades out.</summary>
    public bool startFromTransparent;

    /// <summary>0 pulses for ever; n stops at the n-th arrival at the end opacity (2n - 1 legs).</summary>
    public int repeatNum;

    [NotCopied] private GroupOpacity? canvasGroup;

    public override bool CheckInitState() => false;

    protected override void OnCreate() => Group.Alpha = 1f;

    protected override IEnumerator AnimateRoutine(bool reverse, bool fromCurState, Action? endAction)
    {
        var group = Group;
        var s = startFromTransparent ? 0f : fadeOutValue;
        var e = startFromTransparent ? fadeOutValue : 0f;
        if (reverse)
        {
            (s, e) = (e, s);
        }
        // Only seen during the delay: the first step sets the opacity from s again.
        group.Alpha = fromCurState ? group.Alpha : s;
        if (delayTime != 0f)
        {
            yield return AnimationClock.Wait(delayTime, useRealTime);
        }
        var from = s;
        var to = e;
        var t = 0f;
        var arrivals = 0;
        while (true)
        {
            var k = animTime > 0f ? Math.Clamp(t / animTime, 0f, 1f) : 1f;
            group.Alpha = from + (to - from) * k;
            if (t > animTime)
            {
                if (repeatNum != 0 && to == e && ++arrivals >= repeatNum)
                {
                    Finish(endAction);
                    yield break;
                }
                // The overshoot carries into the next leg, so a long pulse keeps its rhythm.
                t -= animTime;
                (from, to) = (to, from);
            }
            yield return null;
            t += AnimationClock.Delta(useRealTime);
        }
    }

    private GroupOpacity Group => canvasGroup ??= GetComponent<GroupOpacity>() ?? SceneObject.AddComponent<GroupOpacity>();
}
