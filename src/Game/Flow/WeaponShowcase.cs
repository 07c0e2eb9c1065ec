using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.UI.Animation;
using ScribbleClimb.Race;
using ScribbleClimb.Racers;

namespace ScribbleClimb.Flow;

/// <summary>
/// While the title is up, each racer's start weapon turns about the axle, hinting at what a limb
/// does. What turns is a look-alike of the weapon's pieces: the real weapon keeps its place in the
/// physics (turning it would move its collision shapes), hidden until the title goes.
/// </summary>
public sealed class WeaponShowcase : Behaviour
{
    public const string HolderName = "WeaponShowcase";

    /// <summary>Degrees per second about the axle; positive rolls the way a racer climbs.</summary>
    public float spinSpeed = 160f;

    [NotCopied] private readonly List<SceneObject> holders = [];
    [NotCopied] private readonly List<MeshRenderer> hidden = [];
    [NotCopied] private readonly List<MeshRenderer> pieces = [];
    [NotCopied] private readonly List<SimpleRotateAnimation> spins = [];
    [NotCopied] private bool held;

    /// <summary>Stops the turning where it is while something covers the title, and lets it go on after.</summary>
    public void Hold(bool on)
    {
        held = on;
        foreach (var spin in spins)
        {
            spin.RotateSpeeds = Speeds;
        }
    }

    private Vector3 Speeds => held ? Vector3.Zero : new Vector3(spinSpeed, 0f, 0f);

    protected override void OnEnable()
    {
        if (Scene.FindFirst<World>()?.curStage is not { } stage)
        {
            return;
        }
        Showcase(stage.player);
        Showcase(stage.enemy);
    }

    protected override void OnDisable()
    {
        foreach (var holder in holders)
        {
            Scene.Destroy(holder);
        }
        holders.Clear();
        spins.Clear();
        foreach (var renderer in hidden)
        {
            if (!renderer.IsDestroyed)
            {
                renderer.Enabled = true;
            }
        }
        hidden.Clear();
    }

    private void Showcase(Player? racer)
    {
        if (racer is not { racerBody: { } body, currentWeapon: { IsDestroyed: false } weapon })
        {
            return;
        }
        var holder = new SceneObject(HolderName, body.Transform);
        holders.Add(holder);
        weapon.GetComponentsInChildren(pieces);
        foreach (var original in pieces)
        {
            if (!original.Enabled)
            {
                continue;
            }
            var piece = new SceneObject(original.SceneObject.Name, original.Transform.Parent) { Layer = original.SceneObject.Layer };
            piece.Transform.SetLocalPositionAndRotation(original.Transform.LocalPosition, original.Transform.LocalRotation);
            piece.Transform.LocalScale = original.Transform.LocalScale;
            piece.Transform.SetParent(holder.Transform, keepWorldPose: true);
            var look = piece.AddComponent<MeshRenderer>();
            look.Mesh = original.Mesh;
            look.Material = original.Material;
            original.Enabled = false;
            hidden.Add(original);
        }
        pieces.Clear();
        var spin = holder.AddComponent<SimpleRotateAnimation>();
        spin.RotateSpeeds = Speeds;
        spin.UseRealTime = true;
        spin.StartAnimation(false, null);
        spins.Add(spin);
    }
}
