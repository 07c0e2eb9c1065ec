namespace Brackwill.Engine;

/// <summary>What a host offers the game about the machine and the window it runs in.</summary>
public interface IPlatform
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    float Dpi { get; }

    NetworkReachability Reachability { get; }

    /// <summary>Hands an already checked web or mail address to the desktop's opener.</summary>
    void OpenUrl(Uri url);

    /// <summary>Applies the target frame rate (the headless host runs as fast as it can).</summary>
    void ApplyTargetFrameRate(int framesPerSecond);
}
