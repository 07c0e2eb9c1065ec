/*
 * Get hands out the GPU id for an engine texture, and EndFrame advances the frame counter that Get
 * stamps on each copy it returns. The two share one dictionary, keyed by object identity, so
 * equal-looking textures get separate copies. An id can change after a resize or a release, so ask
 * Get again for each draw instead of keeping it.
 */
using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// GPU copies of the engine's textures, uploaded on first use and again when a texture's version
/// moves on. Copies unused for a while are released: the engine's textures have no end-of-life call.
/// </summary>
internal sealed class UiTextures
{
    private const int IdleFramesBeforeRelease = 600;

    private readonly Dictionary<Texture, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> stale = [];
    private long frame;

    public unsafe uint Get(Texture texture)
    {
        if (uploaded.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            entry.LastUsed = frame;
            // Entry is a struct, so the new stamp is lost unless the changed copy is stored back.
            uploaded[texture] = entry;
            return entry.Gpu.Id;
        }
        fixed (byte* pixels = texture.Pixels)
        {
            // For a texture not seen before, entry is all defaults, so id 0 means there is nothing
            // to update or unload.
            if (entry.Gpu.Id != 0 && entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
            {
                Raylib.UpdateTexture(entry.Gpu, pixels);
            }
            else
            {
                if (entry.Gpu.Id != 0)
                {
                    Raylib.UnloadTexture(entry.Gpu);
                }
                // Data borrows the pinned managed array, so the upload must finish inside the
                // fixed block and the image must not be unloaded.
                var image = new Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Gpu = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(entry.Gpu, TextureFilter.Bilinear);
            }
        }
        entry.Version = texture.Version;
        entry.LastUsed = frame;
        uploaded[texture] = entry;
        return entry.Gpu.Id;
    }

    /// <summary>Once a frame: releases copies nobody drew for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % IdleFramesBeforeRelease != 0)
        {
            return;
        }
        foreach (var (texture, entry) in uploaded)
        {
            // Sweeps come only every 600 frames: a copy last used at frame 1 is 599 old at frame
            // 600, stays, and goes at 1200.
            if (frame - entry.LastUsed >= IdleFramesBeforeRelease)
            {
                stale.Add(texture);
            }
        }
        foreach (var texture in stale)
        {
            Raylib.UnloadTexture(uploaded[texture].Gpu);
            uploaded.Remove(texture);
        }
        stale.Clear();
    }

    private struct Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }
}
