namespace Brackwill.Engine.Tests.Objects;

/// <summary>Writes every life-cycle call it gets into a shared journal as "name.Call".</summary>
public sealed class CallRecorder : Behaviour
{
    /// <summary>Where new recorders write, so that calls made inside AddComponent are seen too.</summary>
    [ThreadStatic] public static List<string>? Sink;

    public List<string> journal = Sink ?? [];

    protected override void OnCreate() => Note("Create");

    protected override void OnEnable() => Note("Enable");

    protected override void OnStart() => Note("Start");

    protected internal override void OnUpdate() => Note("Update");

    protected internal override void OnLateUpdate() => Note("LateUpdate");

    protected internal override void OnPhysicsStep() => Note("PhysicsStep");

    protected override void OnDisable() => Note("Disable");

    protected override void OnDestroy() => Note("Destroy");

    protected internal override void OnPauseChanged(bool paused) => Note(paused ? "Pause" : "Resume");

    public void Note(string call) => journal.Add($"{Name}.{call}");
}
