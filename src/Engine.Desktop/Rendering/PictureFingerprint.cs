using System.Numerics;
using System.Runtime.CompilerServices;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// A hash of everything the renderer reads to draw a frame: the window, the cameras and light, every
/// batch's mesh, material and members' poses, the lines, and every UI graphic's mesh, place, tint,
/// opacity and texture, the particles and trails. Two frames with the same fingerprint draw the same
/// picture, so the second need not be drawn at all.
/// </summary>
internal sealed class PictureFingerprint
{
    private readonly List<Graphic> graphics = [];
    private ulong hash;

    /// <summary>The fingerprint of the frame about to be drawn.</summary>
    public ulong Take(EngineRuntime runtime, FrameView view)
    {
        var world = runtime.Rendering;
        hash = 14695981039346656037UL;
        Add(view.WindowWidth);
        Add(view.WindowHeight);
        Add(view.GameX);
        Add(view.GameY);
        Add(view.GameWidth);
        Add(view.GameHeight);
        Add(runtime.Platform.ScreenWidth);
        Add(runtime.Platform.ScreenHeight);
        // Particles and trails move and age with game time alone: while it stands still, so do they.
        var systems = world.LiveParticles;
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i].ParticleCount > 0)
            {
                Add(systems[i].ParticleCount);
                Add(systems[i].SceneObject.Layer);
                Add(systems[i].Transform.LocalToWorld);
                Add(runtime.Clock.Time);
            }
        }
        foreach (var trail in world.Trails)
        {
            Add(trail.SceneObject.Layer);
            Add(trail.PointCount);
            Add(trail.Transform.Position);
            Add(trail.StartWidth);
            Add(trail.EndWidth);
            Add(trail.StartColor);
            Add(trail.EndColor);
            for (var i = 0; i < trail.PointCount; i++)
            {
                Add(trail.PointAt(i));
                Add(trail.AgeAt(i));
            }
        }
        AddCameras(world);
        AddBatches(world);
        foreach (var line in world.Lines)
        {
            Add(line.SceneObject.Layer);
            Add(line.UseWorldSpace ? 1 : 0);
            Add(line.StartWidth);
            Add(line.EndWidth);
            Add(line.StartColor);
            Add(line.EndColor);
            Add(line.Transform.LocalToWorld);
            foreach (var point in line.Points)
            {
                Add(point);
            }
        }
        AddGraphics(runtime);
        return hash;
    }

    private void AddCameras(RenderWorld world)
    {
        var cameras = world.Cameras;
        Add(cameras.Count);
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            Add(RuntimeHelpers.GetHashCode(camera));
            Add(camera.Depth);
            Add(camera.PixelRect);
            Add(camera.DrawArea);
            Add(camera.ClearArea);
            Add((int)camera.ClearFlags);
            Add(camera.BackgroundColor);
            Add(camera.CullingMask);
            Add(camera.Orthographic ? 1 : 0);
            Add(camera.OrthographicSize);
            Add(camera.FieldOfView);
            Add(camera.NearClip);
            Add(camera.FarClip);
            Add(camera.Transform.LocalToWorld);
        }
        if (world.SunLight is { } sun)
        {
            Add(sun.Transform.LocalToWorld);
            Add(sun.Color);
            Add(sun.Intensity);
        }
        Add(world.AmbientLight);
    }

    private void AddBatches(RenderWorld world)
    {
        var batches = world.Batches;
        Add(batches.Count);
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var material = batch.Material;
            Add(RuntimeHelpers.GetHashCode(batch.Mesh));
            Add(batch.Mesh.Version);
            Add(RuntimeHelpers.GetHashCode(material));
            Add(material.Color);
            Add((int)material.Shading);
            Add(material.DepthTest ? 1 : 0);
            var members = batch.Members;
            Add(members.Count);
            for (var i = 0; i < members.Count; i++)
            {
                Add(members[i].SceneObject.Layer);
                Add(members[i].Transform.LocalToWorld);
            }
        }
    }

    private void AddGraphics(EngineRuntime runtime)
    {
        var canvases = Canvas.RootsInDrawOrder(runtime.Graph);
        Add(canvases.Count);
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            Add(canvas.DrawingCamera is { } drawing ? RuntimeHelpers.GetHashCode(drawing) : 0);
            graphics.Clear();
            canvas.CollectGraphics(graphics);
            Add(graphics.Count);
            for (var i = 0; i < graphics.Count; i++)
            {
                var graphic = graphics[i];
                GroupOpacity.Resolve(graphic.SceneObject, out var alpha, out _, out _);
                // Reading the mesh rebuilds it if it is due, as drawing would.
                var mesh = graphic.Mesh;
                Add(RuntimeHelpers.GetHashCode(graphic));
                Add(graphic.MeshVersion);
                Add(mesh.IndexCount);
                Add(alpha);
                Add(graphic.StateTint);
                Add(graphic.Transform.LocalToWorld);
                if (graphic.MainTexture is { } texture)
                {
                    Add(RuntimeHelpers.GetHashCode(texture));
                    Add(texture.Version);
                }
                if (graphic.MainFont is { } font)
                {
                    Add(RuntimeHelpers.GetHashCode(font));
                    Add(graphic is TextLabel label ? label.ResolvedFontSize : 0);
                }
            }
        }
        graphics.Clear();
    }

    private void Add(int value)
    {
        hash ^= (uint)value;
        hash *= 1099511628211UL;
    }

    private void Add(double value)
    {
        var bits = BitConverter.DoubleToInt64Bits(value);
        Add((int)bits);
        Add((int)(bits >> 32));
    }

    private void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    private void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    private void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    private void Add(Rect r)
    {
        Add(r.X);
        Add(r.Y);
        Add(r.Width);
        Add(r.Height);
    }

    private void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }
}
