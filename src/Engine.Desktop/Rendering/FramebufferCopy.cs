using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>Copies one framebuffer's colour into the window's, pixel for pixel (raylib's own binding of the call takes no arguments).</summary>
internal static partial class FramebufferCopy
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBit = 0x4000;

    public static void ToWindow(uint framebuffer, int width, int height)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        Blit(0, 0, width, height, 0, 0, width, height, ColorBit);
        Rlgl.DisableFramebuffer();
    }

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void Blit(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
