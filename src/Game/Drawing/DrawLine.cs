using System.Numerics;
using System.Runtime.InteropServices;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;
using Brackwill.Standard.Services;
using ScribbleClimb.Content;
using ScribbleClimb.Racers;
using ScribbleClimb.Sound;

namespace ScribbleClimb.Drawing;

/// <summary>
/// The drawing surface of a stage: turns pointer strokes into <see cref="Line"/>s while drawing is
/// enabled, and rebuilds completed strokes as a weapon of solid spheres.
/// </summary>
public sealed class DrawLine : Behaviour
{
    /// <summary>Strokes a race has room for under the surface without growing its list of children.</summary>
    private const int ReservedStrokes = 16;

    public Action? onDrawEnabled;
    public Action? onDrawFinished;
    public Action? onStrokeCompleted;
    public Action<SceneObject>? onWeaponCreated;

    public SceneObject? lineTemplate;
    public SceneObject? sphereTemplate;
    public float lineDrawMinDistance = 0.05f;
    public float lineWidth = 0.3f;
    public float lineSize = 0.1f;
    public int cantDrawLayer;
    public Camera? camera;
    public int drawingLayer;
    public Line? currentLine;
    public List<Line> lines = [];
    public bool canDraw;
    public int weaponCount;
    public int lineCount;
    public Color drawColor = Color.Black;
    public Material? playerMaterial;
    public float addTotalScale = 0.5f;

    /// <summary>
    /// When set, a finished stroke is moved so the middle of its bounds lies on <see cref="axlePoint"/>
    /// (a drawing-plane point that lands on the racer's axle): where in the pad it was drawn does not
    /// change the limb, so a stroke drawn in a corner is as good as one drawn in the middle.
    /// </summary>
    public bool centreOnAxle;
    public Vector2 axlePoint;

    [NotCopied] private Action? enableDrawing;
    [NotCopied] private bool closed;
    [NotCopied] private LimbParts? parts;
    [NotCopied] private Material? inkMaterial;

    /// <summary>Between the call to enable drawing and drawing opening.</summary>
    [NotCopied] private bool opening;

    /// <summary>A press that came while drawing was opening and is still held: its stroke begins when drawing opens.</summary>
    [NotCopied] private bool pressKept;

    /// <summary>
    /// The stroke whose limb mesh is built as it is drawn (the parts' builder), and the stroke's
    /// matrices and its spheres' turn and scale the mesh was begun with: the frame that ends the
    /// stroke only closes the mesh, as long as they still hold then.
    /// </summary>
    [NotCopied] private Line? meshLine;
    [NotCopied] private Matrix4x4 meshToWorld;
    [NotCopied] private Matrix4x4 meshToLocal;
    [NotCopied] private Quaternion meshTurn;
    [NotCopied] private Vector3 meshScale;
    [NotCopied] private int meshGeneration;

    public void Setup(Color color)
    {
        drawingLayer = Layers.NameToLayer("Drawing");
        // Room for the stroke drawn and the weapons made from it, so a race's strokes do not grow the list.
        Transform.ReserveChildren(ReservedStrokes);
        canDraw = false;
        closed = false;
        weaponCount = 0;
        drawColor = color;
    }

