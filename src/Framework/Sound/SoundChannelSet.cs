using Brackwill.Engine;

namespace Brackwill.Standard.Sound;

/// <summary>The sound manager's channels: one for one-shots and a growing list for loops.</summary>
public sealed class SoundChannelSet
{
    public AudioChannel? OneShot;

    public List<AudioChannel> LoopList = [];
}
