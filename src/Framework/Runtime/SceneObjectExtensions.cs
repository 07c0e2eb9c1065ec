using Brackwill.Engine;

namespace Brackwill.Standard.Runtime;

public static class SceneObjectExtensions
{
    /// <summary>Puts <paramref name="parent"/>, and with <paramref name="includeChildren"/> its whole hierarchy (switched-off objects too), on a layer.</summary>
    public static void SetLayer(this SceneObject parent, int layer, bool includeChildren)
    {
        parent.Layer = layer;
        if (includeChildren)
        {
            SetLayerInHierarchy(parent.Transform, layer);
        }
    }

    private static void SetLayerInHierarchy(Transform at, int layer)
    {
        at.SceneObject.Layer = layer;
        var children = at.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SetLayerInHierarchy(children[i], layer);
        }
    }
}
