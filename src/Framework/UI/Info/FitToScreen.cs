using System.Numerics;
using Brackwill.Engine;

namespace Brackwill.Standard.UI.Info;

/// <summary>
/// Shrinks a panel evenly until it fits its screen with a margin, in every window shape and after
/// every resize; it never grows it beyond its own size.
/// </summary>
public sealed class FitToScreen : Behaviour
{
    /// <summary>The panel's full extent in canvas units, parts that overhang its rectangle included.</summary>
    public Vector2 extent;

    /// <summary>The share of the screen the panel may cover at most.</summary>
    public float margin = 0.94f;

    protected override void OnEnable() => Fit();

    protected override void OnLateUpdate() => Fit();

    private void Fit()
    {
        if (Transform.Parent?.SceneObject.GetComponent<LayoutRect>() is not { } screen || extent.X <= 0f || extent.Y <= 0f)
        {
            return;
        }
        var room = screen.Size * margin;
        var scale = MathF.Min(1f, MathF.Min(room.X / extent.X, room.Y / extent.Y));
        if (Transform.LocalScale.X != scale)
        {
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
