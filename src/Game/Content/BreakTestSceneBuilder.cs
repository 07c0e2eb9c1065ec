/*
 * Build lays out the whole bench in code, from light, pool and camera to the two things that can
 * be broken. One burst template is made first, registered with the ObjectManager and then handed
 * to both the obstacle template and the mover's blocks. The obstacle rig gets its template and
 * spawn points before BuildButton ties its click handler to the button. The layers have to be
 * defined before BuildMover runs, since it looks the cookie layer up by name.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;
using ScribbleClimb.Obstacles;

namespace ScribbleClimb.Content;

/// <summary>
/// A bench for trying breaks by hand: a button that makes the rig create and break obstacles, and a
/// drifting mover whose test blocks break under falling "cookie" balls or, a share at a time, on D.
/// </summary>
public static class BreakTestSceneBuilder
{
    public const string SceneName = "break-test";

    public static bool Build()
    {
        GameLayers.Define();
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 60f, 0f);
        sun.AddComponent<Light>();
        new SceneObject("ObjectManager").AddComponent<ObjectManager>();

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(-12f, 6f, 4f);
        // The camera looks along +X and about 20 degrees down (4.5 lower over 12 units), so rows
        // laid out along Z run across the picture.
        cameraObject.Transform.LookAt(new Vector3(0f, 1.5f, 4f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromBytes(0xc3, 0xe8, 0xff);

        var effect = EffectTemplates.PartsBurst();
        ObjectManager.NewTemplate(effect, 50);
        var blocks = new Material(Color.FromBytes(0xef, 0x47, 0x6f), Shading.Lit, "TestBlock");

        var rigObject = new SceneObject("ObstacleBreakTest");
        var rig = rigObject.AddComponent<ObstacleBreakTest>();
        rig.obstacleTemplate = TestObstacle(blocks, effect);
        for (var i = 0; i < 3; i++)
        {
            var spawn = new SceneObject("Spawn" + i, rigObject.Transform);
            // The spawn points stand at Z 0, 3 and 6, on the X = 0 plane; the mover's row is 5
            // units behind them as the camera sees it.
            spawn.Transform.Position = new Vector3(0f, 0f, i * 3f);
            rig.obstacleSpawnTrans.Add(spawn.Transform);
        }

        BuildMover(effect, new Material(Color.FromBytes(0x11, 0x8a, 0xb2), Shading.Lit, "TestPart"));
        BuildButton(rig);
        return true;
    }

    /// <summary>
    /// Builds a three by three wall as a template for the rig to copy. Every part carries its own
    /// volume and ObstacleParts, while the burst is set once, on the Obstacle at the root.
    /// </summary>
    private static SceneObject TestObstacle(Material material, SceneObject effect)
    {
        var template = SceneObject.CreateTemplate("TestWall");
        var obstacle = template.AddComponent<Obstacle>();
        obstacle.partsEffectTemplate = effect;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var part = new SceneObject("Part", template.Transform);
                // Columns sit at X -0.6, 0 and 0.6, rows at Y 0.3, 0.9 and 1.5. The 0.6 step is a
                // little more than the 0.56 scale, so neighbouring parts do not start out
                // overlapping.
                part.Transform.LocalPosition = new Vector3(-0.6f + col * 0.6f, 0.3f + row * 0.6f, 0f);
                part.Transform.LocalScale = new Vector3(0.56f);
                part.AddComponent<BoxVolume>();
                var renderer = part.AddComponent<MeshRenderer>();
                renderer.Mesh = Mesh.Box;
                renderer.Material = material;
                part.AddComponent<ObstacleParts>();
            }
        }
        return template;
    }

    private static void BuildMover(SceneObject effect, Material material)
    {
        var mover = new SceneObject("Mover");
        mover.Transform.Position = new Vector3(5f, 1f, 0f);
        var test = mover.AddComponent<BTest>();
        test.spinDir = true;
        for (var i = 0; i < 10; i++)
        {
            var part = new SceneObject("BPart" + i, mover.Transform);
            // Ten blocks, from Z -3 to 3.3 in steps of 0.7. Unlike the wall's parts, each block is
            // given the burst template itself.
            part.Transform.LocalPosition = new Vector3(0f, 0f, i * 0.7f - 3f);
            part.Transform.LocalScale = new Vector3(0.6f);
            part.AddComponent<BoxVolume>();
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Box;
            renderer.Material = material;
            part.AddComponent<BParts>().partsEffectTemplate = effect;
        }
        var cookieLayer = Layers.NameToLayer(GameLayers.Cookie);
        var cookieLook = new Material(Color.FromBytes(0xc6, 0x8b, 0x59), Shading.Lit, "Cookie");
        for (var i = 0; i < 4; i++)
        {
            var cookie = new SceneObject("Cookie" + i) { Layer = cookieLayer };
            // The cookies share the mover's X and start at Z -2, -0.6, 0.8 and 2.2, within the
            // length of its row. Their heights of 4, 6, 8 and 10 make them come down one after
            // another.
            cookie.Transform.Position = new Vector3(5f, 4f + i * 2f, i * 1.4f - 2f);
            cookie.Transform.LocalScale = new Vector3(0.5f);
            cookie.AddComponent<RigidBody>().Mass = 1f;
            cookie.AddComponent<SphereVolume>();
            var renderer = cookie.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Sphere;
            renderer.Material = cookieLook;
        }
    }

    private static void BuildButton(ObstacleBreakTest rig)
    {
        var canvasObject = new SceneObject("Canvas") { Layer = Layers.UI };
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(540f, 960f);
        new SceneObject("EventSystem").AddComponent<UIEventSystem>();
        var button = UiKit.Button("BreakBoxButton", canvasObject.Transform, new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(320f, 90f), "Break boxes");
        // The handler is bound to this rig instance, so a click acts on the template and spawn
        // points filled in by Build.
        button.AddClickListener(rig.OnClickBreakBoxButton);
        var hint = UiKit.Element("Hint", canvasObject.Transform, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(500f, 40f));
        UiKit.Text(hint, "D breaks a growing share of the blue blocks", 24, UiKit.Ink);
    }
}
