namespace Brackwill.Engine;

/// <summary>One slot of the effect pool: the stream id and voice of a playing effect.</summary>
internal sealed class EffectStream
{
    public int Id;
    public IAudioVoice? Voice;
    public int Priority;
    public long Order;
}
