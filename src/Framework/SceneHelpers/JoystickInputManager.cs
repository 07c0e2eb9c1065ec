using System.Numerics;
using Brackwill.Engine;

namespace Brackwill.Standard.SceneHelpers;

/// <summary>
/// A virtual joystick on the primary pointer. With a fixed centre the centre is where the press
/// began and the callbacks get the reading every frame; with a floating centre the centre trails
/// the pointer and callers read <see cref="Direction"/> and <see cref="Force"/>.
/// </summary>
public sealed class JoystickInputManager : Behaviour
{
    public Action<Vector3>? ChangeDirectionAction;
    public Action<float>? ChangeForceAction;
    public Action<Vector3>? ChangeValueAction;

    /// <summary>The joystick's centre, in screen pixels.</summary>
    public Vector3 touchCenter;

    /// <summary>Stick travel in reference units; also the drawn knob's travel.</summary>
    public float radius = 200f;
    public bool showUI;
    public LayoutRect? baseUI;
    public LayoutRect? joystickUI;
    public bool fixedCenter = true;

    [NotCopied] private Vector3 direction;
    [NotCopied] private float force;
    [NotCopied] private float fixedRadius;
    [NotCopied] private Vector3 toVector;
    [NotCopied] private float dis;
    [NotCopied] private float oldDis;

    public float Force => force;

    public Vector3 Direction => direction;

    /// <summary>The pointer distance, in pixels, that gives full strength.</summary>
    public float FixedRadius => fixedRadius;

    public void ResetTouchCenter() => touchCenter = Pointer;

    private static Vector3 Pointer => new(Input.PointerPosition, 0f);

    protected override void OnCreate() => fixedRadius = radius * Screen.Width * 0.001f;

    protected override void OnUpdate()
    {
        if (fixedCenter)
        {
            UpdateFixed();
        }
        else
        {
            UpdateFloating();
        }
    }

    private void UpdateFixed()
    {
        if (!Input.PointerHeld)
        {
            direction = Vector3.Zero;
            force = 0f;
            Report();
            if (showUI)
            {
                baseUI?.SceneObject.SetActive(false);
            }
            return;
        }
        if (Input.PointerWentDown)
        {
            touchCenter = Pointer;
            if (showUI)
            {
                baseUI?.SceneObject.SetActive(true);
            }
        }
        Measure();
        Report();
        if (showUI)
        {
            PlaceGraphics();
        }
    }

    private void UpdateFloating()
    {
        if (!Input.PointerHeld)
        {
            direction = Vector3.Zero;
            force = 0f;
            return;
        }
        if (Input.PointerWentDown)
        {
            touchCenter = Pointer;
        }
        dis = Vector3.Distance(Pointer, touchCenter);
        if (dis < oldDis)
        {
            // Moving back toward the centre drags the centre along, so reversing answers at once.
            touchCenter = Pointer;
            oldDis = 0f;
        }
        else
        {
            oldDis = dis;
        }
        Measure();
        if (force > 0.5f)
        {
            touchCenter = Pointer;
        }
    }

    private void Measure()
    {
        toVector = Pointer - touchCenter;
        var length = toVector.Length();
        direction = length > 0f ? toVector / length : Vector3.Zero;
        force = fixedRadius > 0f ? Math.Clamp(length / fixedRadius, 0f, 1f) : 0f;
    }

    private void Report()
    {
        ChangeDirectionAction?.Invoke(direction);
        ChangeForceAction?.Invoke(force);
        ChangeValueAction?.Invoke(direction * force);
    }

    private void PlaceGraphics()
    {
        if (baseUI is not null)
        {
            // Screen pixels to canvas units: the canvas is the screen divided by its scale factor.
            var scale = baseUI.Canvas?.ScaleFactor ?? 1f;
            baseUI.AnchoredPosition = new Vector2(touchCenter.X, touchCenter.Y) / scale;
        }
        joystickUI?.AnchoredPosition = new Vector2(radius * force * direction.X, radius * force * direction.Y);
    }
}
