using System.Numerics;

namespace Brackwill.Engine.Bench;

/// <summary>
/// A scene shaped like a race: two sloped tracks, two racers that spin and climb, each a compound
/// body of a core sphere and a drawn limb of small spheres, among blocks, some of them triggers.
/// Racers, limbs and drive are the game's: a core of radius 0.24, limb spheres of radius 0.08 laid
/// 0.048 apart, mass 100, drag 0.3 and 0.6, spin capped at 16 (the rival's at 7), so they race at
/// the game's 7 to 13 units a second, rolling on the track and striking its blocks.
/// </summary>
internal sealed class RaceScene
{
    public const int BlockCount = 200;
    public const float LimbRadius = 0.08f;
    public const float LimbSpacing = 0.048f;

    /// <summary>A long stroke is a scribble: rows of this many spheres drawn back and forth, one under the other.</summary>
    public const int LimbRow = 25;

    public RaceScene(int limbSpheres, bool mergeable)
    {
        var track = Layers.Define("Track");
        for (var side = 0; side < 2; side++)
        {
            var x = side == 0 ? -3f : 3f;
            var ground = new SceneObject("Track") { Layer = track };
            ground.Transform.Position = new Vector3(x, -0.25f, TrackLength * 0.5f - 10f);
            // Rising along +Z, as the race climbs.
            ground.Transform.EulerAngles = new Vector3(-SlopeDegrees, 0f, 0f);
            ground.AddComponent<BoxVolume>().Size = new Vector3(3f, 0.5f, TrackLength);
            AddBlocks(ground.Transform);
            Racers.Add(AddRacer(ground.Transform.TransformPoint(new Vector3(0f, 0.6f, -TrackLength * 0.5f + 10f)), limbSpheres, mergeable, maxSpin: side == 0 ? 16f : 7f));
        }
    }

    public const float TrackLength = 200f;
    public const float SlopeDegrees = 4f;

    public List<RigidBody> Racers { get; } = [];

    private static void AddBlocks(Transform track)
    {
        // Walls of four blocks across the track, standing on it; every other wall is passable.
        for (var wall = 0; wall < BlockCount / 8; wall++)
        {
            var z = -TrackLength * 0.5f + 20f + wall * 6f;
            for (var k = 0; k < 4; k++)
            {
                var block = new SceneObject("Block");
                block.Transform.Position = track.TransformPoint(new Vector3(-0.9f + k * 0.6f, 0.75f, z / track.LocalScale.Z));
                block.Transform.Rotation = track.Rotation;
                var box = block.AddComponent<BoxVolume>();
                box.Size = new Vector3(0.5f, 0.5f, 0.5f);
                box.IsTrigger = wall % 2 == 0;
                block.AddComponent<PartProbe>();
            }
        }
    }

    private static RigidBody AddRacer(Vector3 position, int limbSpheres, bool mergeable, float maxSpin)
    {
        var root = new SceneObject("Racer");
        root.Transform.Position = position;
        var body = root.AddComponent<RigidBody>();
        body.Mass = 100f;
        body.MaxAngularVelocity = maxSpin;
        body.Drag = 0.3f;
        body.AngularDrag = 0.6f;
        // Racers keep to their tracks: no drift sideways, spin about X only.
        body.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezeRotationY | BodyConstraints.FreezeRotationZ;
        root.AddComponent<SphereVolume>().Radius = 0.24f;
        root.AddComponent<RacerDrive>();

        // The limb, in the racer's YZ plane: rows drawn back and forth from the core, each a little lower.
        for (var i = 0; i < limbSpheres; i++)
        {
            var row = i / LimbRow;
            var along = i % LimbRow * LimbSpacing;
            var z = row % 2 == 0 ? along : (LimbRow - 1) * LimbSpacing - along;
            var sphere = new SceneObject($"Limb{i}", root.Transform);
            sphere.Transform.LocalPosition = new Vector3(0f, -0.3f - row * 0.1f, z - 0.2f);
            // A hair of difference in radius keeps every sphere its own shape, as a plain layer would.
            sphere.AddComponent<SphereVolume>().Radius = mergeable || i % 2 == 0 ? LimbRadius : LimbRadius * 1.01f;
        }
        return body;
    }
}

/// <summary>Drives a racer the way the game does: a spin impulse and a push forward every frame.</summary>
internal sealed class RacerDrive : Behaviour
{
    private static readonly int TrackMask = Layers.GetMask("Track");
    private readonly RaycastHit[] hits = new RaycastHit[4];
    private RigidBody? body;

    private Vector3 start;

    /// <summary>Fastest racer speed seen: a sanity check that the racers race rather than fly off.</summary>
    public static float MaxSpeed { get; set; }

    /// <summary>Farthest a racer got along the track.</summary>
    public static float MaxProgress { get; set; }

    protected override void OnStart()
    {
        body = GetComponent<RigidBody>();
        start = body!.Position;
    }

    protected override void OnUpdate()
    {
        var b = body!;
        MaxSpeed = MathF.Max(MaxSpeed, b.Velocity.Length());
        MaxProgress = MathF.Max(MaxProgress, b.Position.Z - start.Z);
        b.AddTorque(new Vector3(10000f, 0f, 0f), ForceMode.Impulse);
        b.AddForce(new Vector3(0f, 0f, 50f));
        var count = Physics.RaycastAll(b.Position + new Vector3(0f, 1f, 1f), -Vector3.UnitY, hits, 3f, TrackMask);
        if (count > 0 && hits[0].Normal.Z < 0f)
        {
            b.AddForce(new Vector3(0f, 0f, 450f));
        }
        if (b.Velocity.Z < -1f)
        {
            b.AddForce(new Vector3(0f, 0f, 500f));
        }
        if (b.Position.Y < -10f)
        {
            b.Position = new Vector3(b.Position.X, 5f, b.Position.Z + 5f);
        }
        if (b.Position.Z > RaceScene.TrackLength - 20f)
        {
            // A new lap: back to the start of the track.
            b.Position = start;
            b.Velocity = Vector3.Zero;
        }
    }
}

/// <summary>
/// A block that listens for racers, as the game's breakable parts do: a racer striking it solid makes
/// it passable for a while, so the race goes on through the walls.
/// </summary>
internal sealed class PartProbe : Behaviour
{
    private const float PassableSeconds = 1.5f;
    private BoxVolume? box;
    private bool solid;
    private float passableLeft;

    public static int Entries { get; set; }

    public static int Contacts { get; set; }

    protected override void OnStart()
    {
        box = GetComponent<BoxVolume>();
        solid = !box!.IsTrigger;
    }

    protected override void OnUpdate()
    {
        if (passableLeft > 0f)
        {
            passableLeft -= Time.DeltaTime;
            if (passableLeft <= 0f)
            {
                box!.IsTrigger = false;
            }
        }
    }

    protected override void OnTriggerEnter(CollisionVolume other) => Entries++;

    protected override void OnContactBegin(Contact contact)
    {
        Contacts++;
        if (solid && contact.OtherBody is not null && !box!.IsTrigger)
        {
            box.IsTrigger = true;
            passableLeft = PassableSeconds;
        }
    }
}
