using System.Collections;
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.UI.Animation;

/// <summary>Moves an object's local position by <see cref="DeltaPos"/> from wherever it stands when a run starts.</summary>
public sealed class SimpleMoveAnimation : SimpleAnimation
{
    /// <summary>True: the run ends where the object stood (it jumps back by <see cref="DeltaPos"/> first); false: it starts there.</summary>
    public bool MoveToInitPos;

    /// <summary>Local displacement of one run.</summary>
    public Vector3 DeltaPos;

    /// <summary>Progress shaping; none, or one without keys, is linear.</summary>
    public AnimationCurve? AnimCurve;

    [NotCopied] private Vector3 fromPos;
    [NotCopied] private Vector3 toPos;
    [NotCopied] private Vector3 curDeltaPos;

    /// <summary>
    /// A one-off tween of <paramref name="target"/>'s local position to <paramref name="destPos"/> in scaled
    /// time, run by <paramref name="executor"/> in the caller's <paramref name="subRoutine"/> slot.
    /// </summary>
    public static void StartMove(Behaviour executor, SceneObject target, ref Routine? subRoutine, Vector3 destPos, float maxTime, AnimationCurve? curve, Action? endAction)
    {
        ArgumentNullException.ThrowIfNull(executor);
        ArgumentNullException.ThrowIfNull(target);
        executor.SafeStartRoutine(ref subRoutine, MoveRoutine(target.Transform, destPos, maxTime, curve, endAction));
    }

    protected override IEnumerator AnimateRoutine(bool reverse, Action? endAction)
    {
        var t = trans!;
        var present = t.LocalPosition;
        fromPos = MoveToInitPos ? present - DeltaPos : present;
        toPos = fromPos + DeltaPos;
        curDeltaPos = DeltaPos;
        if (reverse)
        {
            (fromPos, toPos) = (toPos, fromPos);
            curDeltaPos = -DeltaPos;
        }
        t.LocalPosition = fromPos;
        if (DelayTime != 0f)
        {
            var scale = t.LocalScale;
            var hidden = !reverse && HideUntilDelay;
            if (hidden)
            {
                t.LocalScale = Vector3.Zero;
            }
            yield return Delay();
            if (hidden)
            {
                // Left at zero, the object would move unseen.
                t.LocalScale = scale;
            }
        }
        var elapsed = 0f;
        while (elapsed < AnimTime)
        {
            t.LocalPosition = fromPos + curDeltaPos * AnimationClock.Progress(AnimCurve, elapsed, AnimTime);
            yield return null;
            elapsed += Delta();
        }
        t.LocalPosition = toPos;
        Finish(endAction);
    }

    private static IEnumerator MoveRoutine(Transform target, Vector3 destPos, float maxTime, AnimationCurve? curve, Action? endAction)
    {
        var start = target.LocalPosition;
        var t = 0f;
        while (t < maxTime)
        {
            var f = t / maxTime;
            var k = Math.Clamp(curve is null ? f : curve.Evaluate(f), 0f, 1f);
            target.LocalPosition = start + (destPos - start) * k;
            yield return null;
            t += Time.DeltaTime;
        }
        target.LocalPosition = destPos;
        endAction?.Invoke();
    }
}
