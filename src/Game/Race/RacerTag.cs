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

    /// <summary>An element the tag keeps below while it shows (the race header), so a racer high in the view never has its name hidden.</summary>
    public LayoutRect? ceiling;

    /// <summary>Share of the screen's height, from the bottom, that covers the scene (the drawing pad): a tag there has no racer to name.</summary>
    public float floorShare;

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

    protected override void OnLateUpdate()
    {
        if (EngineRuntime.Current.Rendering.Seen)
        {
            Place();
        }
    }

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
        // Behind the camera, or under the pad, there is nothing to label.
        var visible = screen.Z > camera.NearClip && screen.Y >= floorShare * Screen.Height;
        content.SceneObject.SetActive(visible);
        if (visible)
        {
            var scale = content.Canvas?.ScaleFactor ?? 1f;
            var half = content.SizeDelta * 0.5f * scale;
            // A racer past the side of the view keeps its whole name at that edge, pointing the way to it.
            var x = Math.Clamp(screen.X, half.X, MathF.Max(half.X, Screen.Width - half.X));
            var y = MathF.Min(screen.Y, CeilingBottom() - half.Y);
            content.AnchoredPosition = new Vector2(x, y) / scale;
        }
    }

    /// <summary>The lowest screen row of the ceiling, or no limit while it is hidden.</summary>
    private float CeilingBottom()
    {
        if (ceiling is null || !ceiling.SceneObject.ActiveInHierarchy)
        {
            return float.PositiveInfinity;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        ceiling.GetWorldCorners(corners);
        return MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y));
    }
}
