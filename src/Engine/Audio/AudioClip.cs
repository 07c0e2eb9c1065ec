namespace Brackwill.Engine;

/// <summary>A sound file that channels can play. Copies of a template share their clips.</summary>
public sealed class AudioClip : IAsset
{
    internal AudioClip(string path, AudioType type, float length)
    {
        Path = path;
        Type = type;
        Length = length;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
    }

    /// <summary>The file name without its extension: what the run report and the log call it.</summary>
    public string Name { get; }

    public string Path { get; }

    public AudioType Type { get; }

    /// <summary>Seconds of sound; 0 when the format does not say without decoding.</summary>
    public float Length { get; }

    /// <summary>Checks the file away from the main thread; a routine polls <see cref="AudioClipRequest.IsDone"/>.</summary>
    public static AudioClipRequest Load(string path, AudioType type) => new(path, type);

    public override string ToString() => Name;
}
