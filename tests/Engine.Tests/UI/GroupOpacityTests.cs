/*
 * Checks the opacity an element ends up with from the groups above it, and the range a group's own
 * alpha is kept in. The lookup starts at a leaf without a group of its own and multiplies the
 * alphas of its ancestors' groups.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.UI;

public sealed class GroupOpacityTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// In order: 0.5 * 0.5 = 0.25; an inner group that ignores its parents leaves just its 0.8; a
    /// disabled inner group counts for nothing, leaving the outer 0.5; and a zero outside hides
    /// everything within.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false, true, 0.25f)]
    [InlineData(0.5f, 0.8f, true, true, 0.8f)]
    [InlineData(0.5f, 0.8f, false, false, 0.5f)]
    [InlineData(0f, 1f, false, true, 0f)]
    public void Opacity_MultipliesDownTheTree(float outer, float inner, bool innerIgnoresParents, bool innerEnabled, float expected)
    {
        var panel = ui.Element("panel", new Vector2(200f, 200f));
        panel.SceneObject.AddComponent<GroupOpacity>().Alpha = outer;
        var box = ui.Element("box", new Vector2(100f, 100f), parent: panel);
        var group = box.SceneObject.AddComponent<GroupOpacity>();
        group.Alpha = inner;
        group.IgnoreParentGroups = innerIgnoresParents;
        group.Enabled = innerEnabled;
        var leaf = ui.Image("leaf", new Vector2(10f, 10f), parent: box);

        Assert.Equal(expected, GroupOpacity.EffectiveAlpha(leaf.SceneObject), 5);
    }

    [Fact]
    public void Alpha_IsKeptBetweenZeroAndOne()
    {
        var group = ui.Element("panel", Vector2.One).SceneObject.AddComponent<GroupOpacity>();

        // Values out of range are clamped, not refused: 3 becomes 1 and -1 becomes 0.
        group.Alpha = 3f;
        Assert.Equal(1f, group.Alpha);
        group.Alpha = -1f;
        Assert.Equal(0f, group.Alpha);
    }
}
