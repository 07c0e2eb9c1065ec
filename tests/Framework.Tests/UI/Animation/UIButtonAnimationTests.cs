/*
 * Checks how a button reacts to the pointer: it shrinks, its shadows close up, it vibrates, and it
 * can be held in the pressed state. The constructor builds a button at scale 0.8 with a shadow of
 * its own and a caption with another, all while switched off, so that the animation wakes with
 * these as its resting values. Tests send input through the scene's host and step frames.
 * Vibrations are read from the captured log.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Services;
using Brackwill.Standard.UI.Animation;

namespace Brackwill.Standard.Tests.UI.Animation;

public sealed class UIButtonAnimationTests : IDisposable
{
    private static readonly Vector2 OnButton = new(270f, 480f);
    private readonly AnimationScene scene = new();
    private readonly LogCapture log = new(debug: true);
    private readonly UIButtonAnimation press;
    private readonly DropShadow shadow;
    private readonly DropShadow captionShadow;
    private readonly UIImage image;
    private readonly Button button;

    public UIButtonAnimationTests()
    {
        var rect = scene.Element("Button", new Vector2(200f, 80f), active: false);
        rect.LocalScale = new Vector3(0.8f);
        image = rect.SceneObject.AddComponent<UIImage>();
        shadow = rect.SceneObject.AddComponent<DropShadow>();
        shadow.EffectDistance = new Vector2(0f, -6f);
        button = rect.SceneObject.AddComponent<Button>();
        button.NormalColor = Color.White;
        button.PressedColor = Color.Gray;
        var caption = new SceneObject("Caption", rect.Transform) { Layer = Layers.UI };
        caption.AddComponent<LayoutRect>();
        caption.AddComponent<TextLabel>();
        captionShadow = caption.AddComponent<DropShadow>();
        captionShadow.EffectDistance = new Vector2(0f, -2f);
        press = rect.SceneObject.AddComponent<UIButtonAnimation>();
        press.clickedShadowDist = new Vector2(0f, -1f);
        rect.SceneObject.SetActive(true);
        scene.Host.Step();
    }

    public void Dispose()
    {
        log.Dispose();
        scene.Dispose();
    }

    private float Scale => press.GetComponent<LayoutRect>()!.LocalScale.X;

    /// <summary>
    /// Counts log lines, so it adds up over the whole test and depends on the capture including
    /// debug output.
    /// </summary>
    private int Vibrations => log.CountOf("Vibrate 30 ms");

    [Fact]
    public void APress_ShrinksTheButtonAndClosesItsShadowsOverATenthOfASecond_TheReleaseRestoresThemAtOnce()
    {
        scene.Host.Input.Press(OnButton);
        scene.Host.Step();
        var first = Scale;
        scene.Host.Step(3);
        var midway = Scale;
        var midShadow = shadow.EffectDistance.Y;
        scene.Host.Step(10);

        // The frame that takes in the press still shows the full size; the shrink begins from
        // there.
        Assert.Equal(0.8f, first, 1e-5f);
        Assert.InRange(midway, 0.76f, 0.79f);
        Assert.InRange(midShadow, -5f, -2f);
        // The end is checked as a range, so the values may stop slightly short of 0.75 and of the
        // clicked shadow distance.
        Assert.InRange(Scale, 0.75f, 0.76f);
        Assert.InRange(shadow.EffectDistance.Y, -1.9f, -1f);
        Assert.InRange(captionShadow.EffectDistance.Y, -1.2f, -1f);

        scene.Host.Input.Release(OnButton);
        scene.Host.Step();

        // Compared without a tolerance: one frame after the release, the resting values are
        // written back rather than animated towards.
        Assert.Equal(0.8f, Scale);
        Assert.Equal(new Vector2(0f, -6f), shadow.EffectDistance);
        Assert.Equal(new Vector2(0f, -2f), captionShadow.EffectDistance);
    }

    [Fact]
    public void WithoutShadowMotion_TheShadowsStay_YetTheReleaseWritesThemBack()
    {
        press.decreaseShadow = false;
        scene.Host.Input.Press(OnButton);
        scene.Host.Step(4);
        Assert.Equal(new Vector2(0f, -6f), shadow.EffectDistance);
        // A foreign value set during the press. The release overwrites it with the distance known
        // from before, even though decreaseShadow is off.
        shadow.EffectDistance = new Vector2(3f, 3f);

        scene.Host.Input.Release(OnButton);
        scene.Host.Step();

        Assert.Equal(new Vector2(0f, -6f), shadow.EffectDistance);
    }

    [Fact]
    public void ASecondPress_StartsTheShrinkAgainFromTheFullSize()
    {
        scene.Host.Tap(OnButton);
        scene.Host.Input.Press(OnButton);
        scene.Host.Step();

        Assert.Equal(0.8f, Scale, 1e-5f);
    }

    /// <summary>
    /// Here afterRelease is what the release adds, so either row ends with a total of one
    /// vibration.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void TheReaction_ComesOnThePressOrOnTheRelease(bool onDown, int afterPress, int afterRelease)
    {
        press.playReactionOnDown = onDown;

        scene.Host.Input.Press(OnButton);
        scene.Host.Step();
        var pressed = Vibrations;
        scene.Host.Input.Release(OnButton);
        scene.Host.Step();

        Assert.Equal(afterPress, pressed);
        Assert.Equal(afterPress + afterRelease, Vibrations);
    }

    [Fact]
    public void WithVibrationSwitchedOff_NothingVibrates()
    {
        DeviceManager.UseVibrate = false;

        scene.Host.Tap(OnButton);

        Assert.Equal(0, Vibrations);
    }

    /// <summary>
    /// The animation reacts to the pointer independently of Interactable. No release is sent, so
    /// the one vibration also shows that the default reaction comes on the press.
    /// </summary>
    [Fact]
    public void ANonInteractableButton_StillShrinksAndReacts()
    {
        button.Interactable = false;

        scene.Host.Input.Press(OnButton);
        scene.Host.Step(10);

        Assert.True(Scale < 0.8f);
        Assert.Equal(1, Vibrations);
    }

    [Fact]
    public void StayClicked_HoldsThePressedColourAndSize_UntilReleaseClicked()
    {
        // Called before the tap, so the release contained in the tap no longer restores colour and
        // size; only ReleaseClicked does.
        press.StayClicked();
        scene.Host.Tap(OnButton);
        scene.Host.Step();

        Assert.Equal(Color.Gray, image.Color);
        Assert.Equal(0.75f, Scale, 1e-5f);

        press.ReleaseClicked();
        scene.Host.Step(3);

        Assert.Equal(Color.White, image.Color);
        Assert.Equal(0.8f, Scale);
    }
}
