using System.Runtime.InteropServices;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// Shows a rectangle of the window's back buffer without a swap (GLX's copy of a sub-buffer), where
/// the back buffer is sure to keep the picture: the X server's software rasteriser, whose back buffer
/// is memory of its own that a swap copies out and leaves as it was. There the kept picture can live
/// in the back buffer itself: a frame draws only what changed and shows only that rectangle, where a
/// picture kept in a texture would be copied whole to the window and swapped out whole every frame.
/// </summary>
internal sealed unsafe class WindowSubBuffer
{
    private const uint GlRenderer = 0x1F01;
    private const int GlxScreen = 0x800C;

    private readonly nint display;
    private readonly nint drawable;
    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> copySubBuffer;

    private WindowSubBuffer(nint display, nint drawable, delegate* unmanaged<nint, nint, int, int, int, int, void> copySubBuffer)
    {
        this.display = display;
        this.drawable = drawable;
        this.copySubBuffer = copySubBuffer;
    }

    /// <summary>The current window's, when its GL draws in software and offers the copy; else null.</summary>
    public static WindowSubBuffer? TryOpen()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var getString = GlLibrary.Export("glGetString");
        var currentDisplay = GlLibrary.Export("glXGetCurrentDisplay");
        var currentDrawable = GlLibrary.Export("glXGetCurrentDrawable");
        var currentContext = GlLibrary.Export("glXGetCurrentContext");
        var queryContext = GlLibrary.Export("glXQueryContext");
        var queryExtensions = GlLibrary.Export("glXQueryExtensionsString");
        var procAddress = GlLibrary.Export("glXGetProcAddressARB");
        if (getString == 0 || currentDisplay == 0 || currentDrawable == 0 || currentContext == 0 || queryContext == 0 || queryExtensions == 0 || procAddress == 0)
        {
            return null;
        }
        var renderer = Marshal.PtrToStringUTF8(((delegate* unmanaged<uint, nint>)getString)(GlRenderer)) ?? "";
        if (!IsSoftware(renderer))
        {
            return null;
        }
        var display = ((delegate* unmanaged<nint>)currentDisplay)();
        var drawable = ((delegate* unmanaged<nint>)currentDrawable)();
        var context = ((delegate* unmanaged<nint>)currentContext)();
        if (display == 0 || drawable == 0 || context == 0)
        {
            return null;
        }
        int screen;
        if (((delegate* unmanaged<nint, nint, int, int*, int>)queryContext)(display, context, GlxScreen, &screen) != 0)
        {
            return null;
        }
        var extensions = Marshal.PtrToStringUTF8(((delegate* unmanaged<nint, int, nint>)queryExtensions)(display, screen)) ?? "";
        if (!HasExtension(extensions, "GLX_MESA_copy_sub_buffer"))
        {
            return null;
        }
        var name = Marshal.StringToHGlobalAnsi("glXCopySubBufferMESA");
        try
        {
            var copy = ((delegate* unmanaged<nint, nint>)procAddress)(name);
            return copy == 0 ? null : new WindowSubBuffer(display, drawable, (delegate* unmanaged<nint, nint, int, int, int, int, void>)copy);
        }
        finally
        {
            Marshal.FreeHGlobal(name);
        }
    }

    /// <summary>Finishes what was drawn and shows <paramref name="area"/> of the back buffer in the window; the back buffer keeps its picture.</summary>
    public void Show(PixelArea area)
    {
        if (!area.IsEmpty)
        {
            copySubBuffer(display, drawable, area.X, area.Y, area.Width, area.Height);
        }
    }

    /// <summary>Mesa's software rasterisers, which draw into memory of their own and put it into the window.</summary>
    private static bool IsSoftware(string renderer) =>
        renderer.StartsWith("llvmpipe", StringComparison.Ordinal) || renderer.StartsWith("softpipe", StringComparison.Ordinal);

    private static bool HasExtension(string extensions, string name) =>
        extensions.Split(' ', StringSplitOptions.RemoveEmptyEntries).Contains(name, StringComparer.Ordinal);
}
