using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Camera;
using Brackwill.Standard.Runtime;
using Brackwill.Standard.Services;
using Brackwill.Standard.UI.Layout;
using ScribbleClimb.Content.Stages;
using ScribbleClimb.Drawing;
using ScribbleClimb.Flow;
using ScribbleClimb.Race;

namespace ScribbleClimb.Content;

/// <summary>Builds the game scene: light, cameras, the pool, the world with its stages, the screens.</summary>
public static class GameSceneBuilder
{
    public const string SceneName = "game";

    /// <summary>Builds the shipped game's scene; false (with the reason in the log) when no stage can be played.</summary>
    public static bool Build() => Build(GameSetup.Shipped);

    /// <summary>Builds the scene as <paramref name="setup"/> asks; false (with the reason in the log) when no stage can be played.</summary>
    public static bool Build(GameSetup setup)
    {
        GameLayers.Define();
        if (LoadStages(setup) is not { } stages)
        {
            return false;
        }

        // The layout overrides read the screen category once, when they are created.
        var device = new SceneObject("DeviceManager").AddComponent<DeviceManager>();
        HouseAdsBuilder.AddServices();

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 60f, 0f);
        sun.AddComponent<Light>().Intensity = 1f;

        new SceneObject("ObjectManager").AddComponent<ObjectManager>();
        SoundBuilder.BuildManager();

        var rig = BuildCameraRig(out var mainCamera);
        BuildSky(mainCamera);
        var drawCamera = BuildDrawing();

        var assets = new StageAssets();
        var builder = new StageBuilder(assets);
        var worldObject = new SceneObject("World");
        worldObject.SetActive(false);
        var world = worldObject.AddComponent<World>();
        var limbParts = worldObject.AddComponent<LimbParts>();
        limbParts.sphereTemplate = assets.SphereTemplate;
        limbParts.lineTemplate = assets.LineTemplate;
        world.cameraUnit = rig;
        world.drawCamera = drawCamera;
        world.partsEffectTemplate = assets.PartsEffect;
        foreach (var stage in stages)
        {
            world.stages.Add(builder.Build(stage));
        }
        worldObject.SetActive(true);

