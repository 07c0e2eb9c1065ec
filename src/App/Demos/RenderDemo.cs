/*
 * Builds a 3D test scene and a small control panel over it in one pass. Build sets up two cameras
 * that share the screen, then the light, the solids, a line, an orbiting comet with a trail and a
 * looping particle burst. It hands the burst to BuildPanel last, so that the button's listener can
 * capture a system that is already playing. After that only two things change the scene from this
 * code: Orbit moves the comet each frame, and a click starts or stops the burst. Solid is the
 * shared builder for the mesh objects.
 */
using System.Numerics;
using Brackwill.Engine;

namespace ScribbleClimb.App.Demos;

/// <summary>
/// A small lit scene that shows the renderer at work: boxes, spheres, a line, a trail and a looping
/// burst under a gradient sky, with a panel whose button starts and stops the burst.
/// </summary>
public static class RenderDemo
{
    public static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 6f, -12f);
        camera.Transform.LookAt(new Vector3(0f, 2f, 3f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        var sky = Layers.Define("Sky");
        // The sky camera has already painted the colour buffer when this camera draws, so only
        // depth is cleared; clearing colour too would wipe the gradient.
        cam.ClearFlags = CameraClearFlags.DepthOnly;
        // The layer number is used as a bit position. Leaving that bit out keeps the sky quad,
        // which stands near the origin, out of the 3D view.
        cam.CullingMask = Layers.AllMask & ~(1 << sky);
        BuildSky(sky, cam.Depth - 1f);

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>().Color = new Color(1f, 0.96f, 0.88f);

        // Half the 0.5 thickness added to the centre height of -0.25 puts the top face at y = 0,
        // the level the other solids are placed against.
        var ground = Solid("Ground", Mesh.Box, new Material(new Color(0.45f, 0.62f, 0.4f), name: "Grass"),
            new Vector3(0f, -0.25f, 4f), new Vector3(14f, 0.5f, 20f));
        _ = ground;

        var brick = new Material(new Color(0.9f, 0.45f, 0.25f), name: "Brick");
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 4 - row; col++)
            {
                // Rows hold 4, 3 and 2 blocks. Each row shifts by 0.52, about half the 1.05 column
                // pitch, so a block sits over the joint below. Row 1, column 0 lands at x = -3.48,
                // y = 1.52, which leaves a gap of 0.02 above the unit block under it.
                Solid("Block", Mesh.Box, brick, new Vector3(-4f + col * 1.05f + row * 0.52f, 0.5f + row * 1.02f, 4f), Vector3.One);
            }
        }

        var ball = new Material(new Color(0.25f, 0.5f, 0.95f), name: "Ball");
        for (var i = 0; i < 5; i++)
        {
            Solid("Ball", Mesh.Sphere, ball, new Vector3(1.5f + i * 0.9f, 0.4f, 1f + i * 1.3f), new Vector3(0.8f));
        }
        Solid("Pillar", Mesh.Cylinder, new Material(new Color(0.85f, 0.85f, 0.8f), name: "Stone"),
            new Vector3(4.5f, 1.5f, 8f), new Vector3(1f, 3f, 1f));

        var line = new SceneObject("Stroke").AddComponent<LineRenderer>();
        line.StartWidth = 0.25f;
        line.EndWidth = 0.1f;
        line.StartColor = new Color(1f, 0.2f, 0.3f);
        line.EndColor = new Color(1f, 0.85f, 0.2f);
        Span<Vector3> stroke = stackalloc Vector3[12];
        for (var i = 0; i < stroke.Length; i++)
        {
            // The twelve points run right to left from x = 3 to x = -3.05, while the sine keeps
            // the height between 2.6 and 3.8.
            stroke[i] = new Vector3(3f - i * 0.55f, 3.2f + MathF.Sin(i * 0.9f) * 0.6f, 0f);
        }
        line.SetPositions(stroke);

        // The starting position is the centre of the orbit and holds only until Orbit's first
        // update, which places the comet on the circle.
        var comet = Solid("Comet", Mesh.Sphere, new Material(new Color(1f, 0.9f, 0.3f), name: "Comet"), new Vector3(0f, 2f, 3f), new Vector3(0.4f));
        var trail = comet.AddComponent<TrailRenderer>();
        trail.Time = 0.8f;
        trail.StartWidth = 0.35f;
        trail.StartColor = new Color(1f, 0.95f, 0.5f);
        // Zero alpha at the end colour lets the tail fade out instead of stopping at a hard edge.
        trail.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        comet.AddComponent<Orbit>();

        var fountain = new SceneObject("Fountain");
        fountain.Transform.Position = new Vector3(-1.5f, 0.2f, 1f);
        var burst = fountain.AddComponent<ParticleSystem>();
        burst.BurstCount = 40;
        burst.Lifetime = 1.2f;
        burst.Speed = 6f;
        burst.SpreadAngle = 35f;
        burst.StartSize = 0.22f;
        burst.StartColor = new Color(0.95f, 0.3f, 0.8f);
        burst.Loop = true;
        burst.Play();

        BuildPanel(burst);
    }

    /// <summary>
    /// Expects a burst that is already playing, because the caption starts as "STOP BURST" without
    /// checking.
    /// </summary>
    private static void BuildPanel(ParticleSystem burst)
    {
        new SceneObject("EventSystem").AddComponent<UIEventSystem>();
        var canvas = new SceneObject("Canvas") { Layer = Layers.UI }.AddComponent<Canvas>();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.MatchWidthOrHeight = 0.5f;
        var rounded = Sprite.RoundedPanel(24);
        var ink = Color.FromBytes(0x2B, 0x2D, 0x42);

        // The canvas is laid out for 540 by 960, so its half height is 480. A centre at -330 with
        // a height of 200 spans -430 to -230, 50 units clear of the bottom edge.
        var panel = DemoUi.Image(canvas.LayoutRect, "Panel", new Vector2(0f, -330f), new Vector2(460f, 200f), new Color(1f, 0.97f, 0.92f, 0.92f), rounded).LayoutRect;
        DemoUi.Text(panel, "Title", "Render check", new Vector2(0f, 55f), new Vector2(420f, 60f), 40, ink);
        var buttonRect = DemoUi.Image(panel, "Burst Button", new Vector2(0f, -40f), new Vector2(260f, 80f), Color.FromBytes(0xFF, 0x8C, 0x32), rounded).LayoutRect;
        var button = buttonRect.SceneObject.AddComponent<Button>();
        var caption = DemoUi.Text(buttonRect, "Label", "STOP BURST", Vector2.Zero, new Vector2(260f, 80f), 32, Color.White);
        // The label covers the whole button, so it must not take the pointer itself.
        caption.RaycastTarget = false;
        // The branch asks the particle system for its state rather than keeping a flag, and the
        // caption names what the next click will do.
        button.AddClickListener(() =>
        {
            if (burst.IsPlaying)
            {
                burst.Stop();
                caption.Text = "PLAY BURST";
            }
            else
            {
                burst.Play();
                caption.Text = "STOP BURST";
            }
        });
    }

    /// <summary>A vertex-coloured quad seen by an orthographic camera that draws before the main one.</summary>
    private static void BuildSky(int layer, float depth)
    {
        // The camera stays at its default position, and the quad is placed one unit along z to be
        // in front of it. An orthographic size of 1 matches the quad's y range of -1 to 1, and its
        // width of 200 leaves ample room for wide windows.
        var skyCamera = new SceneObject("Sky Camera").AddComponent<Camera>();
        skyCamera.Orthographic = true;
        skyCamera.OrthographicSize = 1f;
        skyCamera.Depth = depth;
        skyCamera.CullingMask = 1 << layer;
        skyCamera.BackgroundColor = Color.Black;

        var top = new Color(0.35f, 0.55f, 0.95f);
        var bottom = new Color(0.95f, 0.85f, 0.75f);
        // Vertices go top left, top right, bottom left, bottom right, and the colours follow the
        // same order, so the blend runs vertically. Both triangles share the edge 1-2 and wind the
        // same way; reordering one list means reordering the others.
        var mesh = new Mesh(
            "Sky",
            [new(-100f, 1f, 1f), new(100f, 1f, 1f), new(-100f, -1f, 1f), new(100f, -1f, 1f)],
            null,
            [top, top, bottom, bottom],
            [0, 1, 2, 1, 3, 2]);
        var plane = new SceneObject("Sky Plane") { Layer = layer };
        var r = plane.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(Color.White, Shading.VertexColor, "Sky");
    }

    /// <summary>
    /// Returns the object so that a caller can add more components, as the comet does. The material
    /// is assigned as passed, so all blocks are given one instance and all balls another.
    /// </summary>
    private static SceneObject Solid(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }

    /// <summary>Circles its object around the scene so its trail has something to follow.</summary>
    private sealed class Orbit : Behaviour
    {
        private float angle;

        protected override void OnUpdate()
        {
            // The angle is in radians and advances by 2 a second, so a lap takes about 3.14
            // seconds at any frame rate.
            angle += Time.DeltaTime * 2f;
            // A circle of radius 3 around x = 0, z = 3. The doubled angle makes the height swing
            // between 1.5 and 2.5 twice a lap.
            Transform.Position = new Vector3(MathF.Cos(angle) * 3f, 2f + MathF.Sin(angle * 2f) * 0.5f, 3f + MathF.Sin(angle) * 3f);
        }
    }
}
