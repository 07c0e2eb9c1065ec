using System.Numerics;
using Brackwill.Engine;

namespace Brackwill.Standard.SceneHelpers;

/// <summary>
/// A finish-line decoration of physics blocks and pillars that stand still until <see cref="Touch"/>
/// blows them apart; <see cref="Init"/> puts them back. Call both from the physics step (a contact
/// or trigger call), where forces belong.
/// </summary>
public sealed class GoalFlag : Behaviour
{
    public const float ExplosionForce = 200f;
    public const float ExplosionRadius = 50f;

    /// <summary>The blast comes from this far behind the flag along Z, so the pieces fly on ahead.</summary>
    public static readonly Vector3 ExplosionOffset = new(0f, 0f, -1f);

    public Transform? blockParent;
    public RigidBody[] pillars = [];

    [NotCopied] private RigidBody[] blocks = [];
    [NotCopied] private Vector3[] blockInitPositions = [];
    [NotCopied] private Vector3[] pillarInitPositions = [];

    public IReadOnlyList<RigidBody> Blocks => blocks;

    /// <summary>Makes every block and pillar kinematic again, at its first local position with no turn.</summary>
    public void Init()
    {
        Reset(blocks, blockInitPositions);
        Reset(pillars, pillarInitPositions);
    }

    /// <summary>Frees every block and pillar and pushes it away from just behind the flag.</summary>
    public void Touch()
    {
        var centre = Transform.Position + ExplosionOffset;
        Blast(blocks, centre);
        Blast(pillars, centre);
    }

    protected override void OnCreate()
    {
        blocks = blockParent is null ? [] : ActiveBodiesUnder(blockParent);
        blockInitPositions = LocalPositions(blocks);
        pillarInitPositions = LocalPositions(pillars);
    }

    // Children are not yet live while their parent is being created, so activity is read from the flags.
    private static RigidBody[] ActiveBodiesUnder(Transform parent)
    {
        var found = new List<RigidBody>();
        foreach (var body in parent.SceneObject.GetComponentsInChildren<RigidBody>(includeInactive: true))
        {
            var active = true;
            for (var t = body.Transform; active && t != parent.Parent; t = t.Parent!)
            {
                active = t.SceneObject.ActiveSelf;
            }
            if (active)
            {
                found.Add(body);
            }
        }
        return [.. found];
    }

    private static Vector3[] LocalPositions(RigidBody[] bodies)
    {
        var positions = new Vector3[bodies.Length];
        for (var i = 0; i < bodies.Length; i++)
        {
            positions[i] = bodies[i].Transform.LocalPosition;
        }
        return positions;
    }

    private static void Reset(RigidBody[] bodies, Vector3[] positions)
    {
        for (var i = 0; i < bodies.Length; i++)
        {
            bodies[i].IsKinematic = true;
            bodies[i].Transform.SetLocalPositionAndRotation(positions[i], Quaternion.Identity);
        }
    }

    private static void Blast(RigidBody[] bodies, Vector3 centre)
    {
        foreach (var body in bodies)
        {
            body.IsKinematic = false;
            body.AddExplosionForce(ExplosionForce, centre, ExplosionRadius, 0f, ForceMode.Force);
        }
    }
}
