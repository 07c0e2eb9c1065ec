/*
 * Starts a headless game for one test and fills it with simple physics objects. The helpers create
 * SceneObjects without naming the host, so a test builds the scene first, then adds objects, calls
 * Step to advance frames, and disposes the scene to end the game. An EventLog added to an object
 * collects the touches it receives along the way.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.PhysicsLayer;

/// <summary>A headless game with helpers that build floors, blocks and balls.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        Host = new HeadlessHost();
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld World => Host.Runtime.Physics;

    /// <summary>
    /// The box is 1 thick and centred 0.5 below top, so top is the height of the surface. It has no
    /// RigidBody.
    /// </summary>
    public SceneObject Floor(float top = 0f, float size = 20f)
    {
        var o = new SceneObject("Floor");
        o.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        o.AddComponent<BoxVolume>().Size = new Vector3(size, 1f, size);
        return o;
    }

    /// <summary>
    /// The position is the block's centre, so one of height 0.5 stands on a floor at 0 when placed
    /// at y = 0.25.
    /// </summary>
    public BoxVolume Block(Vector3 position, Vector3 size, bool trigger = false, int layer = Layers.Default)
    {
        var o = new SceneObject("Block") { Layer = layer };
        o.Transform.Position = position;
        var box = o.AddComponent<BoxVolume>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public RigidBody Ball(Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var o = new SceneObject("Ball");
        o.Transform.Position = position;
        o.AddComponent<SphereVolume>().Radius = radius;
        var body = o.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>A body with a straight row of touching spheres along X, as a drawn limb has.</summary>
    public RigidBody Limb(Vector3 position, int count, float radius = 0.1f, float spacing = 0.05f)
    {
        var root = new SceneObject("Limb");
        root.Transform.Position = position;
        var body = root.AddComponent<RigidBody>();
        for (var i = 0; i < count; i++)
        {
            var part = new SceneObject($"Sphere{i}", root.Transform);
            // Centres the row on the body: 60 spheres at 0.05 run from -1.475 to 1.475. Neighbours
            // touch only while the spacing is at most twice the radius.
            part.Transform.LocalPosition = new Vector3((i - (count - 1) * 0.5f) * spacing, 0f, 0f);
            part.AddComponent<SphereVolume>().Radius = radius;
        }
        return body;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}

/// <summary>Counts the physics calls an object receives.</summary>
internal sealed class EventLog : Behaviour
{
    /// <summary>
    /// These lists only grow, so they hold the events of all steps since the component was added.
    /// </summary>
    public List<CollisionVolume> Entered { get; } = [];

    public List<Contact> Began { get; } = [];

    public List<Contact> Ended { get; } = [];

    protected internal override void OnTriggerEnter(CollisionVolume other) => Entered.Add(other);

    protected internal override void OnContactBegin(Contact contact) => Began.Add(contact);

    protected internal override void OnContactEnd(Contact contact) => Ended.Add(contact);
}
