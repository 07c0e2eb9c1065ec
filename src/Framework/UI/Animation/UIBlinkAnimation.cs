using System.Collections;
using Brackwill.Engine;

namespace Brackwill.Standard.UI.Animation;

/// <summary>Switches a UI element between invisible and visible every <see cref="intervalTime"/>, until stopped.</summary>
public sealed class UIBlinkAnimation : UIAnimation
{
    /// <summary>Seconds between two toggles.</summary>
    public float intervalTime;

    /// <summary>Start invisible (true) or visible.</summary>
    public bool startFromTransparent = true;

    [NotCopied] private GroupOpacity? canvasGroup;
    [NotCopied] private RunPair<BlinkRun> runs;

    public override bool CheckInitState() => false;

    protected override void OnCreate() => Group.Alpha = 1f;

    protected override IEnumerator AnimateRoutine(bool reverse, bool fromCurState, Action? endAction) =>
        runs.Take(this, static a => new BlinkRun(a)).Rewind(fromCurState);

    private GroupOpacity Group => canvasGroup ??= GetComponent<GroupOpacity>() ?? SceneObject.AddComponent<GroupOpacity>();

    /// <summary>Toggles once per interval for ever: each step waits the interval instead of a frame.</summary>
    private sealed class BlinkRun(UIBlinkAnimation a) : AnimationRun
    {
        private bool fromCurState;
        private bool toggles;
        private object? interval;

        protected override object? StepWait => interval;

        public BlinkRun Rewind(bool fromCurState)
        {
            this.fromCurState = fromCurState;
            Reset();
            return this;
        }

        protected override object? Begin()
        {
            var group = a.Group;
            group.Alpha = fromCurState ? group.Alpha : a.startFromTransparent ? 0f : 1f;
            return a.delayTime != 0f ? AnimationClock.Wait(a.delayTime, a.useRealTime) : null;
        }

        protected override void Started(bool delayed)
        {
            interval = AnimationClock.Wait(a.intervalTime, a.useRealTime);
            toggles = false;
        }

        protected override bool Step(ref float elapsed)
        {
            // The first step only starts the first interval.
            if (toggles)
            {
                var group = a.Group;
                group.Alpha = group.Alpha == 0f ? 1f : 0f;
            }
            toggles = true;
            return true;
        }

        protected override float Delta() => AnimationClock.Delta(a.useRealTime);
    }
}
