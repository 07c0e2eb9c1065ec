using Brackwill.Engine;

namespace Brackwill.Standard.Runtime;

/// <summary>The idle copies of one pooled template, oldest first, and the holder they hang under.</summary>
public readonly struct InstanceSet(Transform parent, List<SceneObject> instances)
{
    public Transform Parent { get; } = parent;

    public List<SceneObject> Instaces { get; } = instances;
}
