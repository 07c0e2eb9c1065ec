/*
 * Builds small object trees and checks which component a child or parent search returns, and in
 * what order. It also covers the layer name table and the bit masks made from it. Marker is an
 * empty behaviour that gives the searches something to find.
 */
namespace Brackwill.Engine.Tests.Objects;

public sealed class SearchTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ChildSearches_GoDepthFirstInHierarchyOrder_AndSkipSwitchedOffUnlessAsked()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var a1 = new SceneObject("a1", a.Transform);
        var b = new SceneObject("b", root.Transform);
        a1.AddComponent<Marker>();
        b.AddComponent<Marker>();
        // Switching off a also hides a1, whose own flag is still on, so the default searches see
        // only b.
        a.SetActive(false);

        Assert.Same(b.GetComponent<Marker>(), root.GetComponentInChildren<Marker>());
        // Depth first means a1, below the first child, comes before b although b is nearer to the
        // root.
        Assert.Same(a1.GetComponent<Marker>(), root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Equal(["b"], root.GetComponentsInChildren<Marker>().Select(static m => m.Name));
        Assert.Equal(["a1", "b"], root.GetComponentsInChildren<Marker>(includeInactive: true).Select(static m => m.Name));
    }

    [Fact]
    public void ParentSearch_FindsTheNearestMatch()
    {
        var root = new SceneObject("root");
        root.AddComponent<Marker>();
        var mid = new SceneObject("mid", root.Transform);
        mid.AddComponent<Marker>();
        var leaf = new SceneObject("leaf", mid.Transform);

        Assert.Same(mid.GetComponent<Marker>(), leaf.GetComponentInParent<Marker>());
    }

    [Fact]
    public void LayerTable_NamesLayersAndBuildsMasks()
    {
        var track = Layers.Define("Track");
        // Defining a known name again returns its existing number instead of using up another
        // layer.
        Assert.Equal(track, Layers.Define("Track"));
        Assert.Equal("Track", Layers.LayerToName(track));
        Assert.Equal(-1, Layers.NameToLayer("no such layer"));
        // Each known layer sets the bit of its number, Default being layer 0, and unknown names
        // add nothing. If Track were 8, the mask would be 256 | 1 = 257.
        Assert.Equal((1 << track) | 1, Layers.GetMask("Track", "Default", "no such layer"));
    }

    public sealed class Marker : Behaviour;
}
