using Brackwill.Engine;

namespace ScribbleClimb.Racers;

/// <summary>Rides on every drawn weapon: once the weapon first runs, its body may not move along world Y.</summary>
public sealed class Weapon : Behaviour
{
    public RigidBody? weaponBody;
    public TrailRenderer?[] trails = new TrailRenderer?[2];

    protected override void OnStart()
    {
        weaponBody = GetComponent<RigidBody>();
        if (weaponBody is not null)
        {
            weaponBody.Constraints = BodyConstraints.FreezePositionY;
        }
    }
}
