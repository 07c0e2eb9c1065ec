using System.Numerics;
using System.Runtime.CompilerServices;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// A hash of everything the renderer reads to draw a frame: the window, the cameras and light, every
/// batch's mesh, material and members' poses, the lines, and every UI graphic's mesh, place, tint,
/// opacity and texture, the particles and trails. Each renderer and graphic has a hash of its own
/// besides, with the window pixels it may touch: where only some of them changed, only the pixels
/// they touched before or touch now can differ from the picture drawn last, and the UI painter's
/// passes over those parts leave out the graphics whose pixels lie elsewhere.
/// </summary>
internal sealed class PictureFingerprint
{
    private const ulong Basis = 14695981039346656037UL;

    private readonly List<Graphic> graphics = [];
    private ulong hash;
    private ulong structure;
    private bool measured;
    private Item[] items = new Item[256];
    private Item[] before = new Item[256];
    private int count;
    private int countBefore;
    private CameraView[] views = new CameraView[4];
    private int viewCount;
    private int[] canvasFirstGraphic = new int[4];
    private int firstGraphicItem;

    /// <summary>
    /// Takes the fingerprint of the frame about to be drawn and compares it with the one taken last:
    /// what may differ from the picture then drawn.
    /// </summary>
    public PictureChange Take(EngineRuntime runtime, FrameView view)
    {
        (items, before) = (before, items);
        countBefore = count;
        count = 0;
        var structureBefore = structure;
        var measuredBefore = measured;
        hash = Basis;
        AddStructure(runtime, view);
        structure = hash;
        // Where each item lies is worked out only while the rest stands still (on a moving camera everything changes anyway).
        measured = structure == structureBefore;
        AddTrails(runtime.Rendering);
        AddBatchMembers(runtime.Rendering);
        AddGraphics(runtime, view);
        if (!measured || !measuredBefore || count != countBefore)
        {
            return PictureChange.Whole;
        }
        var areas = default(PixelAreas);
        for (var i = 0; i < count; i++)
        {
            if (items[i].Hash != before[i].Hash)
            {
                areas.Add(items[i].Area.Union(before[i].Area));
            }
        }
        return new PictureChange(false, areas.Settled());
    }

    /// <summary>
    /// The window pixels graphic <paramref name="index"/> of canvas <paramref name="canvas"/> (both in
    /// draw order) may touch, as measured when this frame's fingerprint was taken: a frame drawn in
    /// parts measured every graphic.
    /// </summary>
    public PixelArea GraphicReach(int canvas, int index) => items[firstGraphicItem + canvasFirstGraphic[canvas] + index].Area;

