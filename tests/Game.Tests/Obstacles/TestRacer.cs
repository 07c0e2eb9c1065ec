using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Racers;

namespace ScribbleClimb.Tests.Obstacles;

/// <summary>
/// A body with a one-sphere weapon under it, parked away from the obstacles until a test moves it in.
/// With a <see cref="Player"/> on the body's object it is a racer; without one it is a stranger.
/// </summary>
internal sealed class TestRacer
{
    public static readonly Vector3 Away = new(-30f, 0.5f, 0f);

    public TestRacer(bool isAi = false, bool isRacer = true)
    {
        Root = new SceneObject(isRacer ? (isAi ? "Rival" : "PlayerRacer") : "Stranger");
        Root.Transform.Position = Away;
        Body = Root.AddComponent<RigidBody>();
        Body.UseGravity = false;
        Body.Mass = 100f;
        Body.AngularDrag = 0f;
        Body.MaxAngularVelocity = 100f;
        Weapon = new SceneObject("Weapon", Root.Transform);
        Weapon.AddComponent<SphereVolume>().Radius = 0.2f;
        if (isRacer)
        {
            var player = Root.AddComponent<Player>();
            player.isAi = isAi;
            player.racerBody = Body;
        }
    }

    public SceneObject Root { get; }

    public RigidBody Body { get; }

    public SceneObject Weapon { get; }

    /// <summary>Spin about world X and speed along +Z.</summary>
    public void Spin(float aboutX, float speed = 1f)
    {
        Body.AngularVelocity = new Vector3(aboutX, 0f, 0f);
        Body.Velocity = new Vector3(0f, 0f, speed);
    }

    public void MoveTo(Vector3 position) => Root.Transform.Position = position;
}