        var controller = new SceneObject("GameController");
        controller.SetActive(false);
        controller.AddComponent<SaveDataManager>().pinnedLevel = setup.PinnedLevel;
        var main = controller.AddComponent<MainScene>();
        main.world = world;
        main.ui = ScreensBuilder.Build(out var scaler);
        rig.GetComponent<FramingFollow>()!.ui = main.ui;
        device.canvasScaler = scaler;
        main.victoryEffect = EffectTemplates.Confetti(mainCamera.Transform);
        RivalIdentityBuilder.Build(world, main.ui);
        GoalFlagBuilder.Build(world);
        if (setup.Ghost)
        {
            GhostBuilder.Build(world, main.ui);
        }
        controller.SetActive(true);
        SoundBuilder.BuildCues(main.ui);
        OverlayBuilder.BuildFor(main.ui, drawCamera);
        if (setup.Watch)
        {
            AddReloader(setup, main, builder);
        }
        Log.Info(setup.StageFile is null
            ? $"Game scene built with {stages.Count} stages."
            : $"Game scene built with the one stage {setup.StageFile}, played as level {setup.PinnedLevel}.");
        return true;
    }

    private static void AddReloader(GameSetup setup, MainScene main, StageBuilder builder)
    {
        var reloader = new SceneObject("StageReloader");
        reloader.SetActive(false);
        var watch = reloader.AddComponent<StageReloader>();
        watch.main = main;
        watch.buildTemplate = builder.Build;
        if (setup.StageFile is { } file)
        {
            watch.folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
            watch.onlyFile = Path.GetFileName(file);
        }
        else
        {
            watch.folder = Path.Combine(App.StreamingAssetsFolder, "stages");
        }
        // Over the screens, below the header: what is wrong with the file just saved.
        var canvas = main.ui!.Transform.Parent!;
        var panel = UiKit.Element("StageFault", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(500f, 120f));
        UiKit.Panel(panel, new Color(0.55f, 0.08f, 0.1f, 0.92f));
        var label = UiKit.Text(UiKit.Element("Text", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(470f, 104f)), "", 22, Color.White, TextAlignment.MiddleLeft);
        label.Wrap = true;
        watch.faultPanel = panel.SceneObject;
        watch.faultText = label;
        panel.SceneObject.SetActive(false);
        reloader.SetActive(true);
    }

    private static List<LoadedStage>? LoadStages(GameSetup setup)
    {
        if (setup.StageFile is { } file)
        {
            if (!StageCatalog.TryLoad(file, out var stage, out var error))
            {
                Log.Error($"Stage {file}: {error}.");
                return null;
            }
            return [stage];
        }
        var stagesFolder = Path.Combine(App.StreamingAssetsFolder, "stages");
        var stages = StageCatalog.Load(stagesFolder);
        if (stages.Count == 0)
        {
            Log.Error($"No playable stage in {stagesFolder}: the game cannot start. Fix the stage files named above.");
            return null;
        }
        return stages;
    }

    /// <summary>Shows the studio logo at once and runs <paramref name="buildScene"/> behind it once it is on screen.</summary>
    public static void BuildBehindLogo(Func<bool> buildScene) => OverlayBuilder.BuildSplash(buildScene);

    private static ChasingCameraUnit BuildCameraRig(out Camera camera)
    {
        var root = new SceneObject("CameraRig");
        root.SetActive(false);
        var pivot = new SceneObject("Pivot", root.Transform);
        var cameraObject = new SceneObject("Main Camera", pivot.Transform) { Tag = "MainCamera" };
        camera = cameraObject.AddComponent<Camera>();
        // Chosen for the window as it opens; a resize chooses again.
        var aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : ChaseFraming.PortraitAspect;
        camera.FieldOfView = ChaseFraming.FieldOfView(aspect);
        camera.FarClip = 400f;
        camera.CullingMask = Layers.AllMask & ~Layers.GetMask(GameLayers.Drawing);
        // The draw camera's opaque pad always covers the bottom of the screen: the scene is not drawn there.
        camera.DrawArea = new Rect(0f, Tuning.PanelTop, 1f, 1f - Tuning.PanelTop);
        var unit = root.AddComponent<ChasingCameraUnit>();
        unit.valueInfos = ChaseFraming.Presets(aspect);
        var follow = root.AddComponent<FramingFollow>();
        follow.camera = camera;
        follow.unit = unit;
        root.SetActive(true);
        return unit;
    }

    /// <summary>The sky gradient behind the main camera, on a layer of its own; each stage paints it.</summary>
    private static void BuildSky(Camera main)
    {
        var skyObject = new SceneObject("Sky");
        skyObject.SetActive(false);
        var gradient = skyObject.AddComponent<GradientBackground>();
        gradient.backgroundCam = main;
        gradient.gradientLayerMask = 1 << Layers.Define(GameLayers.Sky);
        gradient.vertexColorOnly = new Material(Color.White, Shading.VertexColor, "Sky");
        skyObject.AddComponent<SkyBackdrop>().gradient = gradient;
        skyObject.SetActive(true);
    }

    /// <summary>The draw camera, the pad it shows at the bottom of the screen, and the no-draw area above the pad.</summary>
    internal static Camera BuildDrawing()
    {
        var drawingLayer = Layers.NameToLayer(GameLayers.Drawing);
        var cameraObject = new SceneObject("DrawCamera");
        cameraObject.Transform.Position = new Vector3(0f, Tuning.DrawCameraY, 10f);
        cameraObject.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = Tuning.DrawCameraSize;
        camera.Depth = 1f;
        camera.CullingMask = 1 << drawingLayer;
        // Edge and ink stay below the no-draw area: depth needs clearing only in this band.
        camera.DrawArea = new Rect(0f, 0f, 1f, Tuning.PanelTop + 0.05f);
        // The pad is the camera's background, painted up to the panel's top.
        camera.ClearFlags = CameraClearFlags.Color;
        camera.BackgroundColor = new Color(1f, 0.98f, 0.93f, 1f);
        camera.ClearArea = new Rect(0f, 0f, 1f, Tuning.PanelTop);

        var s = Tuning.DrawCameraSize;
        var panelHeight = Tuning.PanelTop * 2f * s;
        var edge = new SceneObject("PadEdge") { Layer = drawingLayer };
        edge.Transform.Position = new Vector3(0f, Tuning.DrawCameraY - s + panelHeight, -0.9f);
        // Wide enough for a window five times as wide as it is tall.
        edge.Transform.LocalScale = new Vector3(s * 10f, 0.03f, 0.01f);
        var edgeRenderer = edge.AddComponent<MeshRenderer>();
        edgeRenderer.Mesh = Mesh.Box;
        edgeRenderer.Material = new Material(UiKit.Accent, Shading.Unlit, "PadEdge");

        // Everything above the pad is a no-draw area: a stroke that reaches it ends there.
        var top = Tuning.DrawCameraY - s + panelHeight;
        var noDraw = new SceneObject("NoDrawArea") { Layer = Layers.NameToLayer(GameLayers.NoDraw) };
        noDraw.Transform.Position = new Vector3(0f, top + 25f, 0f);
        noDraw.AddComponent<BoxArea2D>().Size = new Vector2(200f, 50f);
        return camera;
    }
}
