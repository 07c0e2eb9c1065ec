namespace Brackwill.Engine;

/// <summary>
/// Two input sources in one frame: the second (a script) is applied over the first (the devices).
/// A script that has ended is no longer applied, so the real mouse and keyboard work again.
/// </summary>
public sealed class LayeredInput(IInputSource below, IInputSource above) : IInputSource
{
    public void Poll(InputState state)
    {
        below.Poll(state);
        if (above is not InputScript { HasEnded: true })
        {
            above.Poll(state);
        }
    }
}
