namespace Brackwill.Engine;

/// <summary>The file format of a sound file handed to the clip loader.</summary>
public enum AudioType
{
    Wav,
    Ogg,
    Mp3,
}
