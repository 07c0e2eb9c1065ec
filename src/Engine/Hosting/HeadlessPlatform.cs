using System.Net.NetworkInformation;

namespace Brackwill.Engine;

/// <summary>A screen of a chosen size and no window; addresses to open are recorded, not opened.</summary>
public sealed class HeadlessPlatform(int width = 540, int height = 960) : IPlatform
{
    private readonly List<Uri> openedUrls = [];

    public int ScreenWidth { get; set; } = width;

    public int ScreenHeight { get; set; } = height;

    public float Dpi { get; set; } = 96f;

    /// <summary>No display unless a test gives it one.</summary>
    public int DisplayWidth { get; set; }

    public int DisplayHeight { get; set; }

    public float DisplayDpi { get; set; }

    /// <summary>The machine's own network state unless a test sets it (a server on 127.0.0.1 needs no network card).</summary>
    public NetworkReachability Reachability { get; set; } =
        NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ViaLocalArea : NetworkReachability.NotReachable;

    public IReadOnlyList<Uri> OpenedUrls => openedUrls;

    /// <summary>False plays a machine with no program to open an address with.</summary>
    public bool CanOpen { get; set; } = true;

    public Task<bool> OpenUrl(Uri url)
    {
        openedUrls.Add(url);
        Log.Info($"Headless run: not opening {url}");
        return Task.FromResult(CanOpen);
    }

    public void ApplyTargetFrameRate(int framesPerSecond)
    {
        // Headless frames run as fast as the machine allows, each one a fixed step of game time.
    }
}
