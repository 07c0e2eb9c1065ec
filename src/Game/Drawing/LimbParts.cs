using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brackwill.Engine;
using ScribbleClimb.Content;
using ScribbleClimb.Racers;

namespace ScribbleClimb.Drawing;

/// <summary>
/// What a drawn limb is put together from, kept from one limb to the next for as long as the game
/// runs: its sphere objects, the two ribbons at its tips, its mesh and the lists that build the mesh.
/// Made when the game starts, so the frame that turns a stroke of hundreds of points into a limb
/// makes no objects and leaves the collector nothing.
/// </summary>
public sealed class LimbParts : Behaviour
{
    /// <summary>Capsules the limb's mesh has room for from the start: a scribble over the whole pad needs about half of it.</summary>
    public const int ReservedCapsules = 128;

    /// <summary>Tip ribbons kept: one limb's two.</summary>
    private const int ReservedTrails = 2;

    /// <summary>Strokes kept: the one drawn, and one more for a surface that keeps a finished one a moment.</summary>
    private const int ReservedLines = 2;

    public SceneObject? sphereTemplate;
    public SceneObject? lineTemplate;

    /// <summary>Idle spheres, in piles by the physics step they came back in.</summary>
    [NotCopied] private readonly List<Pile> piles = [];
    [NotCopied] private readonly List<TrailRenderer> idleTrails = [];
    [NotCopied] private readonly List<Line> idleLines = [];

    /// <summary>Strokes out of this pool for drawing.</summary>
    [NotCopied] private readonly List<Line> drawing = [];

    /// <summary>Strokes holding spheres of this pool: they give them back when their limb comes off or their stage goes.</summary>
    [NotCopied] private readonly List<Line> lent = [];

    /// <summary>
    /// Limbs that came off, switched off, and their weapons: taken apart in a frame after the last of
    /// them came off (<see cref="retiredFrame"/>), so the frame that builds the next limb does not
    /// also put hundreds of spheres away.
    /// </summary>
    [NotCopied] private readonly List<Line> retired = [];
    [NotCopied] private readonly List<SceneObject> retiredWeapons = [];
    [NotCopied] private long retiredFrame;
    [NotCopied] private Mesh? mesh;
    [NotCopied] private LimbMesh? builder;

    /// <summary>Switched off, so parts waiting under it are out of the scene's physics and drawing.</summary>
    [NotCopied] private SceneObject? holder;

    /// <summary>The game's parts, made with its scene; a drawing surface without one keeps parts of its own.</summary>
    public static LimbParts? Instance => ServiceSlots.Of<LimbParts>();

    /// <summary>Idle sphere objects, switched off and waiting under the holder.</summary>
    public int IdleSpheres
    {
        get
        {
            var count = 0;
            foreach (var pile in piles)
            {
                count += pile.Spheres.Count;
            }
            return count;
        }
    }

    /// <summary>The one mesh every drawn limb is shown with: only one drawn limb is ever mounted at a time.</summary>
    internal Mesh Mesh => mesh ??= MakeMesh();

    internal LimbMesh Builder => builder ??= new LimbMesh(ReservedCapsules, Line.ReservedPoints);

    private Transform Holder
    {
        get
        {
            if (holder is null)
            {
                holder = new SceneObject("Idle limb parts", Transform);
                holder.SetActive(false);
            }
            return holder.Transform;
        }
    }

    protected override void OnCreate()
    {
        // A second set (a drawing surface's own, in a scene without the game's) still serves its owner.
        EngineRuntime.Current.Services.Claim(this);
        lent.EnsureCapacity(4);
        drawing.EnsureCapacity(4);
        retired.EnsureCapacity(4);
        retiredWeapons.EnsureCapacity(4);
    }

    protected override void OnUpdate()
    {
        if (retired.Count > 0 && retiredFrame < Time.FrameCount)
        {
            TakeApartRetired();
        }
    }

    protected override void OnStart() => TopUp(Line.ReservedPoints);

    protected override void OnDestroy() => EngineRuntime.CurrentOrNull?.Services.Release(this);