    private void AddStructure(EngineRuntime runtime, FrameView view)
    {
        var world = runtime.Rendering;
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
        Add(world.Trails.Count);
        AddCameras(world, view);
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
        var canvases = Canvas.RootsInDrawOrder(runtime.Graph);
        Add(canvases.Count);
        graphics.Clear();
        if (canvasFirstGraphic.Length < canvases.Count)
        {
            canvasFirstGraphic = new int[canvases.Count * 2];
        }
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            Add(canvas.DrawingCamera is { } drawing ? RuntimeHelpers.GetHashCode(drawing) : 0);
            var first = graphics.Count;
            canvasFirstGraphic[c] = first;
            canvas.CollectGraphics(graphics);
            Add(graphics.Count - first);
        }
    }

    private void AddCameras(RenderWorld world, FrameView view)
    {
        var cameras = world.Cameras;
        Add(cameras.Count);
        if (views.Length < cameras.Count)
        {
            views = new CameraView[cameras.Count * 2];
        }
        viewCount = 0;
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
            var viewport = view.Viewport(camera.PixelRect);
            if (!viewport.IsEmpty)
            {
                views[viewCount++] = new CameraView(camera.ViewMatrix * camera.ProjectionMatrix((float)viewport.Width / viewport.Height), viewport, camera.CullingMask);
            }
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
            Add(batch.Members.Count);
        }
    }

    private void AddTrails(RenderWorld world)
    {
        foreach (var trail in world.Trails)
        {
            hash = Basis;
            var layer = trail.SceneObject.Layer;
            var head = trail.Transform.Position;
            Add(layer);
            Add(trail.PointCount);
            Add(head);
            Add(trail.StartWidth);
            Add(trail.EndWidth);
            Add(trail.StartColor);
            Add(trail.EndColor);
            var min = head;
            var max = head;
            for (var i = 0; i < trail.PointCount; i++)
            {
                var point = trail.PointAt(i);
                Add(point);
                Add(trail.AgeAt(i));
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
            var radius = (max - min).Length() / 2 + MathF.Max(MathF.Abs(trail.StartWidth), MathF.Abs(trail.EndWidth));
            Keep(measured ? Reach((min + max) / 2, radius, layer) : default);
        }
    }

    private void AddBatchMembers(RenderWorld world)
    {
        var batches = world.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var members = batch.Members;
            for (var i = 0; i < members.Count; i++)
            {
                hash = Basis;
                var layer = members[i].SceneObject.Layer;
                var model = members[i].Transform.LocalToWorld;
                Add(layer);
                Add(model);
                Keep(measured ? Reach(batch.Mesh, layer, model) : default);
            }
        }
    }

    private void AddGraphics(EngineRuntime runtime, FrameView view)
    {
        var toWindow = new CanvasPlace(view, runtime.Platform.ScreenWidth, runtime.Platform.ScreenHeight);
        firstGraphicItem = count;
        for (var i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            hash = Basis;
            GroupOpacity.Resolve(g.SceneObject, out var alpha, out _, out _);
            // Reading the mesh rebuilds it if it is due, as drawing would.
            var mesh = g.Mesh;
            var model = g.Transform.LocalToWorld;
            Add(RuntimeHelpers.GetHashCode(g));
            Add(g.MeshVersion);
            Add(mesh.IndexCount);
            Add(alpha);
            Add(g.StateTint);
            Add(model);
            if (g.MainTexture is { } texture)
            {
                Add(RuntimeHelpers.GetHashCode(texture));
                Add(texture.Version);
            }
            if (g.MainFont is { } font)
            {
                Add(RuntimeHelpers.GetHashCode(font));
                Add(g is TextLabel label ? label.ResolvedFontSize : 0);
            }
            Keep(measured ? toWindow.Reach(mesh, model) : default);
        }
        graphics.Clear();
    }

    /// <summary>Ends an item's hash, with the pixels it may touch.</summary>
    private void Keep(PixelArea area)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref before, count * 2);
        }
        items[count++] = new Item(hash, area);
    }

    /// <summary>The window pixels a renderer of <paramref name="mesh"/> may touch through any camera that sees its layer: its box of bounds, projected.</summary>
    private PixelArea Reach(Mesh mesh, int layer, in Matrix4x4 model)
    {
        var area = default(PixelArea);
        for (var v = 0; v < viewCount; v++)
        {
            ref readonly var camera = ref views[v];
            if (Layers.Contains(camera.Mask, layer))
            {
                area = area.Union(camera.Reach(model, mesh.BoundsCenter, mesh.BoundsExtent));
            }
        }
        return area;
    }

    /// <summary>The window pixels a sphere on <paramref name="layer"/> may touch through any camera that sees that layer.</summary>
    private PixelArea Reach(Vector3 centre, float radius, int layer)
    {
        var area = default(PixelArea);
        for (var v = 0; v < viewCount; v++)
        {
            ref readonly var camera = ref views[v];
            if (Layers.Contains(camera.Mask, layer))
            {
                area = area.Union(camera.Reach(centre, radius));
            }
        }
        return area;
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

    private readonly record struct Item(ulong Hash, PixelArea Area);

    /// <summary>A camera as the renderer draws it: its view and projection, its viewport in window pixels, its mask.</summary>
    private readonly record struct CameraView(Matrix4x4 ViewProjection, PixelArea Viewport, int Mask)
    {
        /// <summary>The pixels of the viewport a sphere may cover (the box around it, projected); all of it when the box reaches behind the eye.</summary>
        public PixelArea Reach(Vector3 centre, float radius) => Reach(Matrix4x4.Identity, centre, new Vector3(radius));

        /// <summary>
        /// The pixels of the viewport a box may cover (its corners placed by <paramref name="model"/>,
        /// projected); all of it when the box reaches behind the eye.
        /// </summary>
        public PixelArea Reach(in Matrix4x4 model, Vector3 centre, Vector3 extent)
        {
            float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = centre + new Vector3((corner & 1) == 0 ? -extent.X : extent.X, (corner & 2) == 0 ? -extent.Y : extent.Y, (corner & 4) == 0 ? -extent.Z : extent.Z);
                var p = Vector3.Transform(local, model);
                var clip = Vector4.Transform(new Vector4(p, 1f), ViewProjection);
                if (clip.W <= 1e-4f)
                {
                    return Viewport;
                }
                var x = clip.X / clip.W;
                var y = clip.Y / clip.W;
                left = MathF.Min(left, x);
                right = MathF.Max(right, x);
                bottom = MathF.Min(bottom, y);
                top = MathF.Max(top, y);
            }
            return PixelArea.Around(Viewport, Viewport.X + (left * 0.5f + 0.5f) * Viewport.Width, Viewport.Y + (bottom * 0.5f + 0.5f) * Viewport.Height,
                Viewport.X + (right * 0.5f + 0.5f) * Viewport.Width, Viewport.Y + (top * 0.5f + 0.5f) * Viewport.Height);
        }
    }
}
