using Brackwill.Engine;

namespace ScribbleClimb.Flow;

/// <summary>
/// The analytics layer of the desktop build: it is initialised once when the game scene starts and
/// records that in the log. It collects nothing and sends nothing anywhere.
/// </summary>
public static class AnalyticsSdk
{
    // Process-wide: an analytics SDK is set up once per process, whatever games run in it.
    public static bool IsInitialized { get; private set; }

    public static void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }
        IsInitialized = true;
        Log.Info("Analytics initialised (desktop: nothing is collected or sent).");
    }
}
