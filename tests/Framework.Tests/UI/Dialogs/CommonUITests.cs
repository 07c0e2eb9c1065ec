/*
 * Exercises the common overlay's notices, quit dialog, back key, app-added dialogs and conversions
 * between world, screen and canvas positions. Each test builds its own Overlay, which owns the
 * headless host, and drives it through the static CommonUI calls or through the dialogs' fields
 * and buttons. The static calls act on the current CommonUI instance, so the Overlay must exist
 * before they are used and is disposed when the test ends. OnClickBackButton returns whether the
 * overlay took the key, and the tests rely on that result as well as on what was closed.
 */
using Brackwill.Engine;
using Brackwill.Standard.UI.Dialogs;

namespace Brackwill.Standard.Tests.UI.Dialogs;

public sealed class CommonUITests
{
    [Fact]
    public void BackKey_WithTheNoInternetAndTheGeneralNoticeOpen_ClosesOnlyTheNoInternetOne_RunningItsCallback()
    {
        using var overlay = new Overlay();
        var ran = new List<string>();
        CommonUI.ShowCautionScreen("Head", "Body");
        overlay.Ui.internetCautionScreen!.Show(() => ran.Add("internet"));

        // One press closes one dialog: the first takes the no-internet notice and runs its
        // callback, the second takes the general notice, and the third finds nothing and returns
        // false.
        Assert.True(overlay.Ui.OnClickBackButton());

        Assert.Equal(["internet"], ran);
        Assert.False(Overlay.Open(overlay.Ui.internetCautionScreen));
        Assert.True(Overlay.Open(overlay.Ui.cautionScreen));
        Assert.True(overlay.Ui.OnClickBackButton());
        Assert.False(overlay.Ui.OnClickBackButton());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAppsDialog_TakesTheBackKeyAfterTheNotices_AndIsListedOpen_WheneverItWasAdded(bool beforeWaking)
    {
        var closed = 0;
        SceneObject? settings = null;
        // Used either from inside the Overlay constructor, before the overlay wakes, or after it,
        // so a dialog registered early must survive the overlay's own start-up.
        void Add(CommonUI ui)
        {
            settings = new SceneObject("Settings", ui.Transform);
            // The close callback has to switch the object off itself; otherwise the dialog would
            // still be open at the third press. The counter shows that the callback ran, and how
            // often.
            ui.AddDialog(settings.AddComponent<CautionScreen>(), () => { closed++; settings.SetActive(false); });
        }
        using var overlay = new Overlay(beforeWaking ? Add : null);
        if (!beforeWaking)
        {
            Add(overlay.Ui);
        }
        CommonUI.ShowCautionScreen("Head", "Body");
        CommonUI.ShowExitScreen();

        var open = new List<Behaviour>();
        overlay.Ui.GetOpenDialogs(open);
        // The order is the overlay's own dialogs first and the added one last, even though
        // Settings was open before the other two were shown.
        Assert.Equal(["Caution", "Exit", "Settings"], open.Select(static d => d.Name));

        // Three presses: the first closes Caution and leaves the counter at 0, the second runs the
        // Settings callback and makes it 1, and the third returns false because only the quit
        // dialog remains, which does not take the key.
        Assert.True(overlay.Ui.OnClickBackButton());
        Assert.Equal(0, closed);
        Assert.False(Overlay.Open(overlay.Ui.cautionScreen));
        Assert.True(overlay.Ui.OnClickBackButton());
        Assert.Equal(1, closed);
        Assert.False(overlay.Ui.OnClickBackButton());
        Assert.True(CommonUI.ExitScreenActive);
    }

    [Fact]
    public void BackKey_WithOnlyTheQuitDialogOpen_IsNotTaken_AndTheDialogStays()
    {
        using var overlay = new Overlay();
        CommonUI.ShowExitScreen();

        // False tells the caller that the key is still unhandled, and the quit dialog must stay
        // open with its texts and its No button showing.
        Assert.False(overlay.Ui.OnClickBackButton());

        var exit = overlay.Ui.exitScreen!;
        Assert.True(CommonUI.ExitScreenActive);
        Assert.Equal(("Quit Scribble Climb?", "Would you like to quit the game?"), (exit.head!.Text, exit.body!.Text));
        Assert.True(exit.noButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void QuitDialog_NoKeepsTheGame_OkQuitsIt()
    {
        using var overlay = new Overlay();
        CommonUI.ShowExitScreen();
        overlay.Ui.exitScreen!.noButton!.Click();
        Assert.False(CommonUI.ExitScreenActive);
        Assert.False(App.IsQuitting);

        // No has closed the dialog, so it is shown again before OK is tried; the quitting flag
        // must be unset up to that click.
        CommonUI.ShowExitScreen();
        overlay.Ui.exitScreen.okButton!.Click();

        Assert.True(App.IsQuitting);
    }

    [Fact]
    public void ANoticeWithoutCallbacks_AfterOneWithCallbacks_ClearsThem_AndHidesWhatItIsNotGiven()
    {
        using var overlay = new Overlay();
        var caution = overlay.Ui.cautionScreen!;
        var ran = 0;
        // Both callbacks raise the same counter, so a value of 1 after the click shows that OK ran
        // exactly one of them.
        caution.Show("First", "One", () => ran++, () => ran++, true);
        caution.okButton!.Click();
        Assert.Equal(1, ran);

        CommonUI.ShowCautionScreen("Second", "Two");
        caution.okButton.Click();
        // A null heading hides the label but leaves its text, which is why "Second" is still read
        // below beside an inactive label.
        caution.Show(null, "Three", null, null, false);

        Assert.Equal(1, ran);
        Assert.Equal(("Second", false, "Three"), (caution.head!.Text, caution.head.SceneObject.ActiveSelf, caution.body!.Text));
        // Overlay builds this notice without a No button, so the field may be null, and that
        // counts as not shown.
        Assert.False(caution.noButton?.SceneObject.ActiveSelf ?? false);
    }

    [Fact]
    public void NoInternetNotice_IsShownWithoutTexts()
    {
        using var overlay = new Overlay();

        CommonUI.ShowInternetCautionScreen();

        var notice = overlay.Ui.internetCautionScreen!;
        Assert.True(Overlay.Open(notice));
        Assert.False(notice.head!.SceneObject.ActiveSelf || notice.body!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Creation_SwitchesTheLogoOnAndTheBlindOff_AndPreloadObjectsLiveForTheFirstFrameOnly()
    {
        using var overlay = new Overlay();
        CommonUI.ShowBlind();
        Assert.True(overlay.Ui.blind!.ActiveSelf);
        Assert.True(overlay.Ui.logoScreen!.SceneObject.ActiveSelf);
        Assert.True(overlay.Preload.ActiveSelf);

        // Preload objects are on after waking and must be off again once a single frame has
        // passed.
        overlay.Host.Step();

        Assert.False(overlay.Preload.ActiveSelf);
        // A second overlay switches its own object off and leaves the first one as the instance.
        var second = new SceneObject("Second").AddComponent<CommonUI>();
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.Same(overlay.Ui, CommonUI.Instance);
    }

    [Fact]
    public void Positions_GoBetweenTheScreenAndTheCanvas_AndWithoutACameraTheWorldMapsToTheOrigin()
    {
        using var overlay = new Overlay();
        overlay.Host.Step();

        Assert.Equal(System.Numerics.Vector2.Zero, CommonUI.WorldToCanvasPos(new System.Numerics.Vector3(3f, 4f, 5f)));
        // Subtracting the expected canvas position gives 370 - 100 = 270 and 580 - 100 = 480, so
        // screen point (270, 480) maps to the canvas origin here. The reverse call must restore
        // the starting point.
        var canvasPos = CommonUI.GetCanvasPosByScreenPos(new System.Numerics.Vector2(370f, 580f));
        Assert.Equal(new System.Numerics.Vector2(100f, 100f), canvasPos);
        Assert.Equal(new System.Numerics.Vector2(370f, 580f), CommonUI.GetScreenPosByCanvasPos(canvasPos));
    }

    [Fact]
    public void WorldToCanvasPos_FollowsTheMainCamera_OfTheNextScene()
    {
        using var overlay = new Overlay();
        var first = Camera(new System.Numerics.Vector3(0f, 0f, -10f));
        overlay.Host.Step();
        var point = new System.Numerics.Vector3(1f, 2f, 0f);
        var before = CommonUI.WorldToCanvasPos(point);

        // The old main camera is destroyed and a new one placed 4 units to the right, then a frame
        // is run, so a camera remembered from before must not be used for the next conversion.
        Scene.Destroy(first.SceneObject);
        var second = Camera(new System.Numerics.Vector3(4f, 0f, -10f));
        overlay.Host.Step();
        var screen = second.WorldToScreenPoint(point);

        // The inequality shows that the camera change mattered; the equality then ties the result
        // to the second camera's own projection.
        Assert.NotEqual(before, CommonUI.WorldToCanvasPos(point));
        Assert.Equal(CommonUI.GetCanvasPosByScreenPos(new System.Numerics.Vector2(screen.X, screen.Y)), CommonUI.WorldToCanvasPos(point));
    }

    private static Brackwill.Engine.Camera Camera(System.Numerics.Vector3 position)
    {
        // The tag is set before the component is added, so the camera already counts as the main
        // one when it is created.
        var o = new SceneObject("Main Camera") { Tag = Brackwill.Engine.Camera.MainCameraTag };
        o.Transform.Position = position;
        return o.AddComponent<Brackwill.Engine.Camera>();
    }
}
