namespace ScribbleClimb.App.Replay;

/// <summary>What the window told the game before a frame of a recorded race ran: it was minimised or restored, it lost or got the focus.</summary>
public enum HostEvent
{
    Pause,
    Resume,
    Blur,
    Focus,
}
