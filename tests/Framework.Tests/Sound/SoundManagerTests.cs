/*
 * Exercises the static SoundManager calls on a SoundScene, which sets up a headless game with
 * three short clips. A test that plays sounds first calls Load, because the files are read in the
 * background, and then looks at the silent voices for what plays and how loud. Time passes only by
 * stepping frames, so delays and timed stops are checked by stepping past them. Each scene brings
 * its own runtime, and disposing it ends the manager's static state.
 */
using Brackwill.Engine;
using Brackwill.Standard.Sound;

namespace Brackwill.Standard.Tests.Sound;

public sealed class SoundManagerTests
{
    [Fact]
    public void FreshInstall_ReadsHalfVolumes_AndNothingMuted()
    {
        using var scene = new SoundScene();

        Assert.Equal((0.5f, 0.5f, 0.5f, 0.5f), (SoundManager.VolumeOneShot, SoundManager.VolumeLoop, SoundManager.PreVolumeOneShot, SoundManager.PreVolumeLoop));
        Assert.False(SoundManager.MuteOneShot || SoundManager.MuteLoop);
    }

    /// <summary>
    /// Muting moves 0.8 into PreVolumeLoop and sets the volume to 0. A second mute must not save
    /// that 0 over the 0.8, or unmuting would restore silence. Unmuting moves the value back and
    /// leaves 0 behind.
    /// </summary>
    [Fact]
    public void MuteThenUnmute_RestoresTheVolumeFromBeforeMuting_EvenWhenMutedTwice()
    {
        using var scene = new SoundScene();
        SoundManager.VolumeLoop = 0.8f;

        SoundManager.MuteLoop = true;
        Assert.Equal(0f, SoundManager.VolumeLoop);
        SoundManager.MuteLoop = true;
        SoundManager.MuteLoop = false;

        Assert.Equal((0.8f, 0f, false), (SoundManager.VolumeLoop, SoundManager.PreVolumeLoop, SoundManager.MuteLoop));
        Assert.Equal(0, App.Store.GetInt(SoundManager.MuteLoopKey));
    }

    /// <summary>
    /// A one-shot is scaled by the stored volume: 0.5 asked times 0.5 stored is 0.25. Loops start
    /// at 0 and rise to the stored 0.5 only once RestoreSoundState is called.
    /// </summary>
    [Fact]
    public void LoopsStaySilentUntilRestored_WhileAOneShotPlaysAtTheStoredVolume()
    {
        using var scene = new SoundScene();
        scene.Load();
        SoundManager.PlayLoop("music", 0f);
        SoundManager.PlayOneShot("click", 0.5f);

        Assert.Equal(0f, scene.Playing("music").Single().Volume);
        Assert.Equal(0.25f, scene.Playing("click").Single().Volume);

        SoundManager.RestoreSoundState();
        Assert.Equal(0.5f, scene.Playing("music").Single().Volume);
    }

    /// <summary>
    /// An id of 0 means that no one-shot has played yet, so there is nothing to turn down.
    /// Afterwards the volume is set as given, 0.1, and not multiplied by the stored one.
    /// </summary>
    [Fact]
    public void SetVolumeOneShot_BeforeAnyOneShot_DoesNothing_ThenTurnsTheLastOneDown()
    {
        using var scene = new SoundScene();
        scene.Load();
        SoundManager.SetVolumeOneShot(0.9f);
        Assert.Equal(0, SoundManager.OneShotSoundId);

        SoundManager.PlayButtonSound();
        SoundManager.SetVolumeOneShot(0.1f);

        Assert.Equal(0.1f, scene.Playing("click").Single().Volume);
    }

    [Fact]
    public void ASecondLoop_WhileTheChannelIsBusy_AddsAChannel_AndBothPlay()
    {
        using var scene = new SoundScene();
        scene.Load();

        SoundManager.PlayLoop("music", 0f);
        SoundManager.PlayLoop("jingle", 0f);

        Assert.Equal(2, SoundManager.ChannelSet.LoopList.Count);
        Assert.All(SoundManager.ChannelSet.LoopList, c => Assert.True(c.IsPlaying));
        Assert.Same(scene.Manager.Transform, SoundManager.ChannelSet.LoopList[1].Transform.Parent);
        // Both channels are free again after this, so the next loop reuses one and the count stays
        // at 2.
        SoundManager.StopLoop();
        SoundManager.PlayLoop("music", 0f);
        Assert.Equal(2, SoundManager.ChannelSet.LoopList.Count);
    }

    /// <summary>
    /// The second argument is the time until the loop stops, with 0 for no end. The stop belongs to
    /// the loop it was asked for, so the jingle started later plays on.
    /// </summary>
    [Fact]
    public void TimedLoop_StopsInRealTime_WhileTheTimeScaleIsZero_ButNotALoopStartedAfterIt()
    {
        using var scene = new SoundScene();
        scene.Load();
        // Scaled time stands still, so the stop can only come from real time.
        Time.TimeScale = 0f;

        SoundManager.PlayLoop("music", 1f);
        SoundManager.PlayLoop("jingle", 0f);
        scene.Host.Step(70);

        Assert.Empty(scene.Playing("music"));
        Assert.Single(scene.Playing("jingle"));
    }

