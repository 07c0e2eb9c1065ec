using System.Numerics;
using System.Runtime.CompilerServices;
using Brackwill.Engine;

namespace ScribbleClimb.Drawing;

/// <summary>
/// One stroke: its points on the world XY plane, a line renderer showing it while it is drawn, and
/// the centre and radius of each point's sphere, from which the weapon's solid spheres are placed later.
/// </summary>
public sealed class Line : Behaviour
{
    /// <summary>Most fill-in points one pointer move adds.</summary>
    public const int MaxPointsPerMove = 128;

    /// <summary>Room kept for a stroke's points from its start: a scribble over the whole pad holds about this many, and drawing it then allocates nothing.</summary>
    public const int ReservedPoints = 1024;

    public LineRenderer? lineRenderer;
    public RigidBody? rigid;
    public List<Vector2> points = [];
    public List<Vector3> sphereCentres = [];
    public List<float> sphereRadii = [];
    public int pointCount;
    public float minDistance;
    public float radius;
    public Color color;

    /// <summary>
    /// The finished limb's solid spheres as poses in the stroke's space. They are made on the copy of
    /// the limb's weapon a racer mounts (<see cref="MakeLimbSpheres"/>), not on the stroke itself, so
    /// each of a long limb's hundreds of spheres is made once (and taken from <see cref="limbParts"/>).
    /// </summary>
    public LimbPoses? limbPoses;
    public Mesh? limbMesh;
    public Material? limbMaterial;

    /// <summary>Where the limb's spheres (copies of its sphere template) come from and go back to.</summary>
    public LimbParts? limbParts;

    /// <summary>Spheres under this stroke that came from <see cref="limbParts"/>: its first children.</summary>
    [NotCopied] private int pooledSpheres;

    /// <summary>Readies the stroke for drawing; a stroke drawn before starts empty again.</summary>
    public void Setup()
    {
        lineRenderer = GetComponent<LineRenderer>();
        rigid = GetComponent<RigidBody>();
        pointCount = 0;
        minDistance = 0.1f;
        points.Clear();
        sphereCentres.Clear();
        sphereRadii.Clear();
        points.EnsureCapacity(ReservedPoints);
        sphereCentres.EnsureCapacity(ReservedPoints);
        sphereRadii.EnsureCapacity(ReservedPoints);
        limbPoses ??= new LimbPoses(ReservedPoints);
        if (lineRenderer is not null)
        {
            lineRenderer.Reserve(ReservedPoints);
            lineRenderer.PositionCount = 0;
            lineRenderer.Enabled = true;
        }
        SceneObject.Tag = "Weapon";
    }

    /// <summary>
    /// The stroke of this limb's weapon, under <paramref name="weapon"/> where this stroke is: an
    /// object with the limb's poses, look and colour, and no line or body of its own, so the racer's
    /// copy of it is small and this stroke can be drawn again.
    /// </summary>
    public Transform MakeLimbStroke(Transform weapon)
    {
        var own = Transform;
        var o = new SceneObject(SceneObject.Name, own.Parent) { Layer = SceneObject.Layer, Tag = SceneObject.Tag };
        var stroke = o.Transform;
        stroke.LocalPosition = own.LocalPosition;
        stroke.LocalRotation = own.LocalRotation;
        stroke.LocalScale = own.LocalScale;
        stroke.SetParent(weapon, keepWorldPose: true);
        var limb = o.AddComponent<Line>();
        limb.color = color;
        limb.radius = radius;
        limb.limbPoses = limbPoses;
        limb.limbMesh = limbMesh;
        limb.limbMaterial = limbMaterial;
        limb.limbParts = limbParts;
        return stroke;
    }

    public void SetSimulated(bool value)
    {
        if (rigid is not null)
        {
            rigid.IsKinematic = !value;
        }
    }

    public void SetColor(Color color)
    {
        this.color = color;
        if (lineRenderer is not null)
        {
            lineRenderer.StartColor = color;
            lineRenderer.EndColor = color;
        }
    }

    public void SetWidth(float width)
    {
        if (lineRenderer is not null)
        {
            lineRenderer.StartWidth = width;
            lineRenderer.EndWidth = width;
        }
        radius = width * 0.5f;
    }

    /// <summary>
    /// Makes the limb's spheres under this stroke, the first one drawing the limb's mesh; false when
    /// the stroke has no limb poses or already has its spheres. Compiled at first use (the limb
    /// parts rehearse it when the game starts): precompiled, its calls into the engine are not
    /// inlined, which costs hundreds of spheres' worth.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool MakeLimbSpheres()
    {
        if (limbParts is not { sphereTemplate: not null } parts || limbPoses is not { Count: > 0 } poses || Transform.ChildCount > 0)
        {
            return false;
        }
        Transform.ReserveChildren(poses.Count);
        for (var i = 0; i < poses.Count; i++)
        {
            var sphere = parts.TakeSphere(Transform);
            var t = sphere.Transform;
            t.LocalPosition = poses.Positions[i];
            t.LocalRotation = poses.Rotations[i];
            t.LocalScale = poses.Scales[i];
            // Placed first: its collision joins the physics in the order of the chain.
            sphere.SetActive(true);
        }
        pooledSpheres = poses.Count;
        parts.Lend(this);
        var first = Transform.GetChild(0).SceneObject;
        var renderer = first.GetComponent<MeshRenderer>() ?? first.AddComponent<MeshRenderer>();
        renderer.Mesh = limbMesh;
        renderer.Material = limbMaterial;
        renderer.Enabled = true;
        return true;
    }

    /// <summary>
    /// Leaves the limb's spheres and <paramref name="weapon"/>, switched off, to <see cref="limbParts"/>,
    /// which gives the spheres back and destroys the weapon in a later frame; false when the stroke
    /// holds no spheres of theirs.
    /// </summary>
    public bool RetireLimb(SceneObject weapon)
    {
        if (pooledSpheres == 0 || limbParts is null)
        {
            return false;
        }
        limbParts.Retire(this, weapon);
        return true;
    }

    /// <summary>Gives the limb's spheres back to where they came from, before the limb is destroyed.</summary>
    public void GiveBackLimbSpheres()
    {
        if (pooledSpheres == 0 || limbParts is null)
        {
            return;
        }
        var count = pooledSpheres;
        pooledSpheres = 0;
        limbParts.GiveBack(this, count);
    }

    public Vector3 GetLastPoint() => lineRenderer!.GetPosition(pointCount - 1);

    public void AddPoint(Vector3 position)
    {
        if (pointCount > 0 && Vector3.Distance(position, GetLastPoint()) < minDistance)
        {
            return;
        }
        points.Add(new Vector2(position.X, position.Y));
        pointCount++;
        sphereCentres.Add(position);
        sphereRadii.Add(radius);
        lineRenderer!.PositionCount = pointCount;
        lineRenderer.SetPosition(pointCount - 1, position);
    }

    /// <summary>Fills the gap from the last point towards <paramref name="position"/> in steps of a quarter of the width.</summary>
    public void AddPointInterpolated(Vector3 position)
    {
        var last = GetLastPoint();
        var distance = Vector3.Distance(last, position);
        var step = radius * 0.5f;
        if (step <= 0f || distance <= 0f)
        {
            return;
        }
        if (!float.IsFinite(distance))
        {
            return;
        }
        var direction = (position - last) / distance;
        // A move across the whole pad needs fewer than a hundred; a pointer that jumps far away must not flood the stroke.
        var count = (int)MathF.Min(distance / step, MaxPointsPerMove);
        for (var i = 0; i < count; i++)
        {
            AddPoint(last + direction * (step * i));
        }
    }
}
