using Brackwill.Engine;
using Brackwill.Standard.Sound;
using ScribbleClimb.Content;
using ScribbleClimb.Sound;

namespace ScribbleClimb.App.Demos;

/// <summary>
/// The mix laid out to be measured: the game's sound manager with the game's clips, the music alone
/// for <see cref="MusicAlone"/> seconds, then every effect of the sounds table in the table's order,
/// one every <see cref="Spacing"/> seconds, over the music at the volumes the game plays them.
/// </summary>
public static class SoundCheck
{
    public const string SceneName = "sound-check";
    public const float MusicAlone = 4f;
    public const float Spacing = 2.2f;

    /// <summary>The effects in the order they play.</summary>
    public static IReadOnlyList<GameSound> Effects { get; } = [.. GameSoundTable.All.Where(static s => !s.Loop)];

    public static void Build()
    {
        SoundBuilder.BuildManager();
        new SceneObject("SoundCheck").AddComponent<Player>();
    }

    private sealed class Player : Behaviour
    {
        [NotCopied] private float musicStart = -1f;
        [NotCopied] private int next;

        protected override void OnUpdate()
        {
            if (musicStart < 0f)
            {
                if (SoundManager.IsLoaded)
                {
                    SoundManager.RestoreSoundState();
                    SoundManager.PlayLoop(GameSoundTable.Music.Name, 0f);
                    musicStart = Time.UnscaledNow;
                    Log.Info("Sound check: music started.");
                }
                return;
            }
            if (next < Effects.Count && Time.UnscaledNow - musicStart >= MusicAlone + next * Spacing)
            {
                var sound = Effects[next++];
                if (sound == GameSoundTable.Button)
                {
                    SoundManager.PlayButtonSound();
                }
                else
                {
                    SoundManager.PlayOneShot(sound.Name, sound.Volume);
                }
                Log.Info($"Sound check: {sound.Name}.");
            }
        }
    }
}
