using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// Clears the bound framebuffer's colour and depth, and its stencil with the depth. raylib's clear
/// leaves the stencil, and a software rasteriser keeps the stencil bits that share each depth word
/// by rewriting the buffer pixel by pixel; cleared together, the buffer is simply filled.
/// </summary>
internal static unsafe class BufferClear
{
    private const uint DepthBit = 0x100;
    private const uint StencilBit = 0x400;
    private const uint ColorBit = 0x4000;

    public static void ColorAndDepth() => Clear(ColorBit | DepthBit | StencilBit);

    public static void Depth() => Clear(DepthBit | StencilBit);

    private static void Clear(uint mask)
    {
        Rlgl.DrawRenderBatchActive();
        if (GlLibrary.Clear is not null)
        {
            GlLibrary.Clear(mask);
            return;
        }
        // No OpenGL library of our own to call: raylib's clear keeps the stencil, which nothing uses.
        if ((mask & ColorBit) == 0)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            Rlgl.ClearScreenBuffers();
        }
    }
}
