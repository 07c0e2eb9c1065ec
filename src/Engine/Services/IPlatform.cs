namespace Brackwill.Engine;

/// <summary>What a host offers the game about the machine and the window it runs in.</summary>
public interface IPlatform
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    float Dpi { get; }

    /// <summary>Native pixel width of the display the game shows on; 0 when the platform cannot tell.</summary>
    int DisplayWidth => 0;

    /// <summary>Native pixel height of that display; 0 when the platform cannot tell.</summary>
    int DisplayHeight => 0;

    /// <summary>The display's physical density in dots per inch; 0 when the platform cannot tell.</summary>
    float DisplayDpi => 0f;

    NetworkReachability Reachability { get; }

    /// <summary>
    /// Hands an already checked web or mail address to the desktop's opener. The task ends true once
    /// the opener took the address, false when there is none or it could not open it.
    /// </summary>
    Task<bool> OpenUrl(Uri url);

    /// <summary>Applies the target frame rate (the headless host runs as fast as it can).</summary>
    void ApplyTargetFrameRate(int framesPerSecond);
}
