namespace Brackwill.Engine;

/// <summary>The video decoder each running game uses; a run without one shows still pictures instead.</summary>
public static class VideoDecoders
{
    /// <summary>The decoder of the current game, or null.</summary>
    public static IVideoDecoder? Current => EngineRuntime.CurrentOrNull?.Services.Get<Entry>()?.Decoder;

    /// <summary>Gives a running game its decoder (the host does this once, before the scene is built).</summary>
    public static void Use(EngineRuntime runtime, IVideoDecoder? decoder) => runtime.Services.GetOrMake<Entry>().Decoder = decoder;

    /// <summary>True the first time it is asked in a game: the missing decoder is said once, not by every player.</summary>
    internal static bool FirstMissingReport()
    {
        if (EngineRuntime.CurrentOrNull is not { } runtime)
        {
            return false;
        }
        var entry = runtime.Services.GetOrMake<Entry>();
        var first = !entry.MissingReported;
        entry.MissingReported = true;
        return first;
    }

    private sealed class Entry
    {
        public IVideoDecoder? Decoder;
        public bool MissingReported;
    }
}
