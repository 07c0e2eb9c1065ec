using System.Numerics;
using Brackwill.Engine;

namespace Brackwill.Standard.UI.Dialogs;

/// <summary>
/// Canvas facts and position conversions. The canvas's elements are laid out in screen space; a
/// camera-space canvas maps that space onto its camera's plane, so world positions on the canvas
/// are points on that plane.
/// </summary>
public sealed partial class CommonUI
{
    public static CanvasScaler? ScalerOfCanvas => Instance?.scaler;

    /// <summary>The canvas height for the reference width: reference width x screen height / screen width.</summary>
    public static float CanvasHeight => Instance?.scaler is { } s && Screen.Width > 0 ? s.ReferenceResolution.X * Screen.Height / Screen.Width : 0f;

    public static Vector2 RectSize => Instance?.rectTrans?.Size ?? Vector2.Zero;

    public static Vector2 Size => Instance?.rectTrans?.SizeDelta ?? Vector2.Zero;

    /// <summary>Where a world point appears on the canvas, through the main camera; (0, 0) without one.</summary>
    public static Vector2 WorldToCanvasPos(Vector3 worldPosition)
    {
        if (Instance is not { canvasPosReference: { } reference } ui)
        {
            return Vector2.Zero;
        }
        // The camera of the scene before is gone after a scene change (or switched off): ask again.
        if (ui.mainCamera is not { IsDestroyed: false, SceneObject.ActiveInHierarchy: true })
        {
            ui.mainCamera = Brackwill.Engine.Camera.Main;
        }
        if (ui.mainCamera is not { } camera)
        {
            return Vector2.Zero;
        }
        var screen = camera.WorldToScreenPoint(worldPosition);
        return PlaceAt(reference, new Vector2(screen.X, screen.Y));
    }

    /// <summary>The world point of a canvas position: on the camera's plane for a camera-space canvas.</summary>
    public static Vector3 CanvasToWorldPos(Vector2 canvasPosition)
    {
        if (Instance is not { canvasPosReference: { } reference } ui)
        {
            return Vector3.Zero;
        }
        reference.AnchoredPosition = canvasPosition;
        var screen = reference.Transform.Position;
        return ui.useCameraSpace && ui.canvas is { } c ? c.ScreenToPlanePoint(new Vector2(screen.X, screen.Y)) : screen;
    }

    /// <summary>The screen point (pixels from the bottom left) of a canvas position.</summary>
    public static Vector2 GetScreenPosByCanvasPos(Vector2 canvasPosition)
    {
        if (Instance?.canvasPosReference is not { } reference)
        {
            return Vector2.Zero;
        }
        reference.AnchoredPosition = canvasPosition;
        var p = reference.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The position of an element of any canvas measured on this one.</summary>
    public static Vector2 GetStandardCanvasPos(LayoutRect rect)
    {
        if (Instance is not { canvasPosReference: { } reference } ui)
        {
            return Vector2.Zero;
        }
        var home = reference.Transform.Parent ?? ui.Transform;
        reference.Transform.SetParent(rect.Canvas?.Transform ?? home, keepWorldPose: false);
        reference.Transform.Position = rect.Transform.Position;
        var position = reference.AnchoredPosition;
        reference.Transform.SetParent(home, keepWorldPose: false);
        return position;
    }

    /// <summary>The canvas position under a screen point; for a camera-space canvas through its camera's plane.</summary>
    public static Vector2 GetCanvasPosByScreenPos(Vector2 screenPosition)
    {
        if (Instance is not { canvasPosReference: { } reference } ui)
        {
            return Vector2.Zero;
        }
        var at = screenPosition;
        if (ui.useCameraSpace && ui.canvas is { } c)
        {
            at = c.PlaneToScreenPoint(c.ScreenToPlanePoint(screenPosition));
        }
        return PlaceAt(reference, at);
    }

    private static Vector2 PlaceAt(LayoutRect reference, Vector2 screenPoint)
    {
        var z = reference.Transform.Position.Z;
        reference.Transform.Position = new Vector3(screenPoint, z);
        return reference.AnchoredPosition;
    }
}
