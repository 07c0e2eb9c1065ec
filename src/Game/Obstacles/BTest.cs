using System.Numerics;
using Brackwill.Engine;

namespace ScribbleClimb.Obstacles;

/// <summary>A slowly drifting, turning mover whose test blocks break a growing share at a time on the D key.</summary>
public sealed class BTest : Behaviour
{
    public bool spinDir;
    public List<BParts> bParts = [];
    public float breakFraction = 0.25f;

    protected override void OnStart() => SceneObject.GetComponentsInChildren(bParts);

    protected override void OnUpdate()
    {
        var direction = spinDir ? 1f : -1f;
        Transform.Position += new Vector3(0f, 0f, direction * Time.DeltaTime);
        Transform.Rotate(new Vector3(0f, 0f, direction));
        if (!Input.KeyWentDown(Key.D))
        {
            return;
        }
        for (var i = 0; i < breakFraction * bParts.Count && i < bParts.Count; i++)
        {
            if (!bParts[i].isBroken)
            {
                bParts[i].Break();
            }
        }
        breakFraction += 0.25f;
    }
}
