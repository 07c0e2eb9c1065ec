namespace Brackwill.Engine.Bench;

/// <summary>Hands each frame to the recorder from inside the frame, where the last frame's render figures are readable.</summary>
internal sealed class FrameRecorderProbe : Behaviour
{
    public FrameRecorder? Recorder { get; set; }

    protected override void OnUpdate() => Recorder?.Sample(EngineRuntime.Current.Rendering.Stats);
}
