/*
 * Creates the sound manager from the game's sound table and, separately, the object that plays
 * cues for a given MainUI.
 */
using Brackwill.Engine;
using Brackwill.Standard.Sound;
using ScribbleClimb.Flow;
using ScribbleClimb.Sound;

namespace ScribbleClimb.Content;

/// <summary>The sound manager with the clips of <see cref="GameSoundTable"/> and the cues that play them.</summary>
public static class SoundBuilder
{
    public static SoundManager BuildManager()
    {
        var root = new SceneObject("SoundManager");
        // Kept inactive until the channels and clips are assigned, so the manager does not become
        // active half filled.
        root.SetActive(false);
        var manager = root.AddComponent<SoundManager>();
        manager.oneShotChannel = new SceneObject("OneShot", root.Transform).AddComponent<AudioChannel>();
        manager.loopChannel = new SceneObject("Loop", root.Transform).AddComponent<AudioChannel>();
        var sounds = GameSoundTable.All;
        manager.clipInfos = new SoundClipInfo[sounds.Count];
        for (var i = 0; i < sounds.Count; i++)
        {
            manager.clipInfos[i] = new SoundClipInfo { Name = sounds[i].Name, Path = sounds[i].Path, Type = AudioType.Wav };
            // Clip indexes follow the table's order, so the button's index is picked up during the
            // copy. If no entry matched, the manager would keep its own defaults for index and
            // volume.
            if (sounds[i] == GameSoundTable.Button)
            {
                manager.buttonClipIndex = i;
                manager.buttonVolumeScale = sounds[i].Volume;
            }
        }
        root.SetActive(true);
        return manager;
    }

    public static void BuildCues(MainUI ui) => new SceneObject("GameSounds").AddComponent<GameSounds>().ui = ui;
}