    public void EnableDrawingAfter(float delay)
    {
        opening = true;
        RoutineExtensions.DelayExecute(this, delay, enableDrawing ??= EnableDrawing, false);
        Log.Debug("Delay : " + delay.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void EnableDrawing()
    {
        opening = false;
        if (closed)
        {
            return;
        }
        onDrawEnabled?.Invoke();
        canDraw = true;
    }

    /// <summary>Ends drawing for good (the race is decided): a stroke under way is dropped, a pending enable does nothing.</summary>
    public void CloseDrawing()
    {
        closed = true;
        canDraw = false;
        opening = false;
        pressKept = false;
        DropStroke();
    }

    private void DropStroke()
    {
        if (currentLine is { } line)
        {
            currentLine = null;
            Parts.GiveBackLine(line);
        }
    }

    protected override void OnUpdate()
    {
        if (GameManager.Pause)
        {
            // The race stands still behind a dialog: a press is the dialog's, and a stroke under way is dropped.
            pressKept = false;
            DropStroke();
            return;
        }
        if (!canDraw)
        {
            // A player who starts drawing the moment the race starts (or right after a limb) is not ignored.
            pressKept = opening && Input.PointerHeld && (pressKept || Input.PointerWentDown);
            return;
        }
        if (Input.PointerWentDown || pressKept)
        {
            pressKept = false;
            BeginStroke();
        }
        if (currentLine is not null)
        {
            ExtendStroke();
        }
        if (Input.PointerWentUp)
        {
            EndStroke();
        }
    }

    public void BeginStroke()
    {
        meshLine = null;
        currentLine = Parts.TakeLine(lineTemplate!, Transform);
        currentLine.Setup();
        currentLine.SetSimulated(false);
        currentLine.SetColor(drawColor);
        currentLine.SetWidth(lineWidth);
        currentLine.minDistance = lineDrawMinDistance;
    }

    public void ExtendStroke()
    {
        var line = currentLine!;
        var c = camera!.Transform.Position;
        var pointer = Input.PointerPosition;
        // The camera's position is taken off the pixel position as the surface has always done;
        // with the draw camera at the origin of the drawing plane this changes nothing.
        var screen = new Vector3(pointer.X - c.X, pointer.Y - c.Y, 10f);
        var p = camera.ScreenToWorldPoint(screen);
        if (Physics2D.CircleCast(new Vector2(p.X, p.Y), lineWidth * 0.5f, Vector2.Zero, 1f, cantDrawLayer))
        {
            EndStroke();
            return;
        }
        var point = new Vector3(p.X, p.Y, 0f);
        if (line.pointCount > 0)
        {
            line.AddPointInterpolated(point);
        }
        else
        {
            line.AddPoint(point);
        }
        GrowLimbMesh(line);
    }

    /// <summary>Adds the stroke's new points to its limb's mesh, placed as the limb's spheres will be (the stroke not yet moved onto the axle).</summary>
    private void GrowLimbMesh(Line line)
    {
        if (line.pointCount == 0)
        {
            return;
        }
        var builder = Parts.Builder;
        // Begun afresh for a new stroke, or when the builder built another mesh meanwhile.
        if (meshLine != line || builder.Generation != meshGeneration)
        {
            meshLine = line;
            var stroke = line.Transform;
            meshToWorld = stroke.LocalToWorld;
            meshToLocal = stroke.WorldToLocal;
            meshTurn = LimbPoses.Upright(stroke.Rotation);
            meshScale = LimbPoses.SphereScale(line.sphereRadii[0], stroke.LossyScale);
            builder.Begin(meshTurn, meshScale, Tuning.LimbSphereRadius);
            meshGeneration = builder.Generation;
        }
        for (var k = builder.Count; k < line.pointCount; k++)
        {
            builder.Add(LimbPoses.Place(line.sphereCentres[k], Vector2.Zero, meshToWorld, meshToLocal, addTotalScale));
        }
    }

    public void EndStroke()
    {
        var line = currentLine;
        if (line is null)
        {
            return;
        }
        currentLine = null;
        if (line.pointCount < 2)
        {
            Parts.GiveBackLine(line);
            return;
        }
        lines.Add(line);
        line.SceneObject.Layer = drawingLayer < 0 ? 0 : drawingLayer;
        lineCount++;
        onStrokeCompleted?.Invoke();
    }

    public void FinishDrawing()
    {
        if (lines.Count == 0 || lines[0].pointCount < 2)
        {
            return;
        }
        canDraw = false;
        BuildStrokeGeometry();
        CreateWeapon();
        EndStroke();
        lineCount = 0;
        lines.Clear();
        onDrawFinished?.Invoke();
    }

    public void BuildStrokeGeometry()
    {
        var shift = centreOnAxle ? axlePoint - BoundsCentre() : Vector2.Zero;
        for (var i = 0; i < lineCount && i < lines.Count; i++)
        {
            var line = lines[i];
            var stroke = line.Transform;
            var poses = line.limbPoses!;
            poses.Clear();
            // The stroke stands still while its spheres are placed, so its matrices are read once.
            var toWorld = stroke.LocalToWorld;
            var toLocal = stroke.WorldToLocal;
            var turned = LimbPoses.Upright(stroke.Rotation);
            var strokeScale = stroke.LossyScale;
            if (line.pointCount > 0)
            {
                line.SetWidth(lineSize * lineWidth);
            }
            var points = CollectionsMarshal.AsSpan(line.points);
            for (var k = 0; k < line.pointCount; k++)
            {
                points[k] *= lineSize;
                line.lineRenderer?.SetPosition(k, new Vector3(points[k].X, points[k].Y, 0f));
            }
            poses.AddPlaced(line.sphereCentres, line.sphereRadii, line.pointCount, shift, toWorld, toLocal, turned, strokeScale, addTotalScale);
            stroke.Rotation = Quaternion.Identity;
            stroke.LocalScale *= lineSize;
            if (poses.Count > 0)
            {
                var builder = Parts.Builder;
                var grown = meshLine == line && builder.Generation == meshGeneration && builder.Count == poses.Count && meshToWorld == toWorld && meshToLocal == toLocal &&
                            meshTurn == poses.Rotations[0] && meshScale == poses.Scales[0];
                ShowLimb(line, poses, grown);
            }
            if (meshLine == line)
            {
                meshLine = null;
            }
        }
        Transform.EulerAngles = new Vector3(0f, 90f, 0f);
    }

    /// <summary>
    /// The limb's look: one mesh of the whole chain of spheres, drawn by the first sphere (on the
    /// scene's layer, unlike the stroke), as the spheres themselves carry only their collision.
    /// <paramref name="grown"/>: the mesh was built as the stroke was drawn, for these very spheres.
    /// </summary>
    private void ShowLimb(Line line, LimbPoses poses, bool grown)
    {
        var kept = Parts;
        var mesh = kept.Mesh;
        if (!grown || !kept.Builder.Finish(mesh))
        {
            kept.Builder.Build(mesh, CollectionsMarshal.AsSpan(poses.Positions), poses.Rotations[0], poses.Scales[0], Tuning.LimbSphereRadius);
        }
        line.limbMesh = mesh;
        line.limbMaterial = playerMaterial ?? (inkMaterial ??= new Material(UiKit.Ink, Shading.Lit, "Limb"));
        line.limbParts = kept;
    }

    /// <summary>The game's limb parts; a surface in a scene without them keeps its own.</summary>
    private LimbParts Parts
    {
        get
        {
            if (parts is null && (parts = LimbParts.Instance) is null)
            {
                parts = SceneObject.AddComponent<LimbParts>();
                parts.sphereTemplate = sphereTemplate;
                parts.lineTemplate = lineTemplate;
            }
            return parts;
        }
    }

    private Vector2 BoundsCentre()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < lineCount && i < lines.Count; i++)
        {
            foreach (var centre in CollectionsMarshal.AsSpan(lines[i].sphereCentres))
            {
                var c = new Vector2(centre.X, centre.Y);
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
            }
        }
        return min.X <= max.X ? (min + max) * 0.5f : axlePoint;
    }

    public void CreateWeapon()
    {
        var weapon = new SceneObject("Weapon" + (weaponCount + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        weapon.Transform.SetParent(Transform, keepWorldPose: true);
        // No body: this weapon only stands as the model of the racer's copy, which gets one when it is
        // mounted; a body here would join the physics and wait in it, parked, for as long as the stage lasts.
        weapon.AddComponent<Weapon>();
        for (var i = 0; i < lineCount && i < lines.Count; i++)
        {
            lines[i].MakeLimbStroke(weapon.Transform);
        }
        weaponCount++;
        onWeaponCreated?.Invoke(weapon);
        GameSounds.PlayLimb();
        weapon.SetActive(false);
        // The strokes are drawn again as the next ones; the weapon keeps what its limb needs.
        for (var i = 0; i < lineCount && i < lines.Count; i++)
        {
            Parts.GiveBackLine(lines[i]);
        }
    }
}
