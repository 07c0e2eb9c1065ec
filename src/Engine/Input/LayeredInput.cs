namespace Brackwill.Engine;

/// <summary>Two input sources in one frame: the second (a script) is applied over the first (the devices).</summary>
public sealed class LayeredInput(IInputSource below, IInputSource above) : IInputSource
{
    public void Poll(InputState state)
    {
        below.Poll(state);
        above.Poll(state);
    }
}
