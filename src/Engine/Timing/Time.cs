namespace Brackwill.Engine;

/// <summary>The running game's clock. Inside a physics step, <see cref="DeltaTime"/> is the fixed step.</summary>
public static class Time
{
    private static GameClock Clock => EngineRuntime.Current.Clock;

    public static float DeltaTime => Clock.InPhysicsStep ? Clock.FixedDeltaTime : Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value > 0f ? value : Clock.FixedDeltaTime;
    }

    /// <summary>Scaled seconds since the game started.</summary>
    public static float Now => (float)Clock.Time;

    /// <summary>Real seconds since the game started, whatever the time scale.</summary>
    public static float UnscaledNow => (float)Clock.UnscaledTime;

    public static long FrameCount => Clock.FrameCount;

    /// <summary>The local date and time of day, from the runtime's wall clock.</summary>
    public static DateTime LocalNow => EngineRuntime.Current.WallClock.GetLocalNow().DateTime;
}
