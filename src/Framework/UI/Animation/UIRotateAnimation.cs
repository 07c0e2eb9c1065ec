/*
 * Turns the element by adding each frame's share of rotateSpeed to an angle kept in the run and
 * writing that angle as the z rotation. AnimateRoutine rewinds a run from the pair; Begin deals
 * with the delay, Started picks the start angle, Step turns, and End sets the final angle and
 * calls Finish. Runs not asked to go from the current state start at the angle recorded in
 * OnCreate.
 */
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
    [NotCopied] private RunPair<RotateRun> runs;

    public override bool CheckInitState() => RectTrans.Transform.LocalEulerAngles.Z == initAngleZ;

    protected override void OnCreate() => initAngleZ = RectTrans.Transform.LocalEulerAngles.Z;

    protected override IEnumerator AnimateRoutine(bool reverse, bool fromCurState, Action? endAction) =>
        runs.Take(this, static a => new RotateRun(a)).Rewind(fromCurState, endAction);

    private sealed class RotateRun(UIRotateAnimation a) : AnimationRun
    {
        private bool fromCurState;
        private Action? endAction;
        private Vector3 scale;
        private float startAngle;
        private float angle;

        public RotateRun Rewind(bool fromCurState, Action? endAction)
        {
            (this.fromCurState, this.endAction) = (fromCurState, endAction);
            Reset();
            return this;
        }

        protected override object? Begin()
        {
            if (a.delayTime == 0f)
            {
                return null;
            }
            var rect = a.RectTrans;
            // Saved before the hiding below, or Started would restore a zero scale.
            scale = rect.LocalScale;
            if (a.hideUntilDelay)
            {
                rect.LocalScale = Vector3.Zero;
            }
            return AnimationClock.Wait(a.delayTime, a.useRealTime);
        }

        protected override void Started(bool delayed)
        {
            var rect = a.RectTrans;
            if (delayed)
            {
                rect.LocalScale = scale;
            }
            // Read after the delay, so a current-state run includes any turn made while it waited.
            startAngle = fromCurState ? rect.Transform.LocalEulerAngles.Z : a.initAngleZ;
            angle = startAngle;
        }

        protected override bool Step(ref float elapsed)
        {
            // With animTime 0 this test never ends the run, so End and its callback are not
            // reached.
            if (a.animTime != 0f && !(elapsed < a.animTime))
            {
                return false;
            }
            angle += Time.UnscaledDeltaTime * a.rotateSpeed;
            a.RectTrans.LocalRotation = Rotation.FromEuler(0f, 0f, angle);
            return true;
        }

        protected override void End()
        {
            // Worked out from startAngle, not the summed frames: from 30 degrees at 90 per second
            // for 2 seconds it lands on 210, whatever the frame rate.
            a.RectTrans.LocalRotation = Rotation.FromEuler(0f, 0f, startAngle + a.rotateSpeed * a.animTime);
            a.Finish(endAction);
        }

        protected override float Delta() => AnimationClock.Delta(a.useRealTime);
    }
}
