using System.Numerics;
using Brackwill.Engine;

namespace ScribbleClimb.Flow;

/// <summary>
/// Scales a UI element by the smaller of the window's two sides against the reference resolution,
/// whatever the canvas scaler does: in a wide window the element keeps to the height it was drawn
/// for instead of growing over the scene below it.
/// </summary>
public sealed class SmallerSideScale : Behaviour
{
    public CanvasScaler? scaler;

    [NotCopied] private LayoutRect? rect;
    [NotCopied] private Vector3 baseScale;
    [NotCopied] private float applied = float.NaN;

    protected override void OnStart()
    {
        rect = GetComponent<LayoutRect>();
        // Taken after the layout's own corrections, which apply when the element is created.
        baseScale = rect?.LocalScale ?? Vector3.One;
    }

    /// <summary>The element's own scale from now on, the window's shape having changed its layout.</summary>
    public void Rebase(Vector3 scale)
    {
        baseScale = scale;
        applied = float.NaN;
    }

    protected override void OnLateUpdate()
    {
        if (rect is null || scaler is null || scaler.ScaleFactor <= 0f)
        {
            return;
        }
        var reference = scaler.ReferenceResolution;
        var smaller = MathF.Min(Screen.Width / reference.X, Screen.Height / reference.Y);
        var factor = smaller / scaler.ScaleFactor;
        if (factor != applied)
        {
            applied = factor;
            rect.LocalScale = baseScale * factor;
        }
    }
}
