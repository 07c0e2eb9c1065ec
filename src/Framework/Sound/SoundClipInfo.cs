using Brackwill.Engine;

namespace Brackwill.Standard.Sound;

/// <summary>One entry of the sound manager's clip list.</summary>
[Serializable]
public sealed class SoundClipInfo
{
    public string Name = "";

    /// <summary>Relative to the streaming-assets folder; empty loads no clip for the channels.</summary>
    public string Path = "";

    public AudioType Type = AudioType.Wav;
}
