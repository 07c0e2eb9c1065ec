/*
 * Checks when a button's click sounds and which switch silences it. The constructor builds a
 * canvas with one button in the running SoundScene, and each test then sends pointer input and
 * steps frames. The result is read through Clicks, which looks at the sounds playing at that
 * moment and keeps no history.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Services;
using Brackwill.Standard.Tests.Sound;
using Brackwill.Standard.UI.Animation;

namespace Brackwill.Standard.Tests.UI.Animation;

public sealed class ButtonSoundTests : IDisposable
{
    private static readonly Vector2 OnButton = new(270f, 480f);
    private readonly SoundScene sound = new();
    private readonly UIButtonAnimation press;

    public ButtonSoundTests()
    {
        new SceneObject("EventSystem").AddComponent<UIEventSystem>();
        var canvas = new SceneObject("Canvas") { Layer = Layers.UI }.AddComponent<Canvas>();
        var o = new SceneObject("Button", canvas.Transform) { Layer = Layers.UI };
        o.AddComponent<LayoutRect>().SizeDelta = new Vector2(200f, 80f);
        o.AddComponent<UIImage>();
        o.AddComponent<Button>();
        press = o.AddComponent<UIButtonAnimation>();
        sound.Load();
    }

    public void Dispose() => sound.Dispose();

    private int Clicks => sound.Playing("click").Count();

    /// <summary>
    /// Both rows expect 1 after the release: a click begun on the press is still playing one frame
    /// later, and a second one on the release would make it 2.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(false, 0, 1)]
    public void TheClick_SoundsOnThePressOrOnTheRelease(bool onDown, int afterPress, int afterRelease)
    {
        press.playReactionOnDown = onDown;

        sound.Host.Input.Press(OnButton);
        sound.Host.Step();
        var pressed = Clicks;
        sound.Host.Input.Release(OnButton);
        sound.Host.Step();

        Assert.Equal((afterPress, afterRelease), (pressed, Clicks));
    }

    [Fact]
    public void WithVibrationOff_TheClickStillSounds_AndWithSoundOff_NothingSounds()
    {
        DeviceManager.UseVibrate = false;
        sound.Host.Tap(OnButton);
        Assert.Equal(1, Clicks);

        press.playSound = false;
        // Half a second lets the first click run out; otherwise it would still be counted in the
        // last check.
        sound.Host.Step(30);
        sound.Host.Tap(OnButton);

        Assert.Equal(0, Clicks);
    }
}
