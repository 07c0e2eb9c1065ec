/*
 * Checks that SetLayer changes either the object alone or its whole hierarchy, using a three-level
 * chain of parent, child and grandchild built afresh for each test.
 */
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.Tests.Runtime;

public sealed class SceneObjectExtensionsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject parent = new("Parent");
    private readonly SceneObject child;
    private readonly SceneObject grandchild;

    public SceneObjectExtensionsTests()
    {
        // Built here because a field initialiser cannot read another instance field such as
        // parent.
        child = new SceneObject("Child", parent.Transform);
        // Switching off the middle object puts the grandchild in an inactive branch, so a walk
        // that skipped inactive objects would miss both.
        child.SetActive(false);
        grandchild = new SceneObject("Grandchild", child.Transform);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void SetLayer_WithoutChildren_LeavesTheChildrenAsTheyWere()
    {
        parent.SetLayer(7, false);

        Assert.Equal(7, parent.Layer);
        Assert.Equal(0, child.Layer);
        Assert.Equal(0, grandchild.Layer);
    }

    [Fact]
    public void SetLayer_WithChildren_ReachesTheWholeHierarchy_SwitchedOffObjectsIncluded()
    {
        parent.SetLayer(7, true);

        Assert.Equal(7, parent.Layer);
        Assert.Equal(7, child.Layer);
        Assert.Equal(7, grandchild.Layer);
    }
}
