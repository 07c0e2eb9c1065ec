/*
 * Drives one centred button with simulated pointer input and checks its clicks, its state tint and
 * its choice of graphic. The constructor builds the button, adds a listener that counts into a
 * field, and runs one frame. Tests then queue a press or release and step the host, because input
 * takes effect only when a frame runs.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    private static readonly Vector2 OnButton = new(270f, 480f);
    private static readonly Vector2 OffButton = new(20f, 20f);
    private readonly UiScene ui = new();
    private readonly Button button;
    private int clicks;

    public ButtonTests()
    {
        button = ui.Button("button", new Vector2(200f, 80f));
        button.NormalColor = Color.White;
        button.PressedColor = Color.Gray;
        button.DisabledColor = Color.Black;
        button.AddClickListener(() => clicks++);
        ui.Host.Step();
    }

    public void Dispose() => ui.Dispose();

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    [InlineData(false, false, 0)]
    public void Click_NeedsPressAndReleaseOnTheButton(bool pressOn, bool releaseOn, int expected)
    {
        // Press and release fall in separate frames, and both must hit the button. Sliding off
        // before letting go cancels the click, and sliding on does not make one.
        ui.Host.Input.Press(pressOn ? OnButton : OffButton);
        ui.Host.Step();
        ui.Host.Input.Release(releaseOn ? OnButton : OffButton);
        ui.Host.Step();

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void TargetGraphic_ShowsNormalThenPressedThenNormal()
    {
        var graphic = button.TargetGraphic!;
        Assert.Same(button.GetComponent<UIImage>(), graphic);
        Assert.Equal(Color.White, graphic.StateTint);

        ui.Host.Input.Press(OnButton);
        ui.Host.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(Color.Gray, graphic.StateTint);

        // Releasing away from the button still ends the pressed state, though it would not count
        // as a click.
        ui.Host.Input.Release(OffButton);
        ui.Host.Step();
        Assert.Equal(Color.White, graphic.StateTint);
    }

    [Fact]
    public void ButtonAddedBeforeItsImage_StillTintsThatImage()
    {
        var o = ui.Element("late", new Vector2(50f, 50f), new Vector2(0f, -300f)).SceneObject;
        // No image exists yet at this point, so the button has to find its graphic later than when
        // it is added.
        var late = o.AddComponent<Button>();
        late.PressedColor = Color.Red;
        var image = o.AddComponent<UIImage>();

        // The element sits 300 below the centre and y grows upwards: 480 - 300 = 180.
        ui.Host.Input.Press(new Vector2(270f, 180f));
        ui.Host.Step();

        Assert.Same(image, late.TargetGraphic);
        Assert.Equal(Color.Red, image.StateTint);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    public void NotInteractable_ShowsTheDisabledColour_AndDoesNotClick(string switchedOffBy)
    {
        if (switchedOffBy == "button")
        {
            button.Interactable = false;
        }
        else
        {
            // A group on the same object disables the button without touching the button's own
            // flag, and the result must look the same.
            button.SceneObject.AddComponent<GroupOpacity>().Interactable = false;
        }

        ui.Host.Tap(OnButton);

        Assert.Equal(0, clicks);
        Assert.Equal(Color.Black, button.TargetGraphic!.StateTint);
    }

    [Fact]
    public void RemovedListener_IsNotCalled_AndAFailingListenerIsLogged()
    {
        var other = 0;
        void Count() => other++;
        button.AddClickListener(Count);
        // Each use of Count here makes a new delegate, so removal has to match by equality, not by
        // reference.
        button.RemoveClickListener(Count);
        // The exception must end up in the log and not escape from Tap, or the frame would be cut
        // short.
        button.AddClickListener(() => throw new InvalidOperationException("listener broke"));

        ui.Host.Tap(OnButton);

        Assert.Equal(1, clicks);
        Assert.Equal(0, other);
        Assert.Contains(ui.Messages, m => m.Contains("listener broke", StringComparison.Ordinal));
    }

    [Fact]
    public void CopyOfAButton_StartsWithoutListeners_AndTintsItsOwnGraphic()
    {
        var copy = Scene.Instantiate(button, ui.Canvas.Transform);
        // Moved 200 up so that the copy and the 80-high original do not overlap and the press
        // reaches only the copy.
        copy.LayoutRect().AnchoredPosition = new Vector2(0f, 200f);
        ui.Host.Step();

        ui.Host.Input.Press(OnButton + new Vector2(0f, 200f));
        ui.Host.Step();

        Assert.Same(copy.GetComponent<UIImage>(), copy.TargetGraphic);
        Assert.Equal(Color.Gray, copy.TargetGraphic!.StateTint);
        // Had the copy kept a reference to the original's graphic, this one would have turned
        // gray.
        Assert.Equal(Color.White, button.TargetGraphic!.StateTint);
        ui.Host.Input.Release(OnButton + new Vector2(0f, 200f));
        ui.Host.Step();
        // A full click on the copy leaves the counter at zero, so listeners were not carried over.
        Assert.Equal(0, clicks);
    }
}

internal static class ButtonTestExtensions
{
    /// <summary>
    /// The caller must know that the component has a LayoutRect; the operator only silences the
    /// compiler, and a missing one comes back as null.
    /// </summary>
    public static LayoutRect LayoutRect(this Component c) => c.GetComponent<LayoutRect>()!;
}
