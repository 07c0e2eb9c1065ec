using System.Collections;
using System.Numerics;
using Brackwill.Engine;

namespace Brackwill.Standard.UI.Animation;

/// <summary>Spins a UI element about the screen normal at a constant speed; with no duration it spins until stopped.</summary>
public sealed class UIRotateAnimation : UIAnimation
{
    /// <summary>Degrees per second; positive turns anticlockwise.</summary>
    public float rotateSpeed;

    [NotCopied] private float initAngleZ;

    public override bool CheckInitState() => RectTrans.Transform.LocalEulerAngles.Z == initAngleZ;

    protected override void OnCreate() => initAngleZ = RectTrans.Transform.LocalEulerAngles.Z;

    protected override IEnumerator AnimateRoutine(bool reverse, bool fromCurState, Action? endAction)
    {
        var rect = RectTrans;
        if (delayTime != 0f)
        {
            var scale = rect.LocalScale;
            if (hideUntilDelay)
            {
                rect.LocalScale = Vector3.Zero;
            }
            yield return AnimationClock.Wait(delayTime, useRealTime);
            rect.LocalScale = scale;
        }
        var angle = fromCurState ? rect.Transform.LocalEulerAngles.Z : initAngleZ;
        var t = 0f;
        while (animTime == 0f || t < animTime)
        {
            angle += Time.UnscaledDeltaTime * rotateSpeed;
            rect.LocalRotation = Rotation.FromEuler(0f, 0f, angle);
            yield return null;
            t += AnimationClock.Delta(useRealTime);
        }
        rect.LocalRotation = Rotation.FromEuler(0f, 0f, rotateSpeed * animTime);
        Finish(endAction);
    }
}
