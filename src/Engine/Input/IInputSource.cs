namespace Brackwill.Engine;

/// <summary>A device, a script or a test that feeds the input of one frame.</summary>
public interface IInputSource
{
    /// <summary>Called once at the start of every frame, after the previous frame's edges were cleared.</summary>
    void Poll(InputState state);
}
