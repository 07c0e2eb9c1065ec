using Brackwill.Engine;

namespace Brackwill.Standard.Sound;

/// <summary>One kind of sound's volume, the volume it had before the last change (restored on unmuting) and its mute flag, all kept in the store.</summary>
internal sealed class StoredVolume(string volumeKey, string previousKey, string muteKey, Action<float> apply)
{
    private const float DefaultVolume = 0.5f;

    public float Volume
    {
        get => Store.GetFloat(volumeKey, DefaultVolume);
        set
        {
            Previous = Volume;
            apply(value);
            Store.SetFloat(volumeKey, value);
        }
    }

    public float Previous
    {
        get => Store.GetFloat(previousKey, DefaultVolume);
        set => Store.SetFloat(previousKey, value);
    }

    public bool Muted
    {
        get => Store.GetInt(muteKey) != 0;
        set
        {
            if (value != Muted)
            {
                Volume = value ? 0f : Previous;
            }
            Store.SetInt(muteKey, value ? 1 : 0);
        }
    }

    private static KeyValueStore Store => App.Store;
}
