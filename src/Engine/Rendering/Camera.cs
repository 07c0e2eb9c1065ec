using System.Numerics;

namespace Brackwill.Engine;

/// <summary>
/// Looks along its object's +Z axis with +Y up. In this right-handed world that puts the object's
/// -X axis on the right of the picture. Screen points are pixels of the game area with the origin at
/// the bottom left; viewport points run 0..1 over the camera's own <see cref="Viewport"/>.
/// </summary>
public sealed class Camera : RenderComponent
{
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Cameras draw in increasing depth order; later ones draw over earlier ones.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws, one bit per layer.</summary>
    public int CullingMask { get; set; } = Layers.AllMask;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Color;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The part of the game area this camera draws into, normalised 0..1 from the bottom left.</summary>
    public Rect Viewport { get; set; } = Rect.Unit;

    /// <summary>
    /// The part of the viewport the picture is drawn into, normalised 0..1 from its bottom left; the
    /// rest keeps what was there. For a view that a later camera always paints over in part: the
    /// projection stays that of the whole viewport, only fewer pixels are drawn.
    /// </summary>
    public Rect DrawArea { get; set; } = Rect.Unit;

    /// <summary>
    /// The part of the viewport a <see cref="CameraClearFlags.Color"/> clear paints in the background
    /// colour, normalised like <see cref="DrawArea"/>; depth is cleared wherever the camera draws. A
    /// flat backdrop of one colour is cheaper cleared than drawn.
    /// </summary>
    public Rect ClearArea { get; set; } = Rect.Unit;

    /// <summary>The first live, enabled camera tagged "MainCamera", else the first live camera.</summary>
    public static Camera? Main => EngineRuntime.CurrentOrNull?.Rendering.MainCamera;

    /// <summary>The camera's area in screen pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var (w, h) = ScreenSize();
            return new Rect(Viewport.X * w, Viewport.Y * h, Viewport.Width * w, Viewport.Height * h);
        }
    }

    /// <summary>Width over height of the camera's area.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>World to eye space: eye space looks along -Z with +X to the right, as the projection expects.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) *
        Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation)) *
        Matrix4x4.CreateScale(-1f, 1f, -1f);

    /// <summary>Eye space to clip space with depth in -1..1, for the given width over height.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var n = NearClip;
        var f = FarClip;
        if (Orthographic)
        {
            var top = OrthographicSize;
            var right = top * aspect;
            return new Matrix4x4(
                1f / right, 0f, 0f, 0f,
                0f, 1f / top, 0f, 0f,
                0f, 0f, -2f / (f - n), 0f,
                0f, 0f, -(f + n) / (f - n), 1f);
        }
        var cot = 1f / MathF.Tan(FieldOfView * (MathF.PI / 360f));
        return new Matrix4x4(
            cot / aspect, 0f, 0f, 0f,
            0f, cot, 0f, 0f,
            0f, 0f, (f + n) / (n - f), -1f,
            0f, 0f, 2f * f * n / (n - f), 0f);
    }

    /// <summary>Viewport point of a world point; z is the distance in front of the camera along its view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var (halfWidth, halfHeight) = HalfExtents(local.Z);
        var right = -local.X;
        return new Vector3((right / halfWidth + 1f) * 0.5f, (local.Y / halfHeight + 1f) * 0.5f, local.Z);
    }

    /// <summary>World point at a viewport point, <paramref name="viewport"/>.Z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (halfWidth, halfHeight) = HalfExtents(viewport.Z);
        var local = new Vector3(-(viewport.X * 2f - 1f) * halfWidth, (viewport.Y * 2f - 1f) * halfHeight, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>World point under a screen pixel, <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(
            r.Width > 0f ? (screen.X - r.X) / r.Width : 0f,
            r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0f,
            screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The ray from the near plane through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var viewport = ScreenToViewportPoint(new Vector3(screen, NearClip));
        var origin = ViewportToWorldPoint(viewport);
        var direction = Orthographic ? Transform.Forward : Vector3.Normalize(origin - Transform.Position);
        return new Ray(origin, direction);
    }

    private protected override void Join(RenderWorld renderWorld) => renderWorld.AddCamera(this);

    private protected override void Leave(RenderWorld renderWorld) => renderWorld.RemoveCamera(this);

    private (float HalfWidth, float HalfHeight) HalfExtents(float distance)
    {
        var halfHeight = Orthographic ? OrthographicSize : distance * MathF.Tan(FieldOfView * (MathF.PI / 360f));
        return (halfHeight * Aspect, halfHeight);
    }

    private static (float Width, float Height) ScreenSize()
    {
        var platform = EngineRuntime.CurrentOrNull?.Platform;
        return platform is null ? (1f, 1f) : (platform.ScreenWidth, platform.ScreenHeight);
    }
}
