using System.Text;
using Brackwill.Engine;

namespace ScribbleClimb.App;

/// <summary>The whole session's input, kept as it reaches the game and written as an input script when the run ends.</summary>
internal sealed class SessionRecording(string path)
{
    private InputRecorder? recorder;

    /// <summary>Records whatever the runtime's input source delivers from now on.</summary>
    public void Attach(EngineRuntime runtime) =>
        runtime.InputSource = recorder = new InputRecorder(runtime.InputSource ?? new QueuedInput());

    /// <summary>Writes the script (atomically: a killed game leaves the last one whole); false, logged, when it cannot.</summary>
    public bool Write()
    {
        if (recorder is null)
        {
            return true;
        }
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(InputScript.Format(recorder.Events)));
            Log.Info(CommandLine.Invariant($"The session's input ({recorder.Events.Count} events over {recorder.Frame} frames) is in {path}; play it again with --input."));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The session's input could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
