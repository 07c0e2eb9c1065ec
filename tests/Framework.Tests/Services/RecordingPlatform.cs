using Brackwill.Engine;

namespace Brackwill.Standard.Tests.Services;

/// <summary>A headless machine whose URL opener records the address and launches nothing; its network is what the test says.</summary>
public sealed class RecordingPlatform : IPlatform
{
    public List<string> Opened { get; } = [];

    public int ScreenWidth => 540;

    public int ScreenHeight => 960;

    public float Dpi => 96f;

    public NetworkReachability Reachability { get; set; } = NetworkReachability.ViaLocalArea;

    /// <summary>False: the machine has no program to open a page with.</summary>
    public bool CanOpen { get; set; } = true;

    public Task<bool> OpenUrl(Uri url)
    {
        Opened.Add(url.AbsoluteUri);
        return Task.FromResult(CanOpen);
    }

    public void ApplyTargetFrameRate(int framesPerSecond)
    {
    }

    /// <summary>A runtime of its own on this platform, with nothing persisted.</summary>
    public EngineRuntime Start(string? assetsFolder = null)
    {
        var runtime = new EngineRuntime(RuntimeSettings.InMemory(assetsFolder), this);
        runtime.InputSource = new QueuedInput();
        return runtime;
    }
}
