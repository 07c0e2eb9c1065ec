using System.Numerics;
using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// Draws every canvas of the running scene over the 3D picture: canvases by sort order, each
/// element's mesh in hierarchy order, tinted by its state and faded by its group opacity.
/// </summary>
internal static class UiPainter
{
    // Process-wide: raylib draws in the one window of the process, so its textures and fonts are the window's.
    private static readonly List<Graphic> Graphics = [];
    private static readonly UiTextures Textures = new();
    private static readonly UiFonts Fonts = new();

    /// <summary>The texture rlgl's batch holds: drawing on with it adds to the same draw call.</summary>
    private static uint lastTexture = uint.MaxValue;

    /// <summary>
    /// Called once per drawing pass by the renderer, after all cameras have drawn: the overlay
    /// canvases; a pass clipped to <paramref name="clip"/> leaves out the graphics that cannot reach
    /// it, by the reach <paramref name="measured"/> found for each this frame.
    /// </summary>
    public static void Draw(EngineRuntime runtime, FrameView view, PixelArea? clip, PictureFingerprint measured, PlainColorShader plain) =>
        DrawCanvases(runtime, view, null, clip, measured, plain);

    /// <summary>
    /// Called once a frame by the renderer, after every pass: textures nobody drew for a while are
    /// released, and fonts that were asked for new characters take them into their next atlases.
    /// </summary>
    public static void EndFrame()
    {
        Textures.EndFrame();
        Fonts.EndFrame();
    }

    /// <summary>Called by the renderer right after a camera's picture: the canvases that camera draws; false when there were none.</summary>
    public static bool DrawFor(EngineRuntime runtime, Camera camera, FrameView view, PixelArea? clip, PictureFingerprint measured, PlainColorShader plain) =>
        DrawCanvases(runtime, view, camera, clip, measured, plain);

    /// <summary>True when some canvas is drawn right after <paramref name="camera"/>'s picture.</summary>
    public static bool DrawsFor(EngineRuntime runtime, Camera camera)
    {
        var canvases = Canvas.RootsInDrawOrder(runtime.Graph);
        for (var c = 0; c < canvases.Count; c++)
        {
            if (canvases[c].DrawingCamera == camera)
            {
                return true;
            }
        }
        return false;
    }

    private static bool DrawCanvases(EngineRuntime runtime, FrameView view, Camera? camera, PixelArea? clip, PictureFingerprint measured, PlainColorShader plain)
    {
        var screenWidth = runtime.Platform.ScreenWidth;
        var screenHeight = runtime.Platform.ScreenHeight;
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return false;
        }
        var stats = runtime.Rendering.Stats;
        var canvases = Canvas.RootsInDrawOrder(runtime.Graph);
        var toWindow = new CanvasPlace(view, screenWidth, screenHeight);
        var begun = false;
        for (var c = 0; c < canvases.Count; c++)
        {
            if (canvases[c].DrawingCamera != camera)
            {
                continue;
            }
            if (!begun)
            {
                begun = true;
                Rlgl.DrawRenderBatchActive();
                lastTexture = uint.MaxValue;
                Rlgl.Viewport(0, 0, view.WindowWidth, view.WindowHeight);
                Rlgl.DisableDepthTest();
                Rlgl.DisableBackfaceCulling();
            }
            Graphics.Clear();
            canvases[c].CollectGraphics(Graphics);
            if (HandOverGlyphs(Graphics))
            {
                // Atlases the batch may still draw from were let go: it goes out first.
                Rlgl.DrawRenderBatchActive();
                lastTexture = uint.MaxValue;
            }
            for (var i = 0; i < Graphics.Count; i++)
            {
                var graphic = Graphics[i];
                if (clip is { } within && measured.GraphicReach(c, i).Intersect(within).IsEmpty)
                {
                    continue;
                }
                DrawGraphic(graphic, toWindow, stats, plain);
            }
        }
        if (!begun)
        {
            return false;
        }
        Graphics.Clear();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    /// <summary>
    /// Hands the characters the canvas's texts are about to show to the font atlases before any is
    /// drawn, so a text never misses a glyph for a frame and an atlas holds only what is shown; true
    /// when atlases were let go to be made again.
    /// </summary>
    private static bool HandOverGlyphs(List<Graphic> graphics)
    {
        for (var i = 0; i < graphics.Count; i++)
        {
            if (graphics[i].MainFont is not { } font)
            {
                continue;
            }
            var vertices = graphics[i].Mesh.Vertices;
            var last = 0;
            for (var v = 0; v < vertices.Length; v++)
            {
                // A glyph's corners all name it: one look for each.
                var codepoint = vertices[v].Codepoint;
                if (codepoint != 0 && codepoint != last)
                {
                    Fonts.Shown(font, codepoint);
                    last = codepoint;
                }
            }
        }
        return Fonts.ApplyShown();
    }