    /// <summary>Makes idle spheres until <paramref name="count"/> wait, and the mesh and ribbons: outside any race.</summary>
    private void TopUp(int count)
    {
        WarmUp();
        if (sphereTemplate is null)
        {
            return;
        }
        var ready = ReadyPile();
        for (var idle = IdleSpheres; idle < count; idle++)
        {
            ready.Spheres.Add(MakeSphere(sphereTemplate, ready.Holder));
        }
        // A drawn limb's spheres merge into runs of six or more: a quarter as many shapes leaves room.
        Physics.ReserveSphereRuns(count, count / 4);
        while (idleTrails.Count < ReservedTrails)
        {
            idleTrails.Add(MakeTrail());
        }
        while (lineTemplate is not null && idleLines.Count < ReservedLines)
        {
            idleLines.Add(MakeLine(lineTemplate));
        }
    }

    /// <summary>A stroke to draw, under <paramref name="parent"/> where a new copy of <paramref name="template"/> would be, switched on.</summary>
    internal Line TakeLine(SceneObject template, Transform parent)
    {
        Line line;
        if (idleLines.Count > 0)
        {
            line = idleLines[^1];
            idleLines.RemoveAt(idleLines.Count - 1);
        }
        else
        {
            line = MakeLine(template);
        }
        var t = line.Transform;
        var model = template.Transform;
        t.SetParent(parent, keepWorldPose: false);
        t.LocalPosition = model.LocalPosition;
        t.LocalRotation = model.LocalRotation;
        t.LocalScale = model.LocalScale;
        line.SceneObject.Layer = template.Layer;
        line.SceneObject.SetActive(true);
        drawing.Add(line);
        return line;
    }

    /// <summary>Takes a stroke back, switched off, to be drawn again.</summary>
    internal void GiveBackLine(Line line)
    {
        if (!drawing.Remove(line) || line.SceneObject.IsDestroyPending || line.SceneObject.IsDestroyed)
        {
            return;
        }
        line.SceneObject.SetActive(false);
        line.Transform.SetParent(Holder, keepWorldPose: false);
        idleLines.Add(line);
    }

    /// <summary>
    /// A solid sphere, a copy of <see cref="sphereTemplate"/>, under <paramref name="parent"/>,
    /// switched off, for the caller to place and switch on. Compiled at first use (rehearsed when
    /// the game starts), as the precompiled code's calls into the engine are not inlined, for each
    /// of a limb's hundreds of spheres.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal SceneObject TakeSphere(Transform parent)
    {
        var now = EngineRuntime.Current.Clock.PhysicsStepCount;
        SceneObject? sphere = null;
        for (var k = piles.Count - 1; k >= 0 && sphere is null; k--)
        {
            var pile = piles[k];
            if (pile.Spheres.Count > 0 && pile.Rested(now))
            {
                sphere = pile.Spheres[^1];
                pile.Spheres.RemoveAt(pile.Spheres.Count - 1);
            }
        }
        sphere ??= MakeSphere(sphereTemplate!, ReadyPile().Holder);
        sphere.Transform.SetParent(parent, keepWorldPose: false);
        return sphere;
    }

    /// <summary>A ribbon under <paramref name="tip"/>, switched on and empty.</summary>
    internal TrailRenderer TakeTrail(Transform tip)
    {
        TrailRenderer trail;
        if (idleTrails.Count > 0)
        {
            trail = idleTrails[^1];
            idleTrails.RemoveAt(idleTrails.Count - 1);
        }
        else
        {
            trail = MakeTrail();
        }
        trail.Transform.SetParent(tip, keepWorldPose: false);
        trail.Clear();
        trail.SceneObject.SetActive(true);
        return trail;
    }

    internal void Retire(Line limb, SceneObject weapon)
    {
        retiredFrame = Time.FrameCount;
        if (!retired.Contains(limb))
        {
            retired.Add(limb);
            retiredWeapons.Add(weapon);
        }
    }

    /// <summary>Gives back the spheres of every retired limb and destroys their weapons.</summary>
    private void TakeApartRetired()
    {
        for (var i = 0; i < retired.Count; i++)
        {
            retired[i].GiveBackLimbSpheres();
            Scene.Destroy(retiredWeapons[i]);
        }
        retired.Clear();
        retiredWeapons.Clear();
    }

