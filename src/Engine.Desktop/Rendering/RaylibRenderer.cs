using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// Draws the scene's cameras in depth order, each batch of renderers as one instanced call, then
/// the particles, lines and trails, then the canvases. A frame's picture is shown when the next
/// frame starts drawing, so a screenshot taken after a frame reads that frame's finished picture.
/// </summary>
internal sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly SceneShader shader = new();
    private readonly PlainColorShader plain = new();
    private readonly Dictionary<Mesh, GpuMesh> meshes = [];
    private readonly List<Mesh> unused = [];
    private readonly RibbonBuffer ribbons = new();
    private GpuInstance[] instances = new GpuInstance[256];
    private Vector3[] points = new Vector3[TrailRenderer.Capacity + 1];
    private long frame;
    private bool drawing;

    /// <summary>How long a kept picture may stay up before it is drawn again anyway.</summary>
    private static readonly TimeSpan RefreshEvery = TimeSpan.FromSeconds(0.5);
    private readonly PictureFingerprint fingerprint = new();
    private PictureChange lastChange = PictureChange.Whole;
    private long lastDrawn;
    private long kept;
    private bool exposed;

    /// <summary>
    /// Frames in a row that redraw the whole picture before the kept picture is let go and frames go
    /// straight to the window again, as while racing.
    /// </summary>
    private const int WholeFramesBeforeLettingGo = 30;

    /// <summary>The picture kept between frames while only parts of it change: drawn into where it changed, then copied to the window.</summary>
    private RenderTexture2D keptPicture;
    private bool keeping;
    private bool keptIsStale = true;
    private int wholeFramesInARow;

    /// <summary>Where the window's own back buffer keeps the picture between frames, so that no texture need keep it; null elsewhere.</summary>
    private WindowSubBuffer? subBuffer;
    private bool subBufferProbed;

    /// <summary>The window size of the picture in the back buffer, while it holds one that a frame may draw over in part.</summary>
    private (int Width, int Height)? backHolds;

    /// <summary>The rectangles of the back buffer the frame drawn last shows; none when it is swapped out whole.</summary>
    private PixelAreas toShow;

    /// <summary>The part of the window this drawing pass draws, or null for all of it.</summary>
    private PixelArea? clip;

    private readonly DrawnArea depth = new();

    /// <summary>While a camera that hosts a backdrop sends its opaque batches: the band its boxes cover.</summary>
    private readonly CoverProbe cover = new();

    /// <summary>Where the colour buffer may differ from <see cref="windowColor"/>, the colour the frame began with.</summary>
    private readonly DrawnArea color = new();
    private (byte R, byte G, byte B, byte A) windowColor;

    /// <summary>Where the game area sits in the window this frame; set by the host.</summary>
    public FrameView View { get; set; }

    /// <summary>Called after each picture is shown, with how long it took to be finished and shown.</summary>
    public Action<double>? Presented { get; init; }

    /// <summary>False while the window is out of sight: frames then draw nothing.</summary>
    public bool Showing { get; set; } = true;

    /// <summary>
    /// Whether a frame that would draw the picture already on screen leaves it there instead. Off
    /// where every frame's picture is read back (a screenshot).
    /// </summary>
    public bool KeepsUnchangedPictures { get; set; }

    /// <summary>Whether each picture drawn in parts is drawn whole again and compared with it (slow: reads the picture back twice).</summary>
    public bool ChecksParts { get; init; }

    /// <summary>Pictures drawn in parts that were checked against the whole picture, and how many differed from it.</summary>
    public (long Checked, long Differed) PartChecks => (partsChecked, partsDiffered);

    private long partsChecked;
    private long partsDiffered;

    /// <summary>Frames drawn and frames that kept the picture on screen, since the window opened.</summary>
    public (long Drawn, long Kept) PictureCounts => (frame, kept);

    /// <summary>The window system lost what the window showed (it was uncovered, say): the next frame draws the whole picture.</summary>
    public void Expose() => exposed = true;

    public void Draw(EngineRuntime runtime)
    {
        PresentLastFrame();
        if (!Showing)
        {
            lastChange = PictureChange.Whole;
            keptIsStale = true;
            backHolds = null;
            return;
        }
        var change = PictureChange.Whole;
        if (KeepsUnchangedPictures)
        {
            change = Change(runtime);
            if (change.IsNone)
            {
                kept++;
                return;
            }
        }
        Raylib.BeginDrawing();
        drawing = true;
        frame++;
        runtime.Rendering.Stats.BeginFrame();
        var parts = InBackBuffer() ? BeginInBackBuffer(change) : BeginInTexture(change);
        if (parts.IsEmpty)
        {
            DrawPicture(runtime);
        }
        // Each part is a pass of its own, clipped to it: drawing the scene again costs less than shading the pixels between.
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            clip = part;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(part.X, part.Y, part.Width, part.Height);
            DrawPicture(runtime);
        }
        if (ChecksParts && !parts.IsEmpty)
        {
            CheckAgainstWhole(runtime);
        }
        EndParts();
        UiPainter.EndFrame();
        if (frame % EvictAfterFrames == 0)
        {
            ReleaseUnusedMeshes();
        }
    }

    private void DrawPicture(EngineRuntime runtime)
    {
        var world = runtime.Rendering;
        Rlgl.DrawRenderBatchActive();
        world.SortCameras();
        var cameras = world.Cameras;
        // The whole window, letterbox bars included, and a fresh depth buffer for the first camera.
        Rlgl.Viewport(0, 0, View.WindowWidth, View.WindowHeight);
        windowColor = WindowColor(cameras);
        Rlgl.ClearColor(windowColor.R, windowColor.G, windowColor.B, windowColor.A);
        BufferClear.ColorAndDepth();
        // The rasteriser clears the window while the first camera is being sent.
        HandOver();
        depth.Reset();
        color.Reset();
        Camera? backdrop = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (i + 1 < cameras.Count && IsBackdrop(world, camera) && CanHostBackdrop(world, cameras[i + 1], camera) && !UiPainter.DrawsFor(runtime, camera))
            {
                backdrop = camera;
                continue;
            }
            DrawCamera(world, camera, backdrop);
            backdrop = null;
            if (UiPainter.DrawFor(runtime, camera, View, clip, fingerprint, plain))
            {
                color.Written(new PixelArea(0, 0, View.WindowWidth, View.WindowHeight));
            }
            HandOver();
        }
        Rlgl.Viewport(0, 0, View.WindowWidth, View.WindowHeight);
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        UiPainter.Draw(runtime, View, clip, fingerprint, plain);
    }

    /// <summary>
    /// What this frame must draw again of the picture drawn last: none when it would draw what is on
    /// screen. What changed is drawn twice (what a first drawing asks for, a glyph or a texture, is
    /// there for the second), and the whole picture once the window system lost what the window
    /// showed, and now and then anyway.
    /// </summary>
    private PictureChange Change(EngineRuntime runtime)
    {
        var change = fingerprint.Take(runtime, View);
        var redraw = change.With(lastChange);
        lastChange = change;
        var now = Stopwatch.GetTimestamp();
        if (exposed || Stopwatch.GetElapsedTime(lastDrawn, now) >= RefreshEvery)
        {
            exposed = false;
            redraw = PictureChange.Whole;
        }
        if (!redraw.IsNone)
        {
            lastDrawn = now;
        }
        return redraw;
    }

    /// <summary>Whether the picture is kept in the window's own back buffer: where it surely stays there, and unchanged pictures are kept at all.</summary>
    private bool InBackBuffer()
    {
        if (!KeepsUnchangedPictures)
        {
            return false;
        }
        if (!subBufferProbed)
        {
            subBufferProbed = true;
            subBuffer = WindowSubBuffer.TryOpen();
            Log.Info(subBuffer is null
                ? "Pictures that change in part are kept in a texture and copied to the window."
                : "Pictures that change in part are drawn and shown in part: the window's back buffer keeps them.");
        }
        return subBuffer is not null;
    }

    /// <summary>
    /// The parts of the back buffer to draw again, and to show alone, when it holds the last picture
    /// at this size; none for a whole picture, which is swapped out whole (the driver sees a new window size at a swap).
    /// </summary>
    private PixelAreas BeginInBackBuffer(in PictureChange change)
    {
        var size = (View.WindowWidth, View.WindowHeight);
        toShow = !change.IsWhole && backHolds == size ? change.Areas : default;
        backHolds = size;
        return toShow;
    }

    /// <summary>
    /// Points the frame's drawing at the kept picture while only parts of the picture change, and
    /// returns those parts; a picture that changes all over goes straight to the window.
    /// </summary>
    private PixelAreas BeginInTexture(in PictureChange change)
    {
        var windowPixels = (long)View.WindowWidth * View.WindowHeight;
        var part = !change.IsWhole && change.Areas.Pixels * 2 < windowPixels;
        wholeFramesInARow = part ? 0 : wholeFramesInARow + 1;
        if (!keeping && part)
        {
            keeping = true;
            keptIsStale = true;
        }
        else if (keeping && wholeFramesInARow > WholeFramesBeforeLettingGo)
        {
            keeping = false;
        }
        if (!keeping)
        {
            return default;
        }
        if (keptPicture.Id == 0 || keptPicture.Texture.Width != View.WindowWidth || keptPicture.Texture.Height != View.WindowHeight)
        {
            if (keptPicture.Id != 0)
            {
                Raylib.UnloadRenderTexture(keptPicture);
            }
            keptPicture = Raylib.LoadRenderTexture(View.WindowWidth, View.WindowHeight);
            keptIsStale = true;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(keptPicture.Id);
        var parts = keptIsStale ? default : change.Areas;
        keptIsStale = false;
        return parts;
    }

    /// <summary>Reads the picture drawn in parts back, draws it whole over it, and counts the check and whether any pixel differs.</summary>
    private unsafe void CheckAgainstWhole(EngineRuntime runtime)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        clip = null;
        var inParts = Rlgl.ReadScreenPixels(View.WindowWidth, View.WindowHeight);
        DrawPicture(runtime);
        Rlgl.DrawRenderBatchActive();
        var whole = Rlgl.ReadScreenPixels(View.WindowWidth, View.WindowHeight);
        var length = View.WindowWidth * View.WindowHeight * 4;
        partsChecked++;
        if (!new ReadOnlySpan<byte>(inParts, length).SequenceEqual(new ReadOnlySpan<byte>(whole, length)))
        {
            partsDiffered++;
        }
        Raylib.MemFree(inParts);
        Raylib.MemFree(whole);
    }

    /// <summary>Ends the last clipped pass, and copies the kept picture to the window when the frame drew into it.</summary>
    private void EndParts()
    {
        if (clip is not null)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            clip = null;
        }
        if (keeping)
        {
            Rlgl.DrawRenderBatchActive();
            FramebufferCopy.ToWindow(keptPicture.Id, View.WindowWidth, View.WindowHeight);
        }
    }

    /// <summary>Clips drawing to <paramref name="area"/>, within the part of the window this frame draws.</summary>
    private void Scissor(PixelArea area)
    {
        var within = clip is { } c ? area.Intersect(c) : area;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(within.X, within.Y, within.Width, within.Height);
    }

    /// <summary>Drawing reaches all of the part of the window this frame draws again.</summary>
    private void Unscissor()
    {
        if (clip is { } c)
        {
            Rlgl.Scissor(c.X, c.Y, c.Width, c.Height);
        }
        else
        {
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>
    /// Shows the picture drawn last, once the driver has finished it. The next frame calls it when it
    /// starts drawing, so the rasteriser finishes one picture while the game thread runs the next
    /// frame's update instead of waiting for it.
    /// </summary>
    public void PresentLastFrame()
    {
        if (!drawing)
        {
            return;
        }
        drawing = false;
        var handedOver = Stopwatch.GetTimestamp();
        if (!toShow.IsEmpty)
        {
            Rlgl.DrawRenderBatchActive();
            for (var i = 0; i < toShow.Count; i++)
            {
                subBuffer!.Show(toShow[i]);
            }
            toShow = default;
        }
        else
        {
            Raylib.EndDrawing();
        }
        Presented?.Invoke(Stopwatch.GetElapsedTime(handedOver).TotalMilliseconds);
    }

    /// <summary>
    /// Hands what was drawn so far (the window's clear, a camera's picture) to the driver at once: a
    /// software rasteriser then draws it on its own threads while this one sends the next camera,
    /// instead of drawing it all after the last.
    /// </summary>
    private unsafe void HandOver()
    {
        // A pass clipped to a small part has little to hand over, and each hand-over wakes the rasteriser's threads.
        if (GlLibrary.Flush is not null && clip is null)
        {
            Rlgl.DrawRenderBatchActive();
            GlLibrary.Flush();
        }
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values)
        {
            gpu.Dispose();
        }
        meshes.Clear();
        ribbons.Dispose();
        if (keptPicture.Id != 0)
        {
            Raylib.UnloadRenderTexture(keptPicture);
        }
        plain.Dispose();
        shader.Dispose();
    }

    /// <summary>
    /// Draws one camera. A <paramref name="backdrop"/> camera behind it is drawn inside its pass, after
    /// its opaque batches and only where they left the far plane: the picture of drawing the backdrop
    /// first and this camera over it, without shading the backdrop's pixels that would be covered.
    /// </summary>
    private void DrawCamera(RenderWorld world, Camera camera, Camera? backdrop)
    {
        var viewport = View.Viewport(camera.PixelRect);
        if (viewport.IsEmpty)
        {
            return;
        }
        var (x, y, w, h) = viewport;
        var area = viewport;
        if (camera.DrawArea != Rect.Unit)
        {
            var a = camera.DrawArea;
            var left = x + (int)MathF.Floor(a.X * w);
            var bottom = y + (int)MathF.Floor(a.Y * h);
            area = new PixelArea(left, bottom, x + (int)MathF.Ceiling(a.XMax * w) - left, y + (int)MathF.Ceiling(a.YMax * h) - bottom);
        }
        var paint = Part(viewport, camera.ClearArea);
        if (clip is { } pass && pass.Intersect(area).IsEmpty && pass.Intersect(paint).IsEmpty)
        {
            return;
        }
        world.Stats.CountCamera();
        Rlgl.Viewport(x, y, w, h);
        Clear(camera, area, paint);

        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix((float)w / h);
        var sun = world.SunLight;
        var lightDirection = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Transform.Forward);
        var lightColor = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        var ambient = world.AmbientLight;

        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        shader.Begin(viewProjection, lightDirection, lightColor, new Vector3(ambient.R, ambient.G, ambient.B));
        var mask = camera.CullingMask;
        var clipped = area != viewport;
        if (clipped)
        {
            Scissor(area);
        }
        var frustum = new ViewFrustum(Culling(viewProjection, viewport));
        bool wroteDepth;
        if (backdrop is null)
        {
            wroteDepth = DrawBatches(world, mask, frustum, BatchKinds.All);
        }
        else
        {
            cover.Begin(viewProjection, viewport, area);
            wroteDepth = DrawBatches(world, mask, frustum, BatchKinds.Opaque);
            var open = cover.End();
            if (!open.IsEmpty)
            {
                DrawBackdrop(world, backdrop, viewport, viewProjection, open);
                if (clipped)
                {
                    Scissor(area);
                }
                else
                {
                    Unscissor();
                }
            }
            wroteDepth |= DrawBatches(world, mask, frustum, BatchKinds.Translucent);
        }
        var drawsBefore = world.Stats.DrawCalls;
        DrawParticles(world, mask);
        wroteDepth |= world.Stats.DrawCalls != drawsBefore;
        DrawRibbons(world, camera, mask);
        SceneShader.End();
        if (clipped)
        {
            Unscissor();
        }
        if (wroteDepth)
        {
            depth.Written(area);
        }
        // Depth is never written without colour, so where colour is as cleared depth is too.
        color.Written(area);
    }

    /// <summary>
    /// The view and projection to cull by: the camera's own, or in a pass clipped to part of the
    /// <paramref name="viewport"/>, one whose frustum holds only what projects into that part.
    /// </summary>
    private Matrix4x4 Culling(in Matrix4x4 viewProjection, PixelArea viewport)
    {
        if (clip is not { } pass)
        {
            return viewProjection;
        }
        var part = pass.Intersect(viewport);
        if (part.IsEmpty || part == viewport)
        {
            return viewProjection;
        }
        // The part's edges in the viewport's normalised coordinates, stretched to -1..1.
        var left = 2f * (part.X - viewport.X) / viewport.Width - 1f;
        var right = 2f * (part.XMax - viewport.X) / viewport.Width - 1f;
        var bottom = 2f * (part.Y - viewport.Y) / viewport.Height - 1f;
        var top = 2f * (part.YMax - viewport.Y) / viewport.Height - 1f;
        var sx = 2f / (right - left);
        var sy = 2f / (top - bottom);
        var stretch = new Matrix4x4(
            sx, 0f, 0f, 0f,
            0f, sy, 0f, 0f,
            0f, 0f, 1f, 0f,
            -(right + left) / (right - left), -(top + bottom) / (top - bottom), 0f, 1f);
        return viewProjection * stretch;
    }

    /// <summary>
    /// The colour the frame begins with: black where the game is letterboxed, else the background of
    /// the first camera that paints one, which then need not paint it again where nothing was drawn
    /// before it. A pixel no camera paints shows that colour.
    /// </summary>
    private (byte R, byte G, byte B, byte A) WindowColor(IReadOnlyList<Camera> cameras)
    {
        if (View.GameX == 0 && View.GameY == 0 && View.GameWidth == View.WindowWidth && View.GameHeight == View.WindowHeight)
        {
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].ClearFlags == CameraClearFlags.Color)
                {
                    return Bytes(cameras[i].BackgroundColor);
                }
            }
        }
        return (0, 0, 0, 255);
    }

    /// <summary>Clears what the camera asks for; a clear of part of the window leaves the rest as it was.</summary>
    private void Clear(Camera camera, PixelArea area, PixelArea paint)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing)
        {
            return;
        }
        if (camera.ClearFlags == CameraClearFlags.Color && !paint.IsEmpty)
        {
            var c = Bytes(camera.BackgroundColor);
            // In the window's own colour, only what was drawn over since the frame began is painted again.
            var painted = c == windowColor ? color.ClearWithin(paint) : paint;
            if (!painted.IsEmpty)
            {
                Scissor(painted);
                Rlgl.ClearColor(c.R, c.G, c.B, c.A);
                BufferClear.ColorAndDepth();
                Unscissor();
                depth.Cleared(painted);
            }
            if (c != windowColor)
            {
                color.Written(paint);
            }
        }
        // Depth drawn earlier where this camera draws and has not painted.
        var region = depth.ClearWithin(area);
        if (region.IsEmpty)
        {
            return;
        }
        Scissor(region);
        BufferClear.Depth();
        Unscissor();
    }

    /// <summary>
    /// The pixels of <paramref name="viewport"/> whose centres lie in its normalised part
    /// <paramref name="part"/>: those a quad over that part would cover.
    /// </summary>
    private static PixelArea Part(PixelArea viewport, Rect part)
    {
        if (part == Rect.Unit)
        {
            return viewport;
        }
        var left = viewport.X + (int)MathF.Round(part.X * viewport.Width);
        var bottom = viewport.Y + (int)MathF.Round(part.Y * viewport.Height);
        var right = viewport.X + (int)MathF.Round(part.XMax * viewport.Width);
        var top = viewport.Y + (int)MathF.Round(part.YMax * viewport.Height);
        return new PixelArea(left, bottom, Math.Max(0, right - left), Math.Max(0, top - bottom));
    }

    /// <summary>Draws the batches of the given kinds that the mask lets through; true when any of them wrote depth.</summary>
    private bool DrawBatches(RenderWorld world, int mask, in ViewFrustum frustum, BatchKinds kinds)
    {
        // Opaque batches go out without blending: the same picture, and the software rasteriser
        // then writes their pixels without reading the ones below.
        var blending = true;
        var depthTest = true;
        var wroteDepth = false;
        var batches = world.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var opaque = IsOpaque(batch);
            if ((kinds & (opaque ? BatchKinds.Opaque : BatchKinds.Translucent)) == 0)
            {
                continue;
            }
            var n = CollectInstances(batch, mask, frustum);
            if (n == 0)
            {
                continue;
            }
            if (cover.Active && opaque && batch.Material.DepthTest && batch.Mesh == Mesh.Box)
            {
                cover.Add(instances.AsSpan(0, n));
            }
            var gpu = Gpu(batch.Mesh);
            if (opaque == blending)
            {
                blending = !opaque;
                if (blending)
                {
                    Rlgl.EnableColorBlend();
                }
                else
                {
                    Rlgl.DisableColorBlend();
                }
            }
            if (batch.Material.DepthTest != depthTest)
            {
                depthTest = batch.Material.DepthTest;
                if (depthTest)
                {
                    Rlgl.EnableDepthTest();
                }
                else
                {
                    Rlgl.DisableDepthTest();
                }
            }
            wroteDepth |= depthTest;
            shader.SetShading(batch.Material.Shading);
            Submit(world.Stats, gpu, n);
        }
        if (!blending)
        {
            Rlgl.EnableColorBlend();
        }
        if (!depthTest)
        {
            Rlgl.EnableDepthTest();
        }
        return wroteDepth;
    }

    /// <summary>
    /// The backdrop camera's batches at the far plane, tested against the depth drawn so far and
    /// leaving none, within <paramref name="open"/>: the part of the area no opaque box is sure to cover.
    /// </summary>
    private void DrawBackdrop(RenderWorld world, Camera backdrop, PixelArea viewport, in Matrix4x4 hostViewProjection, PixelArea open)
    {
        Scissor(open);
        var viewProjection = backdrop.ViewMatrix * backdrop.ProjectionMatrix((float)viewport.Width / viewport.Height);
        var frustum = new ViewFrustum(Culling(viewProjection, viewport));
        var mask = backdrop.CullingMask;
        shader.SetViewProjection(viewProjection);
        shader.SetFarPlane(true);
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthMask();
        var batches = world.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var n = CollectInstances(batch, mask, frustum);
            if (n > 0)
            {
                shader.SetShading(batch.Material.Shading);
                Submit(world.Stats, Gpu(batch.Mesh), n);
            }
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        shader.SetFarPlane(false);
        shader.SetViewProjection(hostViewProjection);
    }

    /// <summary>
    /// A camera that draws only opaque backdrop batches (no depth test, see <see cref="Material.DepthTest"/>),
    /// nothing else, and clears no colour: drawn first or behind the next camera's opaque batches, the picture is the same.
    /// </summary>
    private bool IsBackdrop(RenderWorld world, Camera camera)
    {
        if (camera.ClearFlags == CameraClearFlags.Color || camera.PixelRect.Width < 1f || camera.PixelRect.Height < 1f)
        {
            return false;
        }
        var mask = camera.CullingMask;
        var any = false;
        var batches = world.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (!AnyOnMask(batch.Members, mask))
            {
                continue;
            }
            if (batch.Material.DepthTest || !IsOpaque(batch))
            {
                return false;
            }
            any = true;
        }
        return any && !AnyOnMask(world.LiveParticles, mask) && !AnyOnMask(world.Lines, mask) && !AnyOnMask(world.Trails, mask);
    }

    /// <summary>
    /// A camera over the same area that clears depth first and tests depth in every batch, so each
    /// pixel it covers opaquely is nearer than the far plane.
    /// </summary>
    private bool CanHostBackdrop(RenderWorld world, Camera host, Camera backdrop)
    {
        if (host.ClearFlags != CameraClearFlags.DepthOnly || host.PixelRect != backdrop.PixelRect || host.DrawArea != backdrop.DrawArea)
        {
            return false;
        }
        var mask = host.CullingMask;
        var batches = world.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            if (!batches[b].Material.DepthTest && AnyOnMask(batches[b].Members, mask))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>True when one of <paramref name="items"/> stands on a layer the mask lets through.</summary>
    private static bool AnyOnMask<T>(IReadOnlyList<T> items, int mask)
        where T : Component
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (Layers.Contains(mask, items[i].SceneObject.Layer))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Fills the instance buffer with the batch's members that the mask lets through and the frustum may see; their count.</summary>
    private int CollectInstances(RenderBatch batch, int mask, in ViewFrustum frustum)
    {
        var members = batch.Members;
        Reserve(members.Count);
        var color = batch.Material.Color.ToVector4();
        var centre = batch.Mesh.BoundsCenter;
        var radius = batch.Mesh.BoundsRadius;
        var n = 0;
        for (var i = 0; i < members.Count; i++)
        {
            var renderer = members[i];
            if (!Layers.Contains(mask, renderer.SceneObject.Layer))
            {
                continue;
            }
            var model = renderer.Transform.LocalToWorld;
            if (frustum.Intersects(Vector3.Transform(centre, model), radius * LargestScale(model)))
            {
                instances[n++] = new GpuInstance(model, color);
            }
        }
        return n;
    }

    private static bool IsOpaque(RenderBatch batch) =>
        batch.Material.Color.A >= 1f && (batch.Material.Shading == Shading.Unlit || batch.Mesh.OpaqueColors);

    private void DrawParticles(RenderWorld world, int mask)
    {
        var systems = world.LiveParticles;
        Mesh? mesh = null;
        var n = 0;
        shader.SetShading(Shading.Lit);
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (!Layers.Contains(mask, system.SceneObject.Layer) || system.ParticleCount == 0)
            {
                continue;
            }
            // Systems sharing a mesh (the usual cubes) go out in one call.
            if (mesh is not null && mesh != system.Mesh && n > 0)
            {
                Submit(world.Stats, Gpu(mesh), n);
                n = 0;
            }
            mesh = system.Mesh;
            Reserve(n + system.ParticleCount);
            var color = system.StartColor.ToVector4();
            for (var i = 0; i < system.ParticleCount; i++)
            {
                var model = Matrix4x4.CreateScale(system.ParticleSize(i)) *
                            Matrix4x4.CreateFromQuaternion(system.ParticleRotation(i)) *
                            Matrix4x4.CreateTranslation(system.ParticlePosition(i));
                instances[n++] = new GpuInstance(model, color);
            }
        }
        if (mesh is not null && n > 0)
        {
            Submit(world.Stats, Gpu(mesh), n);
        }
    }

    private void DrawRibbons(RenderWorld world, Camera camera, int mask)
    {
        ribbons.Clear();
        ribbons.ReserveFor(world.Lines, world.Trails);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var ortho = camera.Orthographic;
        foreach (var line in world.Lines)
        {
            if (!Layers.Contains(mask, line.SceneObject.Layer))
            {
                continue;
            }
            ReadOnlySpan<Vector3> path = line.Points;
            if (!line.UseWorldSpace)
            {
                path = ToWorld(path, line.Transform.LocalToWorld);
            }
            ribbons.AddStrip(path, new LineStyle(line), eye, ortho, forward);
        }
        foreach (var trail in world.Trails)
        {
            if (!Layers.Contains(mask, trail.SceneObject.Layer))
            {
                continue;
            }
            var count = trail.PointCount;
            for (var i = 0; i < count; i++)
            {
                points[i] = trail.PointAt(i);
            }
            points[count] = trail.Transform.Position;
            ribbons.AddStrip(points.AsSpan(0, count + 1), new TrailStyle(trail), eye, ortho, forward);
        }
        if (ribbons.Count == 0)
        {
            return;
        }
        shader.SetShading(Shading.VertexColor);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        ribbons.Draw();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        world.Stats.CountDraw(ribbons.Count);
    }

    private ReadOnlySpan<Vector3> ToWorld(ReadOnlySpan<Vector3> local, Matrix4x4 toWorld)
    {
        if (points.Length < local.Length)
        {
            points = new Vector3[local.Length * 2];
        }
        for (var i = 0; i < local.Length; i++)
        {
            points[i] = Vector3.Transform(local[i], toWorld);
        }
        return points.AsSpan(0, local.Length);
    }

    private void Submit(RenderStats stats, GpuMesh gpu, int count)
    {
        gpu.Draw(instances.AsSpan(0, count));
        stats.CountDraw((long)gpu.VertexCount * count);
    }

    private GpuMesh Gpu(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(mesh);
            meshes.Add(mesh, gpu);
        }
        else if (gpu.Version != mesh.Version)
        {
            gpu.Upload(mesh);
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    private void ReleaseUnusedMeshes()
    {
        foreach (var (mesh, gpu) in meshes)
        {
            if (frame - gpu.LastUsedFrame >= EvictAfterFrames)
            {
                unused.Add(mesh);
            }
        }
        foreach (var mesh in unused)
        {
            meshes.Remove(mesh, out var gpu);
            gpu?.Dispose();
        }
        unused.Clear();
    }

    private void Reserve(int count)
    {
        if (count > instances.Length)
        {
            Array.Resize(ref instances, Math.Max(count, instances.Length * 2));
        }
    }

    private static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    private static (byte R, byte G, byte B, byte A) Bytes(Color c) => (ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The highest band along the bottom of a camera's area that one of its opaque boxes covers.</summary>
    private sealed class CoverProbe
    {
        private Matrix4x4 viewProjection;
        private PixelArea viewport;
        private PixelArea area;
        private int top;

        public bool Active { get; private set; }

        public void Begin(in Matrix4x4 viewProjection, PixelArea viewport, PixelArea area)
        {
            (this.viewProjection, this.viewport, this.area, top, Active) = (viewProjection, viewport, area, area.Y, true);
        }

        public void Add(ReadOnlySpan<GpuInstance> boxes)
        {
            foreach (ref readonly var box in boxes)
            {
                top = Math.Max(top, CoveredBand.Top(box.Model * viewProjection, viewport, area));
            }
        }

        /// <summary>The part of the area above the covered band.</summary>
        public PixelArea End()
        {
            Active = false;
            return new PixelArea(area.X, top, area.Width, area.YMax - top);
        }
    }
}