    private static void DrawGraphic(Graphic graphic, CanvasPlace toWindow, RenderStats stats, PlainColorShader plain)
    {
        GroupOpacity.Resolve(graphic.SceneObject, out var alpha, out _, out _);
        var tint = graphic.StateTint;
        alpha *= tint.A;
        if (alpha <= 0f)
        {
            return;
        }
        var mesh = graphic.Mesh;
        if (mesh.IndexCount == 0)
        {
            return;
        }
        var m = graphic.Transform.LocalToWorld;
        var imageTexture = graphic.MainTexture is { } texture ? Textures.Get(texture) : Rlgl.GetTextureIdDefault();
        UiFontAtlas? atlas = null;
        var font = graphic.MainFont;
        if (font is not null)
        {
            var size = graphic is TextLabel label ? label.ResolvedFontSize : 32;
            var verticalScale = new Vector2(m.M21, m.M22).Length();
            atlas = Fonts.Get(font, size * verticalScale * toWindow.ScaleY);
        }

        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var inside = mesh.OpaqueArea;
        var current = uint.MaxValue;
        var t = 0;
        while (t + 2 < indices.Length)
        {
            // rlgl keeps a batch's texture only while the mode stays the same, so everything goes
            // out as quads: a mesh quad (two triangles over four corners) as one, a lone triangle
            // as a quad with its last corner twice.
            int a = indices[t], b = indices[t + 1], c = indices[t + 2], d = c;
            var step = 3;
            if (t + 5 < indices.Length && indices[t + 3] == c && indices[t + 5] == a)
            {
                d = indices[t + 4];
                step = 6;
            }
            t += step;
            if (inside is { } area && step == 6 && IsPlain(vertices[a], vertices[b], vertices[c], vertices[d], area, tint, alpha))
            {
                if (current != uint.MaxValue)
                {
                    Rlgl.End();
                    current = uint.MaxValue;
                }
                DrawPlain(vertices[a], vertices[b], vertices[c], vertices[d], tint, alpha, m, toWindow, stats, plain);
                continue;
            }
            var glyph = vertices[a].Codepoint;
            UiGlyphPlace place = default;
            uint textureId;
            if (glyph != 0)
            {
                if (atlas is null || !atlas.TryGetPlace(glyph, out place))
                {
                    if (font is not null)
                    {
                        Fonts.Want(font, glyph);
                    }
                    continue;
                }
                textureId = atlas.TextureId;
            }
            else
            {
                textureId = imageTexture;
            }
            if (textureId != current)
            {
                if (current != uint.MaxValue)
                {
                    Rlgl.End();
                }
                if (textureId != lastTexture)
                {
                    stats.CountUiDraw();
                    lastTexture = textureId;
                }
                Rlgl.SetTexture(textureId);
                Rlgl.Begin((int)DrawMode.Quads);
                current = textureId;
            }
            Rlgl.CheckRenderBatchLimit(4);
            stats.CountUiVertices(4);
            Corner(vertices[a], glyph, place, tint, alpha, m, toWindow);
            Corner(vertices[b], glyph, place, tint, alpha, m, toWindow);
            Corner(vertices[c], glyph, place, tint, alpha, m, toWindow);
            Corner(vertices[d], glyph, place, tint, alpha, m, toWindow);
        }
        if (current != uint.MaxValue)
        {
            Rlgl.End();
        }
    }

    /// <summary>A quad inside the mesh's opaque area that stays opaque under its tint: its texture adds nothing.</summary>
    private static bool IsPlain(in UIVertex a, in UIVertex b, in UIVertex c, in UIVertex d, Rect area, Color tint, float alpha) =>
        a.Codepoint == 0 && area.Contains(a.Position) && area.Contains(b.Position) && area.Contains(c.Position) && area.Contains(d.Position) &&
        ToByte(a.Color.A * alpha) == 255 && ToByte(b.Color.A * alpha) == 255 && ToByte(c.Color.A * alpha) == 255 && ToByte(d.Color.A * alpha) == 255 &&
        tint.A >= 1f;

    private static void DrawPlain(in UIVertex a, in UIVertex b, in UIVertex c, in UIVertex d, Color tint, float alpha, in Matrix4x4 m, in CanvasPlace toWindow, RenderStats stats, PlainColorShader plain)
    {
        plain.Begin();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.CheckRenderBatchLimit(4);
        Corner(a, 0, default, tint, alpha, m, toWindow);
        Corner(b, 0, default, tint, alpha, m, toWindow);
        Corner(c, 0, default, tint, alpha, m, toWindow);
        Corner(d, 0, default, tint, alpha, m, toWindow);
        Rlgl.End();
        PlainColorShader.End();
        lastTexture = uint.MaxValue;
        stats.CountUiDraw();
        stats.CountUiVertices(4);
    }

    private static void Corner(in UIVertex v, int glyph, in UiGlyphPlace place, Color tint, float alpha, in Matrix4x4 m, in CanvasPlace toWindow)
    {
        var c = v.Color;
        Rlgl.Color4ub(ToByte(c.R * tint.R), ToByte(c.G * tint.G), ToByte(c.B * tint.B), ToByte(c.A * alpha));
        if (glyph != 0)
        {
            Rlgl.TexCoord2f(place.U + v.Uv.X * place.Width, place.V + v.Uv.Y * place.Height);
        }
        else
        {
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        }
        var world = Vector3.Transform(new Vector3(v.Position, 0f), m);
        Rlgl.Vertex2f(toWindow.X(world.X), toWindow.Y(world.Y));
    }

    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