    internal void Lend(Line line)
    {
        if (!lent.Contains(line))
        {
            lent.Add(line);
        }
    }

    /// <summary>Takes back the spheres (and their ribbons) of <paramref name="line"/>'s limb, switched off; compiled at first use, as <see cref="TakeSphere"/> is.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void GiveBack(Line line, int spheres)
    {
        lent.Remove(line);
        var pile = PileFor(EngineRuntime.Current.Clock.PhysicsStepCount);
        var stroke = line.Transform;
        // From the last, so the list of children shrinks at its end; the first sphere goes back last
        // and is the first taken again, with the mesh renderer it already has.
        for (var i = Math.Min(spheres, stroke.ChildCount) - 1; i >= 0; i--)
        {
            var sphere = stroke.GetChild(i).SceneObject;
            if (sphere.IsDestroyPending || sphere.IsDestroyed)
            {
                continue;
            }
            sphere.SetActive(false);
            var tip = sphere.Transform;
            for (var k = tip.ChildCount - 1; k >= 0; k--)
            {
                if (tip.GetChild(k).SceneObject.GetComponent<TrailRenderer>() is { } trail)
                {
                    trail.SceneObject.SetActive(false);
                    trail.Transform.SetParent(Holder, keepWorldPose: false);
                    idleTrails.Add(trail);
                }
            }
            if (sphere.GetComponent<MeshRenderer>() is { } look)
            {
                look.Enabled = false;
            }
            tip.SetParent(pile.Holder, keepWorldPose: false);
            pile.Spheres.Add(sphere);
        }
    }

    /// <summary>Takes back every lent sphere and stroke still in the scene: their stage is about to go.</summary>
    public void GiveBackAll()
    {
        TakeApartRetired();
        for (var i = drawing.Count - 1; i >= 0; i--)
        {
            GiveBackLine(drawing[i]);
        }
        for (var i = lent.Count - 1; i >= 0; i--)
        {
            if (i < lent.Count)
            {
                lent[i].GiveBackLimbSpheres();
            }
        }
        lent.Clear();
    }

    /// <summary>The pile spheres made anew go to: one that has always rested.</summary>
    private Pile ReadyPile()
    {
        if (piles.Count == 0)
        {
            piles.Add(new Pile(NewPileHolder()));
        }
        return piles[0];
    }

    /// <summary>The pile for spheres given back in physics step <paramref name="step"/>: an empty one is taken again.</summary>
    private Pile PileFor(long step)
    {
        foreach (var pile in piles)
        {
            if (pile.GivenBackAt == step)
            {
                return pile;
            }
        }
        foreach (var pile in piles)
        {
            if (pile.Spheres.Count == 0)
            {
                pile.GivenBackAt = step;
                return pile;
            }
        }
        var made = new Pile(NewPileHolder()) { GivenBackAt = step };
        piles.Add(made);
        return made;
    }

    private Transform NewPileHolder() => new SceneObject("Idle limb spheres", Holder).Transform;

    /// <summary>A limb's sphere is solid, unlike the template's; switched off itself, it stays off when it is placed under a stroke.</summary>
    private static SceneObject MakeSphere(SceneObject template, Transform pile)
    {
        var sphere = Scene.Instantiate(template, pile);
        sphere.SetActive(false);
        if (sphere.GetComponent<SphereVolume>() is { } solid)
        {
            solid.IsTrigger = false;
        }
        return sphere;
    }

    private Line MakeLine(SceneObject template)
    {
        var o = Scene.Instantiate(template, Holder);
        o.SetActive(false);
        var line = o.GetComponent<Line>()!;
        // Its room for points is made here, not in the frame it is first drawn.
        line.Setup();
        return line;
    }

    private TrailRenderer MakeTrail()
    {
        var trail = new SceneObject("Trail", Holder).AddComponent<TrailRenderer>();
        trail.SceneObject.SetActive(false);
        return trail;
    }