    /// <summary>
    /// Were the first loop's stop still pending, it would fall due within these 120 frames and
    /// silence the second one.
    /// </summary>
    [Fact]
    public void StopLoop_CancelsAPendingTimedStop_SoTheNextLoopPlaysOn()
    {
        using var scene = new SoundScene();
        scene.Load();

        SoundManager.PlayLoop("music", 1f);
        SoundManager.StopLoop();
        SoundManager.PlayLoop("music", 0f);
        scene.Host.Step(120);

        Assert.Single(scene.Playing("music"));
    }

    /// <summary>
    /// The jingle takes the place of the waiting click. The delayed loop waits separately, so both
    /// it and the jingle start.
    /// </summary>
    [Fact]
    public void DelayedPlays_WaitRealTime_AndANewerOneReplacesThePendingOne()
    {
        using var scene = new SoundScene();
        scene.Load();
        Time.TimeScale = 0f;

        SoundManager.DelayPlayOneShot(0.5f, "click", 1f);
        SoundManager.DelayPlayOneShot(0.5f, "jingle", 1f);
        SoundManager.PlayLoop(0.5f, 0f, "music");
        // 20 frames stay short of the half second, and the next 20 go past it.
        scene.Host.Step(20);
        Assert.DoesNotContain(scene.Silent.Voices, v => v.IsPlaying);

        scene.Host.Step(20);
        Assert.Equal(["jingle", "music"], scene.Silent.Voices.Where(v => v.IsPlaying).Select(v => v.Name).Order());
        // No count for the click shows that it was never started, not merely that it has already
        // ended.
        Assert.False(scene.Host.Runtime.Audio.PlayCounts.ContainsKey("click"));
    }

    /// <summary>
    /// A disabled manager leaves Instance null, so each static call has to cope without one.
    /// </summary>
    [Fact]
    public void DisabledManager_MakesEveryCallANoOp()
    {
        using var scene = new SoundScene(disabled: true);
        scene.Host.Step(5);

        SoundManager.PlayButtonSound();
        SoundManager.PlayOneShot(0, 1f);
        SoundManager.PlayLoop("music", 0f);
        SoundManager.PlayLoop(0f, 0f, "music");
        SoundManager.DelayPlayOneShot(0f, "click", 1f);
        SoundManager.RestoreSoundState();
        SoundManager.Stop();
        // Gives the plays with a delay argument a few frames in which they would show up.
        scene.Host.Step(5);

        Assert.Null(SoundManager.Instance);
        Assert.Empty(scene.Host.Runtime.Audio.PlayCounts);
    }

    [Fact]
    public void ButtonSound_WithNoButtonClip_PlaysNothing()
    {
        // An index of -1 stands for no button clip.
        using var scene = new SoundScene(buttonClipIndex: -1);
        scene.Load();

        SoundManager.PlayButtonSound();

        Assert.Empty(scene.Host.Runtime.Audio.PlayCounts);
    }

    [Fact]
    public void PausingTheApp_SilencesLoops_AndResumingRestoresTheStoredVolume()
    {
        using var scene = new SoundScene();
        scene.Load();
        // Raises the loops to their stored volume first. Without it the music would be silent
        // anyway and the pause would prove nothing.
        SoundManager.RestoreSoundState();
        SoundManager.PlayLoop("music", 0f);

        scene.Host.Runtime.SetPaused(true);
        Assert.Equal(0f, scene.Playing("music").Single().Volume);
        scene.Host.Runtime.SetPaused(false);
        Assert.Equal(0.5f, scene.Playing("music").Single().Volume);
    }

    /// <summary>
    /// Restoring the sound while the window is in the background must not be heard; the volume
    /// returns to 0.5 with the focus.
    /// </summary>
    [Fact]
    public void AWindowInTheBackground_IsSilent_EvenWhenTheSoundIsRestored_UntilItIsBack()
    {
        using var scene = new SoundScene();
        scene.Load();
        SoundManager.RestoreSoundState();
        SoundManager.PlayLoop("music", 0f);

        scene.Host.Runtime.SetFocused(false);
        SoundManager.RestoreSoundState();
        Assert.Equal(0f, scene.Playing("music").Single().Volume);
        scene.Host.Runtime.SetFocused(true);
        Assert.Equal(0.5f, scene.Playing("music").Single().Volume);
    }

    [Fact]
    public void ASecondManager_SwitchesItselfOff_AndTheStateEndsWithTheRuntime()
    {
        // The block ends the runtime before the last two checks, which look at static state after
        // its end.
        using (var scene = new SoundScene())
        {
            var second = new SceneObject("Second").AddComponent<SoundManager>();
            Assert.False(second.SceneObject.ActiveSelf);
            Assert.Same(scene.Manager, SoundManager.Instance);
        }
        Assert.Null(SoundManager.Instance);
        Assert.Empty(SoundManager.ChannelSet.LoopList);
    }
}
