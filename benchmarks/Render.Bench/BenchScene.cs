/*
 * Fills the scene for the render benchmark and hooks in the recorder that measures it. Build
 * places the camera and light, lays out spheres and boxes through Add, clones the particle
 * effects, has BenchUi make the screen and last adds the probe that feeds the recorder. The boxes
 * move because one Spinner holds their transforms.
 */
using System.Numerics;

namespace Brackwill.Engine.Bench;

/// <summary>A stage's worth of drawing: 400 spheres, 200 turning boxes, 500 idle particle systems and a full UI screen.</summary>
internal static class BenchScene
{
    public const int Spheres = 400;
    public const int Boxes = 200;
    public const int IdleParticleSystems = 500;

    public static void Build(FrameRecorder recorder)
    {
        // Unlimited frame rate, so the interval between frames is what a frame costs.
        App.TargetFrameRate = 0;

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 14f, -16f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 12f));
        camera.AddComponent<Camera>().FieldOfView = 60f;
        new SceneObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50f, 30f, 0f);

        var sphereMaterial = new Material(new Color(0.3f, 0.55f, 0.95f), name: "Sphere");
        for (var i = 0; i < Spheres; i++)
        {
            // Twenty to a row, one unit apart: sphere 45 is column 5 of row 2, so x is -4.5 and z
            // is 2.4. The division i / 20 is on integers, which is what makes whole rows.
            Add("Sphere", Mesh.Sphere, sphereMaterial, new Vector3(-9.5f + i % 20, 0.5f, i / 20 * 1.2f), 0.8f);
        }

        var boxMaterials = new[] { new Material(new Color(0.9f, 0.45f, 0.25f)), new Material(new Color(0.95f, 0.8f, 0.3f)) };
        var spinner = new SceneObject("Spinner").AddComponent<Spinner>();
        for (var i = 0; i < Boxes; i++)
        {
            // Ten rows at twice the sphere spacing, so the boxes cover nearly the same depth: z
            // ends at 21.6 against 22.8.
            var box = Add("Box", Mesh.Box, boxMaterials[i % 2], new Vector3(-9.5f + i % 20, 2f, i / 20 * 2.4f), 0.9f);
            spinner.Targets.Add(box.Transform);
        }

        var effect = SceneObject.CreateTemplate("Parts Effect");
        effect.AddComponent<ParticleSystem>().BurstCount = 24;
        for (var i = 0; i < IdleParticleSystems; i++)
        {
            Scene.Instantiate(effect);
        }

        BenchUi.Build();
        new SceneObject("Recorder").AddComponent<FrameRecorderProbe>().Recorder = recorder;
    }

    private static SceneObject Add(string name, Mesh mesh, Material material, Vector3 position, float scale)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = new Vector3(scale);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }
}
