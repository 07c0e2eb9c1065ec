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
    [NotCopied] private RunPair<FadeRun> runs;

    public override bool CheckInitState() => false;

    protected override void OnCreate() => Group.Alpha = 1f;

    protected override IEnumerator AnimateRoutine(bool reverse, bool fromCurState, Action? endAction) =>
        runs.Take(this, static a => new FadeRun(a)).Rewind(reverse, fromCurState, endAction);

    private GroupOpacity Group => canvasGroup ??= GetComponent<GroupOpacity>() ?? SceneObject.AddComponent<GroupOpacity>();

    private sealed class FadeRun(UIFadeAnimation a) : AnimationRun
    {
        private bool reverse;
        private bool fromCurState;
        private Action? endAction;
        private float e;
        private float from;
        private float to;
        private int arrivals;

        public FadeRun Rewind(bool reverse, bool fromCurState, Action? endAction)
        {
            (this.reverse, this.fromCurState, this.endAction) = (reverse, fromCurState, endAction);
            Reset();
            return this;
        }

        protected override object? Begin()
        {
            var group = a.Group;
            var s = a.startFromTransparent ? 0f : a.fadeOutValue;
            e = a.startFromTransparent ? a.fadeOutValue : 0f;
            if (reverse)
            {
                (s, e) = (e, s);
            }
            // Only seen during the delay: the first step sets the opacity from s again.
            group.Alpha = fromCurState ? group.Alpha : s;
            from = s;
            to = e;
            arrivals = 0;
            return a.delayTime != 0f ? AnimationClock.Wait(a.delayTime, a.useRealTime) : null;
        }

        protected override bool Step(ref float elapsed)
        {
            var k = a.animTime > 0f ? Math.Clamp(elapsed / a.animTime, 0f, 1f) : 1f;
            a.Group.Alpha = from + (to - from) * k;
            if (elapsed > a.animTime)
            {
                if (a.repeatNum != 0 && to == e && ++arrivals >= a.repeatNum)
                {
                    return false;
                }
                // The overshoot carries into the next leg, so a long pulse keeps its rhythm.
                elapsed -= a.animTime;
                (from, to) = (to, from);
            }
            return true;
        }

        protected override void End() => a.Finish(endAction);

        protected override float Delta() => AnimationClock.Delta(a.useRealTime);
    }
}
