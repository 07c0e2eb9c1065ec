using System.Collections;
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.Camera;

/// <summary>
/// The chase camera rig: this root follows a target on chosen world axes, its first child (the pivot)
/// is raised and turned, and the pivot's first child (the camera) is pulled back, offset and shaken.
/// The view comes from named presets, applied at once or blended over time.
/// </summary>
public sealed class ChasingCameraUnit : Behaviour
{
    /// <summary>Blend and glide time used when a caller passes 0.</summary>
    public float animTime = 1f;

    /// <summary>Blend and glide curve used when a caller passes none.</summary>
    public AnimationCurve animCurve = new();

    /// <summary>The presets, set by scene content before the rig is created; preset 0 is applied on creation.</summary>
    public ChasingCameraUnitValueInfo[] valueInfos = [new() { Name = "Start" }];

    private float height = 2f;
    private float length = 10f;
    private Vector3 angles = new(15f, -40f, 0f);
    private Vector3 offset;
    private Transform? target;
    private ChaseAxis chaseAxis = ChaseAxis.X | ChaseAxis.Y | ChaseAxis.Z;

    [NotCopied] private Transform trans = null!;
    [NotCopied] private Transform pivot = null!;
    [NotCopied] private Transform camTrans = null!;
    [NotCopied] private readonly Dictionary<string, ushort> valueInfoDictionary = [];
    [NotCopied] private Vector3 newPos;
    [NotCopied] private Vector3 offsetFromTarget;
    [NotCopied] private Vector3 shakeValue;
    [NotCopied] private Routine? changeValueRoutine;
    [NotCopied] private Routine? chaseTargetRoutine;
    [NotCopied] private Routine? shakeRoutine;

    // Seeded so that a replayed run shakes the same way.
    [NotCopied] private readonly Random shakeRandom = new(7919);

    public float Height
    {
        get => height;
        set => height = value;
    }

    public float Length
    {
        get => length;
        set => length = value;
    }

    public Vector3 Angles
    {
        get => angles;
        set => angles = value;
    }

    public Vector3 Offset
    {
        get => offset;
        set => offset = value;
    }

    public Transform? Target
    {
        get => target;
        set => target = value;
    }

    public ChaseAxis ChaseAxis
    {
        get => chaseAxis;
        set => chaseAxis = value;
    }

    protected override void OnCreate()
    {
        trans = Transform;
        if (trans.ChildCount == 0 || trans.GetChild(0).ChildCount == 0)
        {
            Log.Error($"ChasingCameraUnit: '{Name}' needs a pivot child with a camera child; the rig is off.");
            Enabled = false;
            return;
        }
        pivot = trans.GetChild(0);
        camTrans = pivot.GetChild(0);
        for (var i = 0; i < valueInfos.Length && i <= ushort.MaxValue; i++)
        {
            if (!valueInfoDictionary.TryAdd(valueInfos[i].Name, (ushort)i))
            {
                Log.Warning($"ChasingCameraUnit: preset name used twice ({valueInfos[i].Name}); the first one counts.");
            }
        }
        Init(trans.Position);
    }

    protected override void OnLateUpdate()
    {
        // Only the picture follows the camera.
        if (!EngineRuntime.Current.Rendering.Seen)
        {
            return;
        }
        pivot.LocalPosition = new Vector3(0f, height, 0f);
        pivot.LocalRotation = Rotation.FromEuler(angles);
        camTrans.LocalPosition = offset + new Vector3(0f, 0f, -length) + shakeValue;
        if (HasTarget)
        {
            ChangePosition(target!.Position + offsetFromTarget);
        }
    }

    /// <summary>Places the rig and applies preset 0.</summary>
    public void Init(Vector3 pos)
    {
        trans.Position = pos;
        offsetFromTarget = Vector3.Zero;
        ChangeValue((ushort)0);
    }

    /// <summary>Moves the rig to <paramref name="position"/> on the chased axes only.</summary>
    public void ChangePosition(Vector3 position)
    {
        var p = trans.Position;
        if ((chaseAxis & ChaseAxis.X) != 0)
        {
            p.X = position.X;
        }
        if ((chaseAxis & ChaseAxis.Y) != 0)
        {
            p.Y = position.Y;
        }
        if ((chaseAxis & ChaseAxis.Z) != 0)
        {
            p.Z = position.Z;
        }
        newPos = p;
        trans.Position = newPos;
    }

    public ChasingCameraUnitValueInfo? GetValueInfo(string name)
    {
        if (valueInfoDictionary.TryGetValue(name, out var index))
        {
            return valueInfos[index];
        }
        Log.Warning("GetValueInfo: key was not found. (" + name + ")");
        return null;
    }

    public void ChangeValue(ushort index)
    {
        if (PresetAt(index) is { } info)
        {
            ChangeValue(info);
        }
    }

