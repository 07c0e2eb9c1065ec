using Brackwill.Engine;

namespace Brackwill.Standard.Tests;

/// <summary>A behaviour with no calls of its own, to own routines in tests.</summary>
public sealed class Owner : Behaviour
{
    public static Owner Create(string name = "Owner") => new SceneObject(name).AddComponent<Owner>();
}