    /// <summary>
    /// Builds a zigzag limb of as many capsules as the mesh has room for, at once and as a stroke
    /// being drawn builds it, outside any race: the code it runs is compiled at first use (the list
    /// code over vectors is not in the ready-to-run image, and the loops are compiled rather than
    /// precompiled, to run faster), and the mesh's memory is first written here; both cost the first
    /// limb's frame before. The mesh is built again from the real poses before any limb shows it.
    /// </summary>
    private void WarmUp()
    {
        const int Points = ReservedCapsules + 1;
        var centres = new List<Vector3>(Points);
        var radii = new List<float>(Points);
        for (var i = 0; i < Points; i++)
        {
            centres.Add(new Vector3(i, i % 2 * 3f, 0f));
            radii.Add(1f);
        }
        var poses = new LimbPoses(Points);
        poses.AddPlaced(centres, radii, Points, Vector2.Zero, Matrix4x4.Identity, Matrix4x4.Identity, Quaternion.Identity, Vector3.One, 0f);
        Builder.Build(Mesh, CollectionsMarshal.AsSpan(poses.Positions), poses.Rotations[0], poses.Scales[0], Tuning.LimbSphereRadius);
        // And as a stroke being drawn builds it.
        Builder.Begin(poses.Rotations[0], poses.Scales[0], Tuning.LimbSphereRadius);
        for (var i = 0; i < Points; i++)
        {
            Builder.Add(poses.Positions[i]);
        }
        Builder.Finish(Mesh);
        Rehearse(poses);
        poses.Clear();
    }

    /// <summary>
    /// Makes a weapon of a stroke of <paramref name="poses"/>, mounts a copy of it with its spheres
    /// and ribbons and takes that off again, all under the switched-off holder, outside any race, as
    /// a drawn limb is made, mounted and replaced: that code first runs here, not in the frames of
    /// the first limbs a player draws (precompiled code pays for its first run, and the loops over
    /// the spheres are compiled at it). Under the holder nothing joins the physics or the picture.
    /// </summary>
    private void Rehearse(LimbPoses poses)
    {
        if (sphereTemplate is null)
        {
            return;
        }
        var stroke = new SceneObject("Rehearsed stroke", Holder).AddComponent<Line>();
        stroke.limbPoses = poses;
        stroke.limbMesh = Mesh;
        stroke.limbParts = this;
        var weapon = new SceneObject("Rehearsed weapon", Holder);
        weapon.AddComponent<Weapon>();
        stroke.MakeLimbStroke(weapon.Transform);
        var copy = Player.WornCopy(weapon, Holder);
        copy.AddComponent<FixedJoint>();
        Player.MeasureWeaponLength(copy);
        Player.TakeOff(copy);
        TakeApartRetired();
        // The rehearsed spheres never joined the physics, so they count as rested at once.
        foreach (var pile in piles)
        {
            pile.GivenBackAt = long.MinValue;
        }
        Scene.Destroy(weapon);
        Scene.Destroy(stroke.SceneObject);
    }

    private static Mesh MakeMesh()
    {
        var made = new Mesh("Limb");
        made.Reserve(ReservedCapsules * LimbMesh.CapsuleVertices, ReservedCapsules * LimbMesh.CapsuleIndices);
        return made;
    }

    /// <summary>
    /// Spheres given back in one physics step, under a holder of their own, so the one taken next is
    /// always its holder's last child. A limb's last touches are told at the next physics step, with
    /// the spheres that made them; until a step has passed the spheres stay off every racer, as those
    /// of a destroyed limb would be.
    /// </summary>
    private sealed class Pile(Transform holder)
    {
        public Transform Holder { get; } = holder;

        public List<SceneObject> Spheres { get; } = new(Line.ReservedPoints);

        /// <summary>The physics step the spheres came back in; the ones made anew never touched anything.</summary>
        public long GivenBackAt { get; set; } = long.MinValue;

        /// <summary>A step has been simulated since, whose touches were told: counted from the step's start, hence two.</summary>
        public bool Rested(long now) => GivenBackAt == long.MinValue || now > GivenBackAt + 1;
    }
}
