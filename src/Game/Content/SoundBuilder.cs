using Brackwill.Engine;
using Brackwill.Standard.Sound;
using ScribbleClimb.Flow;
using ScribbleClimb.Sound;

namespace ScribbleClimb.Content;

/// <summary>The sound manager with the game's clips (files under assets/sounds) and the cues that play them.</summary>
public static class SoundBuilder
{
    private static readonly string[] ClipNames = [GameSounds.ButtonClip, GameSounds.MusicClip, GameSounds.BreakClip, GameSounds.LimbClip, GameSounds.WinClip, GameSounds.FailClip];

    public static SoundManager BuildManager()
    {
        var root = new SceneObject("SoundManager");
        root.SetActive(false);
        var manager = root.AddComponent<SoundManager>();
        manager.oneShotChannel = new SceneObject("OneShot", root.Transform).AddComponent<AudioChannel>();
        manager.loopChannel = new SceneObject("Loop", root.Transform).AddComponent<AudioChannel>();
        manager.clipInfos = new SoundClipInfo[ClipNames.Length];
        for (var i = 0; i < ClipNames.Length; i++)
        {
            manager.clipInfos[i] = new SoundClipInfo { Name = ClipNames[i], Path = $"sounds/{ClipNames[i]}.wav", Type = AudioType.Wav };
        }
        manager.buttonClipIndex = Array.IndexOf(ClipNames, GameSounds.ButtonClip);
        root.SetActive(true);
        return manager;
    }

    public static void BuildCues(MainUI ui) => new SceneObject("GameSounds").AddComponent<GameSounds>().ui = ui;
}
