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

    public override bool CheckInitState() => false;

    protected override void OnCreate() => Group.Alpha = 1f;

    protected override IEnumerator AnimateRoutine(bool reverse, bool fromCurState, Action? endAction)
    {
        var group = Group;
        group.Alpha = fromCurState ? group.Alpha : startFromTransparent ? 0f : 1f;
        if (delayTime != 0f)
        {
            yield return AnimationClock.Wait(delayTime, useRealTime);
        }
        var interval = AnimationClock.Wait(intervalTime, useRealTime);
        while (true)
        {
            yield return interval;
            group.Alpha = group.Alpha == 0f ? 1f : 0f;
        }
    }

    private GroupOpacity Group => canvasGroup ??= GetComponent<GroupOpacity>() ?? SceneObject.AddComponent<GroupOpacity>();
}
