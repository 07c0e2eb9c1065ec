namespace Brackwill.Engine;

/// <summary>
/// One opacity over an element and all its children, multiplied with any group above; it can
/// also make the subtree ignore the pointer or refuse interaction.
/// </summary>
public sealed class GroupOpacity : Behaviour
{
    private float alpha = 1f;

    /// <summary>0 transparent .. 1 opaque.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False switches off the buttons below.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointer events pass through everything below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True stops groups above this one from having a say.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of every enabled group's opacity from the element up.</summary>
    public static float EffectiveAlpha(SceneObject element)
    {
        Resolve(element, out var a, out _, out _);
        return a;
    }

    public static bool IsInteractable(SceneObject element)
    {
        Resolve(element, out _, out var interactable, out _);
        return interactable;
    }

    public static bool BlocksRaycastsAt(SceneObject element)
    {
        Resolve(element, out _, out _, out var blocks);
        return blocks;
    }

    internal static void Resolve(SceneObject element, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            var stop = false;
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is GroupOpacity g && g.IsActiveAndEnabled)
                {
                    alpha *= g.alpha;
                    interactable &= g.Interactable;
                    blocksRaycasts &= g.BlocksRaycasts;
                    stop |= g.IgnoreParentGroups;
                }
            }
            if (stop)
            {
                return;
            }
        }
    }
}
