using System.Runtime.InteropServices;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// The few OpenGL calls raylib does not offer, taken from the system's OpenGL library; each is null
/// where that library or call is missing, and its caller then does without.
/// </summary>
internal static unsafe class GlLibrary
{
    /// <summary>The system's OpenGL library, or 0 where it could not be loaded.</summary>
    public static readonly nint Handle = Open();

    /// <summary>glClear: clears the buffers its mask names.</summary>
    public static readonly delegate* unmanaged<uint, void> Clear = (delegate* unmanaged<uint, void>)Export("glClear");

    /// <summary>glFlush: hands what was drawn so far to the driver without waiting for it.</summary>
    public static readonly delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)Export("glFlush");

    private static nint Open()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out var library) ? library : 0;
    }

    /// <summary>The address of a call of the system's OpenGL library (GLX's too), or 0 where the library or the call is missing.</summary>
    public static nint Export(string name) =>
        Handle != 0 && NativeLibrary.TryGetExport(Handle, name, out var address) ? address : 0;
}
