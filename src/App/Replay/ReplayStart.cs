using Brackwill.Engine;
using ScribbleClimb.Flow;

namespace ScribbleClimb.App.Replay;

/// <summary>Starts a replayed race from a frame's updates, where a press of Start would have started it.</summary>
internal sealed class ReplayStart : Behaviour
{
    public ReplayDriver? driver;

    [NotCopied] private MainScene? main;

    protected override void OnUpdate()
    {
        if (driver is not { Started: false } replay)
        {
            return;
        }
        main ??= Scene.FindFirst<MainScene>();
        if (ReplayDriver.ReadyToStart(main))
        {
            replay.Start(main!);
        }
    }
}
