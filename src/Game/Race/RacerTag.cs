using System.Numerics;
using Brackwill.Engine;

namespace ScribbleClimb.Race;

/// <summary>
/// A label on the screen that stays over a point above a racer: the point is projected through the
/// main camera after every frame's updates, once the camera has moved.
/// </summary>
public sealed class RacerTag : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 1.9f, 0f);
    public LayoutRect? content;
    public TextLabel? label;

    /// <summary>Room left and right of the text inside the pill, in canvas units.</summary>
    public float padding = 14f;
    public float minWidth = 64f;

    public void Show(Transform? follow, string text)
    {
        target = follow;
        if (label is not null && content is not null)
        {
            label.Text = text;
            content.SizeDelta = new Vector2(MathF.Max(minWidth, label.PreferredWidth + padding * 2f), content.SizeDelta.Y);
        }
        Place();
    }

    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        if (content is null)
        {
            return;
        }
        var camera = Camera.Main;
        if (target is null || target.SceneObject.IsDestroyed || camera is null)
        {
            content.SceneObject.SetActive(false);
            return;
        }
        var screen = camera.WorldToScreenPoint(target.Position + offset);
        // Behind the camera there is nothing to label.
        var visible = screen.Z > camera.NearClip;
        content.SceneObject.SetActive(visible);
        if (visible)
        {
            var scale = content.Canvas?.ScaleFactor ?? 1f;
            content.AnchoredPosition = new Vector2(screen.X, screen.Y) / scale;
        }
    }
}
