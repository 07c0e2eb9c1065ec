using System.Runtime.InteropServices;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// Every mouse-button and key press and release in the order the window received them. raylib keeps
/// only each button's state after a poll, so a tap whose press and release arrive in the same poll
/// (a touchpad's tap-to-click) would leave no trace; its window library's own button and key
/// callbacks see both, so they are hooked here, each passing the event on to raylib's. Its call
/// when the window's picture was lost (uncovered, resized) is hooked too, so a kept picture is drawn again at once.
/// </summary>
internal static unsafe class WindowEvents
{
    /// <summary>Far more than a frame can bring; beyond it the newest events are dropped.</summary>
    private const int Capacity = 128;

    private const int Release = 0;
    private const int Press = 1;

    // Process-wide: the window library calls back into the one window of the process.
    private static readonly DeviceEvent[] Queue = new DeviceEvent[Capacity];
    private static int head;
    private static int count;
    private static delegate* unmanaged<nint, int, int, int, void> raylibButton;
    private static delegate* unmanaged<nint, int, int, int, int, void> raylibKey;
    private static delegate* unmanaged<nint, void> raylibRefresh;
    private static bool exposed;

    /// <summary>Whether the hooks are in; without them only raylib's per-poll states are known.</summary>
    public static bool Hooked { get; private set; }

    /// <summary>Hooks the open window's callbacks; false where the window library's functions cannot be found.</summary>
    public static bool TryHook()
    {
        if (Hooked)
        {
            return true;
        }
        if (!OperatingSystem.IsLinux() || RaylibPath() is not { } path || ElfSymbols.Read(path) is not { } symbols
            || !NativeLibrary.TryLoad(path, out var library) || !NativeLibrary.TryGetExport(library, "InitWindow", out var exported)
            || symbols.Offset("InitWindow") is var known && known == 0)
        {
            return false;
        }
        var bias = (nint)((ulong)exported - known);
        var currentContext = Function("glfwGetCurrentContext");
        var setButton = Function("glfwSetMouseButtonCallback");
        var setKey = Function("glfwSetKeyCallback");
        var setRefresh = Function("glfwSetWindowRefreshCallback");
        if (currentContext == 0 || setButton == 0 || setKey == 0 || setRefresh == 0)
        {
            return false;
        }
        var window = ((delegate* unmanaged<nint>)currentContext)();
        if (window == 0)
        {
            return false;
        }
        raylibButton = (delegate* unmanaged<nint, int, int, int, void>)((delegate* unmanaged<nint, nint, nint>)setButton)(window, (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton);
        raylibKey = (delegate* unmanaged<nint, int, int, int, int, void>)((delegate* unmanaged<nint, nint, nint>)setKey)(window, (nint)(delegate* unmanaged<nint, int, int, int, int, void>)&OnKey);
        raylibRefresh = (delegate* unmanaged<nint, void>)((delegate* unmanaged<nint, nint, nint>)setRefresh)(window, (nint)(delegate* unmanaged<nint, void>)&OnRefresh);
        Hooked = true;
        return true;

        nint Function(string name) => symbols.Offset(name) is var offset && offset != 0 ? bias + (nint)offset : 0;
    }

    /// <summary>
    /// Whether the window system asked for the window's picture since the last call: it was
    /// uncovered, resized or mapped, and what it showed may be gone.
    /// </summary>
    public static bool TakeExposed()
    {
        var was = exposed;
        exposed = false;
        return was;
    }

    /// <summary>Takes the oldest event not yet taken.</summary>
    public static bool TryTake(out DeviceEvent next)
    {
        if (count == 0)
        {
            next = default;
            return false;
        }
        next = Queue[head];
        head = (head + 1) % Capacity;
        count--;
        return true;
    }

    /// <summary>Looks at the <paramref name="index"/>-th event not yet taken, without taking it.</summary>
    public static bool TryPeek(int index, out DeviceEvent at)
    {
        if (index >= count)
        {
            at = default;
            return false;
        }
        at = Queue[(head + index) % Capacity];
        return true;
    }

    /// <summary>The raylib library this process loaded, as the system's list of its mappings names it.</summary>
    private static string? RaylibPath()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var slash = line.IndexOf('/', StringComparison.Ordinal);
                if (slash >= 0 && line.EndsWith("/libraylib.so", StringComparison.Ordinal))
                {
                    return line[slash..];
                }
            }
        }
        catch (IOException)
        {
        }
        return null;
    }

    private static void Add(DeviceEvent e)
    {
        if (count == Capacity)
        {
            return;
        }
        Queue[(head + count) % Capacity] = e;
        count++;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action is Press or Release)
        {
            Add(new DeviceEvent(DeviceEventKind.Button, button, action == Press));
        }
        if (raylibButton != null)
        {
            raylibButton(window, button, action, mods);
        }
    }

    [UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // Held keys repeat; only the press and the release are edges.
        if (action is Press or Release)
        {
            Add(new DeviceEvent(DeviceEventKind.Key, key, action == Press));
        }
        if (raylibKey != null)
        {
            raylibKey(window, key, scancode, action, mods);
        }
    }

    [UnmanagedCallersOnly]
    private static void OnRefresh(nint window)
    {
        exposed = true;
        if (raylibRefresh != null)
        {
            raylibRefresh(window);
        }
    }
}
