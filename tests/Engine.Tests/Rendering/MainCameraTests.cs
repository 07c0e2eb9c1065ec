/*
 * Checks which camera Camera.Main picks and how the render world orders cameras by depth.
 * AddCamera creates cameras in the test's own host, and the order of those calls matters, because
 * it decides between cameras that are otherwise equal.
 */
namespace Brackwill.Engine.Tests.Rendering;

public sealed class MainCameraTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Main_PrefersTheTaggedCamera_OverEarlierOnes()
    {
        AddCamera("First");
        var tagged = AddCamera("Tagged", Camera.MainCameraTag);

        Assert.Same(tagged, Camera.Main);
    }

    [Fact]
    public void Main_FallsBackToTheFirstLiveCamera_WhenNoneIsTagged()
    {
        var first = AddCamera("First");
        AddCamera("Second");

        Assert.Same(first, Camera.Main);
    }

    [Fact]
    public void Main_SkipsCamerasThatAreDisabledOrSwitchedOff()
    {
        var disabled = AddCamera("Disabled", Camera.MainCameraTag);
        var hidden = AddCamera("Hidden", Camera.MainCameraTag);
        var other = AddCamera("Other");

        // Covers both ways out, the component and its object; with both tagged cameras gone, the
        // untagged one is chosen.
        disabled.Enabled = false;
        hidden.SceneObject.SetActive(false);

        Assert.Same(other, Camera.Main);
        hidden.SceneObject.SetActive(true);
        // The tag wins again as soon as its camera is back, without a step.
        Assert.Same(hidden, Camera.Main);
    }

    [Fact]
    public void Main_IsNone_WithoutCameras() => Assert.Null(Camera.Main);

    [Fact]
    public void Cameras_AreSortedByDepth_KeepingOrderForEqualDepths()
    {
        // Created out of depth order, with A and B left at the default depth between -1 and 5, so
        // the sort has to move cameras yet keep A before B.
        var late = AddCamera("Late");
        late.Depth = 5f;
        var a = AddCamera("A");
        var b = AddCamera("B");
        var early = AddCamera("Early");
        early.Depth = -1f;

        var world = host.Runtime.Rendering;
        world.SortCameras();

        Assert.Equal([early, a, b, late], world.Cameras);
    }

    /// <summary>
    /// The initialiser sets the tag before the camera component is added.
    /// </summary>
    private static Camera AddCamera(string name, string tag = "Untagged") =>
        new SceneObject(name) { Tag = tag }.AddComponent<Camera>();
}
