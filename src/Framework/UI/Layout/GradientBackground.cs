using System.Numerics;
using Brackwill.Engine;

namespace Brackwill.Standard.UI.Layout;

/// <summary>
/// A vertical two-colour gradient behind the 3D scene: its own camera draws a coloured quad on a
/// layer of its own just before the background camera, which then clears only depth.
/// </summary>
public sealed class GradientBackground : Behaviour
{
    public const string CameraName = "GradientCamera";
    public const string PlaneName = "GradientPlane";

    /// <summary>The camera that draws the scene's background; required.</summary>
    public Engine.Camera? backgroundCam;

    public Color topColor = new(0f, 0f, 1f);

    public Color bottomColor = Color.White;

    /// <summary>The one layer kept for the gradient quad.</summary>
    public int gradientLayerMask;

    /// <summary>An unlit material that shows vertex colours.</summary>
    public Material? vertexColorOnly;

    /// <summary>Write the stored colours into the quad every frame, for colours changed field by field.</summary>
    public bool updateImmediately;

    [NotCopied] private readonly Color[] colors = new Color[4];
    [NotCopied] private Mesh? mesh;
    [NotCopied] private Engine.Camera? gradientCam;
    [NotCopied] private SceneObject? gradientPlane;

    /// <summary>The camera that draws the gradient, once set up.</summary>
    public Engine.Camera? GradientCamera => gradientCam;

    /// <summary>Stores both colours and shows them at once.</summary>
    public void SetColor(in Color top, in Color bottom)
    {
        topColor = top;
        bottomColor = bottom;
        if (mesh is null)
        {
            return;
        }
        colors[0] = top;
        colors[1] = top;
        colors[2] = bottom;
        colors[3] = bottom;
        mesh.SetColors(colors);
    }

    protected override void OnCreate()
    {
        if (backgroundCam is null)
        {
            Log.Error("Must need reference background camera.");
            return;
        }
        if (gradientLayerMask == 0)
        {
            Log.Error($"GradientBackground on '{SceneObject.Name}': the gradient layer mask names no layer; no gradient is drawn.");
            return;
        }
        backgroundCam.ClearFlags = CameraClearFlags.DepthOnly;
        backgroundCam.CullingMask &= ~gradientLayerMask;

        var cameraObject = new SceneObject(CameraName, Transform) { Layer = SceneObject.Layer };
        cameraObject.Transform.LocalPosition = Vector3.Zero;
        gradientCam = cameraObject.AddComponent<Engine.Camera>();
        gradientCam.Orthographic = true;
        gradientCam.OrthographicSize = 1f;
        gradientCam.ClearFlags = CameraClearFlags.DepthOnly;
        gradientCam.Depth = backgroundCam.Depth - 1f;
        gradientCam.CullingMask = gradientLayerMask;
        gradientCam.DrawArea = backgroundCam.DrawArea;

        // As tall as the view and far wider than any window, one unit in front of the camera.
        mesh = new Mesh(
            "Gradient",
            [new(-100f, 1f, 1f), new(100f, 1f, 1f), new(-100f, -1f, 1f), new(100f, -1f, 1f)],
            null,
            [topColor, topColor, bottomColor, bottomColor],
            [0, 1, 2, 1, 3, 2]);
        gradientPlane = new SceneObject(PlaneName, Transform) { Layer = 31 - BitOperations.LeadingZeroCount((uint)gradientLayerMask) };
        gradientPlane.Transform.LocalPosition = Vector3.Zero;
        var renderer = gradientPlane.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = vertexColorOnly;
        if (vertexColorOnly is not null)
        {
            // A backdrop leaves no depth behind, so the camera it stands behind need not clear any.
            vertexColorOnly.DepthTest = false;
        }
    }

    protected override void OnUpdate()
    {
        if (updateImmediately)
        {
            SetColor(topColor, bottomColor);
        }
    }
}
