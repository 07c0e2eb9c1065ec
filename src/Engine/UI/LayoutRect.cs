using System.Numerics;

namespace Brackwill.Engine;

/// <summary>
/// The placement of a UI element inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of its own rectangle), the pivot's offset from the anchor reference point and
/// the size beyond the anchors' span. The element's transform follows: its local position is the
/// pivot in the parent's pivot-centred space, so world positions of a screen-space canvas are screen pixels.
/// </summary>
public sealed class LayoutRect : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    // The local position last written; a different one means the transform was moved directly.
    private Vector2 writtenLocal;

    [NotCopied] private Transform? parentTransform;
    [NotCopied] private LayoutRect? parentRect;
    [NotCopied] internal Canvas? rootCanvas;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetAnchors(value, anchorMax);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetAnchors(anchorMin, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            Sync();
            pivot = value;
            Sync();
            SyncChildren();
        }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set
        {
            Sync();
            anchoredPosition = value;
            Sync();
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            Sync();
            sizeDelta = value;
            SyncChildren();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var shift = value - OffsetMin;
            sizeDelta -= shift;
            AnchoredPosition = anchoredPosition + shift * (Vector2.One - pivot);
            SyncChildren();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var shift = value - OffsetMax;
            sizeDelta += shift;
            AnchoredPosition = anchoredPosition + shift * pivot;
            SyncChildren();
        }
    }

    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    public Quaternion LocalRotation
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    /// <summary>Width and height in the parent's units (canvas units).</summary>
    public Vector2 Size => rootCanvas is { } canvas ? canvas.RootSize : (anchorMax - anchorMin) * ParentSize() + sizeDelta;

    /// <summary>The rectangle in its own local space, the pivot at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            var p = rootCanvas is null ? pivot : new Vector2(0.5f);
            return new Rect(-p.X * size.X, -p.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The canvas this element belongs to: the nearest canvas above it, or its own.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>Sets the size along one axis, whatever the anchors' span is.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var span = (anchorMax - anchorMin) * ParentSize();
        var delta = sizeDelta;
        if (axis == 0)
        {
            delta.X = size - span.X;
        }
        else
        {
            delta.Y = size - span.Y;
        }
        SizeDelta = delta;
    }

    /// <summary>Fills <paramref name="corners"/> with the corners in world space (screen pixels on an overlay canvas): lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = ToWorld(r.X, r.Y, m);
        corners[1] = ToWorld(r.X, r.YMax, m);
        corners[2] = ToWorld(r.XMax, r.YMax, m);
        corners[3] = ToWorld(r.XMax, r.Y, m);
    }

    /// <summary>True when a world point (a screen point on an overlay canvas) falls inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 point)
    {
        var local = Transform.InverseTransformPoint(new Vector3(point, 0f));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>
    /// Brings the transform in line with the layout: takes over a position set on the transform
    /// directly, then writes the pivot's place for the parent's present size.
    /// </summary>
    internal void Sync()
    {
        if (rootCanvas is { } canvas)
        {
            canvas.PlaceRoot();
            return;
        }
        var local = Transform.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        var reference = AnchorReference();
        if (xy != writtenLocal)
        {
            anchoredPosition = xy - reference;
        }
        var target = reference + anchoredPosition;
        if (target != xy)
        {
            Transform.LocalPosition = new Vector3(target, local.Z);
        }
        writtenLocal = target;
    }

    /// <summary>Re-places every element below this one (their parent's size may have changed).</summary>
    internal void SyncChildren() => SyncBelow(Transform);

    private static void SyncBelow(Transform t)
    {
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.SceneObject.GetComponent<LayoutRect>()?.Sync();
            SyncBelow(child);
        }
    }

    private void SetAnchors(Vector2 min, Vector2 max)
    {
        Sync();
        anchorMin = min;
        anchorMax = max;
        Sync();
        SyncChildren();
    }

    private LayoutRect? ParentRect()
    {
        var parent = Transform.Parent;
        if (parent != parentTransform || parentRect is null)
        {
            parentTransform = parent;
            parentRect = parent?.SceneObject.GetComponent<LayoutRect>();
        }
        return parentRect;
    }

    private Vector2 ParentSize() => ParentRect()?.Size ?? Vector2.Zero;

    /// <summary>The point the anchored position is measured from, in the parent's local space.</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRect();
        if (parent is null)
        {
            return Vector2.Zero;
        }
        var parentRectangle = parent.Rect;
        var size = parentRectangle.Size;
        var low = parentRectangle.Min + anchorMin * size;
        var high = parentRectangle.Min + anchorMax * size;
        return low + (high - low) * pivot;
    }

    private static Vector2 ToWorld(float x, float y, Matrix4x4 m)
    {
        var w = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(w.X, w.Y);
    }
}
