using System.Numerics;

namespace Brackwill.Engine.Bench;

/// <summary>Turns its boxes every frame, as blocks knocked about in a race would move.</summary>
internal sealed class Spinner : Behaviour
{
    public List<Transform> Targets { get; } = [];

    protected override void OnUpdate()
    {
        var turn = Rotation.FromEuler(new Vector3(0f, 90f * Time.DeltaTime, 0f));
        foreach (var t in Targets)
        {
            t.LocalRotation = turn * t.LocalRotation;
        }
    }
}