    public void ChangeValue(string name)
    {
        if (PresetNamed(name) is { } info)
        {
            ChangeValue(info);
        }
    }

    /// <summary>Applies the preset at once, cancelling a running blend.</summary>
    public void ChangeValue(ChasingCameraUnitValueInfo info)
    {
        this.SafeStopRoutine(ref changeValueRoutine);
        height = info.Height;
        length = info.Length;
        angles = info.Angles;
        offset = info.Offset;
    }

    public void ChangeValueWithAnim(ushort index, float animTime = 0f, AnimationCurve? curve = null)
    {
        if (PresetAt(index) is { } info)
        {
            ChangeValueWithAnim(info, animTime, curve);
        }
    }

    public void ChangeValueWithAnim(string name, float animTime = 0f, AnimationCurve? curve = null)
    {
        if (PresetNamed(name) is { } info)
        {
            ChangeValueWithAnim(info, animTime, curve);
        }
    }

    /// <summary>Blends to the preset, replacing a running blend. A time of 0 means the rig's <see cref="animTime"/>.</summary>
    public void ChangeValueWithAnim(ChasingCameraUnitValueInfo info, float animTime = 0f, AnimationCurve? curve = null)
    {
        this.SafeStartRoutine(ref changeValueRoutine, ChangeValueRoutine(info, animTime, curve));
    }

    /// <summary>Follows <paramref name="newTarget"/> from now on, gliding there from where the rig is.</summary>
    public void ChaseTargetWithAnim(Transform newTarget, float animTime = 0f, AnimationCurve? curve = null)
    {
        this.SafeStartRoutine(ref chaseTargetRoutine, ChaseTargetRoutine(newTarget, animTime, curve));
    }

    /// <summary>Shakes the camera within a radius that falls linearly to 0 over <paramref name="maxTime"/>.</summary>
    public void StartShake(float maxTime, float radius, bool useRealtime)
    {
        this.SafeStartRoutine(ref shakeRoutine, ShakeRoutine(maxTime, radius, useRealtime));
    }

    // A destroyed target no longer has a place in the scene: the rig stays where it is.
    private bool HasTarget => target is not null && !target.SceneObject.IsDestroyed;

    private ChasingCameraUnitValueInfo? PresetAt(ushort index)
    {
        if (index < valueInfos.Length)
        {
            return valueInfos[index];
        }
        Log.Warning("ChasingCameraUnit: index was out of range. (" + index + ")");
        return null;
    }

    private ChasingCameraUnitValueInfo? PresetNamed(string name)
    {
        if (valueInfoDictionary.TryGetValue(name, out var index))
        {
            return valueInfos[index];
        }
        Log.Warning("ChasingCameraUnit: key was not found. (" + name + ")");
        return null;
    }

    private IEnumerator ChangeValueRoutine(ChasingCameraUnitValueInfo info, float time, AnimationCurve? curve)
    {
        var startHeight = height;
        var startLength = length;
        var startOffset = offset;
        var startAngles = angles;
        if (time == 0f)
        {
            time = animTime;
        }
        curve ??= animCurve;
        var t = 0f;
        while (t < time)
        {
            var a = Math.Clamp(curve.Evaluate(t / time), 0f, 1f);
            height = startHeight + (info.Height - startHeight) * a;
            length = startLength + (info.Length - startLength) * a;
            // Component by component: a preset's angles are reached the way they are written.
            angles = startAngles + (info.Angles - startAngles) * a;
            offset = startOffset + (info.Offset - startOffset) * a;
            yield return null;
            t += Time.DeltaTime;
        }
        height = info.Height;
        length = info.Length;
        angles = info.Angles;
        offset = info.Offset;
    }

    private IEnumerator ChaseTargetRoutine(Transform newTarget, float time, AnimationCurve? curve)
    {
        target = newTarget;
        var start = trans.Position;
        if (time == 0f)
        {
            time = animTime;
        }
        curve ??= animCurve;
        var t = 0f;
        while (t < time && HasTarget)
        {
            var a = Math.Clamp(curve.Evaluate(t / time), 0f, 1f);
            var goal = target!.Position;
            offsetFromTarget = start + (goal - start) * a - goal;
            yield return null;
            t += Time.DeltaTime;
        }
        offsetFromTarget = Vector3.Zero;
    }

    private IEnumerator ShakeRoutine(float maxTime, float radius, bool useRealtime)
    {
        var t = 0f;
        while (t < maxTime)
        {
            shakeValue = InsideUnitSphere() * (radius + (0f - radius) * t / maxTime);
            yield return null;
            t += useRealtime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        }
        shakeValue = Vector3.Zero;
    }

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(shakeRandom.NextSingle(), shakeRandom.NextSingle(), shakeRandom.NextSingle()) * 2f - Vector3.One;
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
