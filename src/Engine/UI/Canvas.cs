using System.Numerics;
using System.Runtime.CompilerServices;

namespace Brackwill.Engine;

/// <summary>
/// The root of a screen-space UI: its rectangle covers the screen (divided by the scaler's factor)
/// and it is drawn over every camera's picture. Canvases draw by sort order, higher on top;
/// a canvas below another canvas is laid out and drawn as part of that one. Switched off, it draws nothing.
/// </summary>
public sealed class Canvas : Behaviour
{
    // One list per scene graph, gone with its graph: canvases are found by the scene they live in.
    private static readonly ConditionalWeakTable<SceneGraph, List<Canvas>> LiveByScene = new();

    private int sortOrder;
    [NotCopied] private Vector3 placedFor = new(-1f);
    [NotCopied] private LayoutRect? rect;

    public int SortOrder
    {
        get => sortOrder;
        set => sortOrder = value;
    }

    public CanvasRenderMode RenderMode { get; set; }

    /// <summary>The camera of a <see cref="CanvasRenderMode.ScreenSpaceCamera"/> canvas.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>How far in front of its camera a camera-space canvas lies, in world units.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>The camera that draws this canvas now; none for an overlay, or for a camera-space canvas whose camera is off.</summary>
    public Camera? DrawingCamera => RenderMode == CanvasRenderMode.ScreenSpaceCamera && WorldCamera is { IsLive: true } camera ? camera : null;

    /// <summary>
    /// The world point a screen point (pixels from the bottom left) marks on the canvas's plane; for an
    /// overlay the canvas's own space, which is the screen's.
    /// </summary>
    public Vector3 ScreenToPlanePoint(Vector2 screenPoint) =>
        DrawingCamera is { } camera ? camera.ScreenToWorldPoint(new Vector3(screenPoint, PlaneDistance)) : new Vector3(screenPoint, 0f);

    /// <summary>The screen point of a world point on the canvas's plane; the inverse of <see cref="ScreenToPlanePoint"/>.</summary>
    public Vector2 PlaneToScreenPoint(Vector3 planePoint)
    {
        if (DrawingCamera is not { } camera)
        {
            return new Vector2(planePoint.X, planePoint.Y);
        }
        var screen = camera.WorldToScreenPoint(planePoint);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The rectangle on the canvas's own object (added when missing).</summary>
    public LayoutRect LayoutRect => rect ??= GetComponent<LayoutRect>() ?? SceneObject.AddComponent<LayoutRect>();

    /// <summary>True for a canvas that no other canvas contains.</summary>
    public bool IsRootCanvas => LayoutRect.rootCanvas == this;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => GetComponent<CanvasScaler>()?.ScaleFactor ?? 1f;

    /// <summary>The root rectangle's size in canvas units.</summary>
    public Vector2 RootSize
    {
        get
        {
            var runtime = EngineRuntime.CurrentOrNull;
            if (runtime is null)
            {
                return Vector2.Zero;
            }
            return new Vector2(runtime.Platform.ScreenWidth, runtime.Platform.ScreenHeight) / ScaleFactor;
        }
    }

    /// <summary>
    /// The live root canvases of a scene in the order they are drawn: camera-space canvases by their
    /// camera's depth, then overlays; each group by sort order (ties keep the order they went live).
    /// </summary>
    internal static List<Canvas> RootsInDrawOrder(SceneGraph graph)
    {
        var list = LiveByScene.GetOrCreateValue(graph);
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(list[j], c))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
        return list;
    }

    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        var cameraA = a.DrawingCamera;
        var cameraB = b.DrawingCamera;
        if ((cameraA is null) != (cameraB is null))
        {
            return cameraA is null;
        }
        if (cameraA is not null && cameraA.Depth != cameraB!.Depth)
        {
            return cameraA.Depth > cameraB.Depth;
        }
        return a.sortOrder > b.sortOrder;
    }

    /// <summary>Adds the canvas's live graphics in drawing order (parents before children, siblings in order), placing each element on the way.</summary>
    internal void CollectGraphics(List<Graphic> output)
    {
        LayoutRect.Sync();
        Collect(Transform, output);
    }

    /// <summary>
    /// The canvas's ray-cast targets under a screen point, topmost first, added to <paramref name="results"/>
    /// when given; returns the topmost. Every element is placed on the way, as when the canvas is drawn;
    /// no list of the canvas's graphics is kept, so a screen that gains elements costs a press nothing.
    /// </summary>
    internal Graphic? CollectTargets(Vector2 screenPoint, List<Graphic>? results)
    {
        LayoutRect.Sync();
        return Targets(Transform, screenPoint, results);
    }

    private static Graphic? Targets(Transform t, Vector2 screenPoint, List<Graphic>? results)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy)
        {
            return null;
        }
        o.GetComponent<LayoutRect>()?.Sync();
        // Drawing order reversed: children after their parent, so they are above it, the last one drawn on top.
        Graphic? topmost = null;
        var children = t.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var found = Targets(children[i], screenPoint, results);
            topmost ??= found;
        }
        if (o.GetComponent<Graphic>() is { IsActiveAndEnabled: true, RaycastTarget: true } graphic &&
            graphic.LayoutRect.ContainsWorldPoint(screenPoint) && GroupOpacity.BlocksRaycastsAt(o))
        {
            results?.Add(graphic);
            topmost ??= graphic;
        }
        return topmost;
    }

    private static void Collect(Transform t, List<Graphic> output)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        o.GetComponent<LayoutRect>()?.Sync();
        if (o.GetComponent<Graphic>() is { IsActiveAndEnabled: true } graphic)
        {
            output.Add(graphic);
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], output);
        }
    }

    /// <summary>Puts the root at the screen's centre at the scaler's scale, re-placing the tree when the screen or scale changed.</summary>
    internal void PlaceRoot()
    {
        var runtime = EngineRuntime.CurrentOrNull;
        if (runtime is null)
        {
            return;
        }
        var scale = ScaleFactor;
        var now = new Vector3(runtime.Platform.ScreenWidth, runtime.Platform.ScreenHeight, scale);
        if (now == placedFor)
        {
            return;
        }
        placedFor = now;
        Transform.Position = new Vector3(now.X * 0.5f, now.Y * 0.5f, 0f);
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        LayoutRect.SyncChildren();
    }

    // Keeps the root on the screen when the window or the scale changes; the tree follows only then.
    protected internal override void OnLateUpdate()
    {
        if (IsRootCanvas)
        {
            PlaceRoot();
        }
    }

    protected override void OnEnable()
    {
        var parent = Transform.Parent?.SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (parent is not null || Graph is not { } graph)
        {
            return;
        }
        LayoutRect.rootCanvas = this;
        placedFor = new Vector3(-1f);
        LiveByScene.GetOrCreateValue(graph).Add(this);
        PlaceRoot();
    }

    protected override void OnDisable()
    {
        if (LayoutRect.rootCanvas != this)
        {
            return;
        }
        LayoutRect.rootCanvas = null;
        if (Graph is { } graph && LiveByScene.TryGetValue(graph, out var list))
        {
            list.Remove(this);
        }
    }
}
