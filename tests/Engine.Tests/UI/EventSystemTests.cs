/*
 * Checks which graphic a screen point hits and which handlers then hear of a press and release.
 * Ray-cast tests ask the event system directly; pointer tests feed the scene's host, whose step
 * turns the input into handler calls, and read them back from a recorder component. xUnit makes a
 * new instance for each test, so the scene and the hit list start empty and are disposed
 * afterwards. Elements made without a position lie over the middle of the 540 x 960 screen, so the
 * order they are added in decides which is on top.
 */
using System.Numerics;
using Brackwill.Testing;

namespace Brackwill.Engine.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    private static readonly Vector2 Centre = new(270f, 480f);
    private readonly UiScene ui = new();
    /// <summary>
    /// Filled by RaycastAll, which takes the list from its caller instead of returning one.
    /// </summary>
    private readonly List<Graphic> hits = [];

    public void Dispose() => ui.Dispose();

    [Fact]
    public void RaycastAll_ListsEveryTargetUnderThePoint_TopmostFirst()
    {
        var back = ui.Image("back", new Vector2(400f, 400f));
        var child = ui.Image("child", new Vector2(100f, 100f), parent: back.LayoutRect);
        var front = ui.Image("front", new Vector2(200f, 200f));
        // Ten units wide and 200 to the right of the middle, it spans 195 to 205 from there and
        // must be missing from the hits.
        ui.Image("elsewhere", new Vector2(10f, 10f), new Vector2(200f, 0f));

        ui.Events.RaycastAll(Centre, hits);

        // A later sibling covers an earlier one with all its children, so front comes before
        // child, and child before the parent it lies on.
        Assert.Equal([front, child, back], hits);
    }

    [Fact]
    public void RaycastAll_PutsHigherSortOrderCanvasesFirst()
    {
        // The overlay is filled before the panel is added, so creation order alone would put the
        // panel on top; the sort order has to win.
        var overlay = UiScene.NewCanvas("Overlay", sortOrder: 10);
        var onTop = ui.Image("dialog", new Vector2(50f, 50f), parent: overlay.LayoutRect);
        var below = ui.Image("panel", new Vector2(50f, 50f));

        ui.Events.RaycastAll(Centre, hits);

        Assert.Equal([onTop, below], hits);
    }

    /// <summary>
    /// Each row takes the upper image out of play in one way. It would win otherwise, being added
    /// last, so getting the lower one back proves that it was skipped.
    /// </summary>
    [Theory]
    [InlineData("not a target")]
    [InlineData("group lets rays through")]
    [InlineData("switched off")]
    [InlineData("disabled graphic")]
    public void Raycast_SkipsElementsThatDoNotTakeThePointer(string why)
    {
        var below = ui.Image("below", new Vector2(100f, 100f));
        var above = ui.Image("above", new Vector2(100f, 100f));
        switch (why)
        {
            case "not a target":
                above.RaycastTarget = false;
                break;
            case "group lets rays through":
                var group = ui.Element("group", new Vector2(100f, 100f)).SceneObject.AddComponent<GroupOpacity>();
                group.BlocksRaycasts = false;
                // The group's setting reaches the image only as its ancestor. Dropping the world
                // pose keeps the local values, and the group is the same size and in the same
                // place, so the image still covers the point.
                above.Transform.SetParent(group.Transform, keepWorldPose: false);
                break;
            case "switched off":
                above.SceneObject.SetActive(false);
                break;
            case "disabled graphic":
                above.Enabled = false;
                break;
        }

        Assert.Same(below, ui.Events.Raycast(Centre));
    }

    [Fact]
    public void PressAndRelease_GoToTheTopmostTarget_AndClickIt()
    {
        var below = ui.Image("below", new Vector2(100f, 100f)).SceneObject.AddComponent<Recorder>();
        var above = ui.Image("above", new Vector2(100f, 100f)).SceneObject.AddComponent<Recorder>();

        ui.Host.Tap(Centre);

        Assert.Equal(["down", "up", "click"], above.Seen);
        Assert.Empty(below.Seen);
    }

    [Fact]
    public void ChildWithoutHandlers_PassesTheEventsToTheNearestParentThatHasThem()
    {
        var panel = ui.Image("panel", new Vector2(200f, 200f));
        var recorder = panel.SceneObject.AddComponent<Recorder>();
        // The icon is the topmost graphic at the point but has no handler, so the events have to
        // climb from it to the panel.
        ui.Image("icon", new Vector2(50f, 50f), parent: panel.LayoutRect);

        ui.Host.Tap(Centre);

        Assert.Equal(["down", "up", "click"], recorder.Seen);
    }

    /// <summary>
    /// The up event belongs to the element that took the press, wherever the pointer is by then; a
    /// click also needs the release to land on it. The box spans 220 to 320 by 430 to 530, so (10,
    /// 10) is well outside.
    /// </summary>
    [Fact]
    public void ReleaseAwayFromThePressedElement_SendsUpButNoClick()
    {
        var recorder = ui.Image("box", new Vector2(100f, 100f)).SceneObject.AddComponent<Recorder>();

        ui.Host.Input.Press(Centre);
        // This step delivers the press on its own, so the release arrives in a later frame.
        ui.Host.Step();
        ui.Host.Input.Release(new Vector2(10f, 10f));
        ui.Host.Step();

        Assert.Equal(["down", "up"], recorder.Seen);
    }

    [Fact]
    public void PressAndReleaseInOneFrame_StillClicks()
    {
        var recorder = ui.Image("box", new Vector2(100f, 100f)).SceneObject.AddComponent<Recorder>();

        ui.Host.Input.Press(Centre);
        ui.Host.Input.Release(Centre);
        // One step has to handle both queued changes in order; looking only at the pointer's state
        // at the end of the frame would miss the press.
        ui.Host.Step();

        Assert.Equal(["down", "up", "click"], recorder.Seen);
    }

    /// <summary>A screen that gains elements in play (a hint, a badge) must not make the next press allocate.</summary>
    [Fact]
    public void Raycast_OverAScreenThatGainedManyElements_AllocatesNothing()
    {
        var first = ui.Image("first", new Vector2(100f, 100f));
        // A first ray cast over the small screen lets one-time set-up happen before the count;
        // what is measured is the first cast after the screen has grown.
        ui.Events.Raycast(Centre);
        for (var i = 0; i < 40; i++)
        {
            // Even numbers go under the first image and odd ones directly under the canvas, so
            // both a nested list of children and the top one grow by 20.
            ui.Image($"added {i}", new Vector2(20f, 20f), new Vector2(i * 5f, 0f), parent: i % 2 == 0 ? first.LayoutRect : null);
        }
        var top = ui.Image("top", new Vector2(50f, 50f));
        Graphic? hit = null;

        // The delegate is created before During is entered, so it is not part of the count.
        // Keeping the hit lets the test check that the measured call did find the target.
        var bytes = Allocations.During(() => hit = ui.Events.Raycast(Centre));

        Assert.Same(top, hit);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void FailingHandler_IsLogged_AndTheOthersStillRun()
    {
        var box = ui.Image("box", new Vector2(100f, 100f)).SceneObject;
        // The thrower is added ahead of the recorder on the same object, so that its exception
        // comes before the recorder's turn.
        box.AddComponent<Thrower>();
        var recorder = box.AddComponent<Recorder>();

        ui.Host.Tap(Centre);

        Assert.Equal(["down", "up", "click"], recorder.Seen);
        Assert.Contains(ui.Messages, m => m.Contains("handler broke", StringComparison.Ordinal));
    }

    /// <summary>
    /// Writes down the pointer events its object receives, in order of arrival, so that a test can
    /// compare the whole sequence and not just the last event.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Seen { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Seen.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Seen.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Seen.Add("click");
    }

    private sealed class Thrower : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("handler broke");
    }
}
