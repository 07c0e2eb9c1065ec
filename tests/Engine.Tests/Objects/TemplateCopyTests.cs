/*
 * Copies templates with Instantiate and checks what becomes of each kind of field and setting.
 * References into the copied tree must lead to the counterparts in the copy, while references to
 * objects outside it stay as they are. Arrays, lists and plain settings objects become new
 * containers, assets stay shared and delegates are dropped. The nested Holder, DerivedPart and
 * Pose types provide the field shapes, and the tests compare a filled template with its copy.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.Objects;

public sealed class TemplateCopyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Copy_RemapsInsideReferences_KeepsOutsideOnes_AndStartsCallbacksEmpty()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("racer");
        var wheel = new SceneObject("wheel", template.Transform);
        var holder = template.AddComponent<Holder>();
        var wheelPart = wheel.AddComponent<Holder>();
        holder.inside = wheel;
        holder.insideTransform = wheel.Transform;
        holder.insidePart = wheelPart;
        holder.outside = outside;
        // The null checks that empty slots keep their place in the copied array.
        holder.parts = [wheelPart, null];
        holder.names = ["a", "b"];
        // A plain object is copied as a new instance, and the reference held inside it is remapped
        // as well.
        holder.settings = new Settings { speed = 3f, target = wheel };
        // An asset is the exception among class instances: the copy keeps the very same one.
        holder.sharedAsset = new SharedThing();
        holder.callback = () => { };
        holder.speed = 7.5f;

        var copy = Engine.Scene.Instantiate(template);
        var c = copy.GetComponent<Holder>()!;
        var copiedWheel = copy.Transform.GetChild(0).SceneObject;

        // Only the root of the copy gets the suffix; children keep their names.
        Assert.Equal("racer(Clone)", copy.Name);
        Assert.Equal("wheel", copiedWheel.Name);
        Assert.Same(copiedWheel, c.inside);
        Assert.Same(copiedWheel.Transform, c.insideTransform);
        Assert.Same(copiedWheel.GetComponent<Holder>(), c.insidePart);
        Assert.Same(outside, c.outside);
        Assert.NotSame(holder.parts, c.parts);
        Assert.Equal([copiedWheel.GetComponent<Holder>(), null], c.parts);
        Assert.NotSame(holder.names, c.names);
        Assert.Equal(["a", "b"], c.names);
        Assert.NotSame(holder.settings, c.settings);
        Assert.Equal(3f, c.settings!.speed);
        Assert.Same(copiedWheel, c.settings.target);
        Assert.Same(holder.sharedAsset, c.sharedAsset);
        Assert.Null(c.callback);
        Assert.Equal(7.5f, c.speed);
        // The last two checks look at the template again, since remapping must write to the copy
        // alone.
        Assert.Same(template, holder.SceneObject);
        Assert.Same(wheel, holder.inside);
    }

    [Fact]
    public void Copy_KeepsLocalPoseLayersTagsAndSwitchedOffChildren()
    {
        var track = Layers.Define("Track");
        var template = SceneObject.CreateTemplate("stage");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var hidden = new SceneObject("hidden", template.Transform) { Tag = "Goal" };
        hidden.Layer = track;
        hidden.SetActive(false);
        var parent = new SceneObject("holder");
        parent.Transform.Position = new Vector3(10, 0, 0);

        var copy = Engine.Scene.Instantiate(template, parent.Transform);

        // The template's local position is kept and read relative to the new parent: (10,0,0) +
        // (1,2,3) = (11,2,3).
        Assert.Equal(new Vector3(11, 2, 3), copy.Transform.Position);
        var hiddenCopy = copy.Transform.GetChild(0).SceneObject;
        Assert.Equal(("Goal", track, false), (hiddenCopy.Tag, hiddenCopy.Layer, hiddenCopy.ActiveSelf));
    }

    [Fact]
    public void CopyUnderATurnedParent_TakesTheParentsTurn_EvenIfItsPoseWasReadBefore()
    {
        var template = SceneObject.CreateTemplate("stroke");
        new SceneObject("point", template.Transform).Transform.LocalPosition = new Vector3(1, 0, 0);
        // Reads the world position before copying, so that a world pose remembered by the template
        // would show up as a wrong result in the copy.
        _ = template.Transform.GetChild(0).Position;
        var surface = new SceneObject("surface");
        surface.Transform.EulerAngles = new Vector3(0, 90, 0);

        var copy = Engine.Scene.Instantiate(template, surface.Transform);

        var point = copy.Transform.GetChild(0).Position;
        // A turn of 90 degrees about Y gives x' = z and z' = -x, so (1,0,0) ends at (0,0,-1). The
        // tolerance takes up rounding.
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), point) < 1e-4f, $"{point}");
    }

    [Fact]
    public void ActiveCopy_RunsItsCreationCallsInsideTheCopyCall_TemplateNeverRuns()
    {
        var journal = new List<string>();
        var template = SceneObject.CreateTemplate("t");
        template.AddComponent<CallRecorder>().journal = journal;
        // A whole frame passes and the template's recorder still notes nothing, not even Create.
        host.Step();
        Assert.Empty(journal);

        var copy = Engine.Scene.Instantiate(template);

        // Lists become new containers, so the copy writes into a journal of its own.
        Assert.Equal(["t(Clone).Create", "t(Clone).Enable"], copy.GetComponent<CallRecorder>()!.journal);
        Assert.Empty(journal);
    }

    [Fact]
    public void InstantiateComponent_ReturnsTheCopysCounterpart()
    {
        var template = SceneObject.CreateTemplate("t");
        var child = new SceneObject("c", template.Transform);
        // Together with the next line this puts two Holders on d, and deep is the second. A copy
        // looked up by type alone could return the wrong one.
        new SceneObject("d", child.Transform).AddComponent<Holder>();
        var deep = child.Transform.GetChild(0).SceneObject.AddComponent<Holder>();

        // Passing a component copies the whole object it sits on and returns the component at the
        // same place in the copy. With no parent given the copy is a root, although d lies under
        // c.
        var copy = Engine.Scene.Instantiate(deep);

        Assert.NotSame(deep, copy);
        Assert.Equal("d(Clone)", copy.Name);
        Assert.Null(copy.Transform.Parent);
        // Index 1 is the second Holder, matching the place of deep on d.
        Assert.Same(copy.SceneObject.Components[1], copy);
    }

    [Fact]
    public void Copy_TakesReadonlyAndBaseFields_MapsReferencesInsideStructs_AndDropsDelegatesHeldAsObjects()
    {
        var template = SceneObject.CreateTemplate("limb");
        var tip = new SceneObject("tip", template.Transform);
        var part = template.AddComponent<DerivedPart>();
        // Fills private fields declared in the base class, which a copy limited to the derived
        // type's own fields would miss.
        part.Aim(tip.Transform, 4.5f);
        // The field is declared as object, so the delegate can be recognised only by its runtime
        // type, not by the field's type.
        part.anything = (Action)(() => { });
        // A struct is copied by value, so its target would still point into the template unless
        // the copy looks inside it.
        part.pose = new Pose { target = tip, weight = 0.25f };
        part.poses = [new Pose { target = tip, weight = 1f }];
        part.weights = [1f, 2f];
        part.ends = [tip, null];
        part.steps = [3, 4];

        var copy = Engine.Scene.Instantiate(template).GetComponent<DerivedPart>()!;
        var copiedTip = copy.Transform.GetChild(0);

        Assert.Same(copiedTip, copy.Aimed);
        // The field initialiser alone would give 0, so 4.5 shows that the readonly field was
        // carried over.
        Assert.Equal(4.5f, copy.Reach);
        Assert.Null(copy.anything);
        Assert.Same(copiedTip.SceneObject, copy.pose.target);
        Assert.Equal(0.25f, copy.pose.weight);
        Assert.Same(copiedTip.SceneObject, copy.poses[0].target);
        // Arrays and lists of plain numbers need no remapping but must still be separate, or a
        // change in one copy would show in the others.
        Assert.NotSame(part.weights, copy.weights);
        Assert.Equal([1f, 2f], copy.weights);
        Assert.Equal([copiedTip.SceneObject, null], copy.ends);
        Assert.NotSame(part.steps, copy.steps);
        Assert.Equal([3, 4], copy.steps);
    }

    /// <summary>
    /// One field for each case the first copy test covers: references inside and outside the tree,
    /// containers, a settings object, an asset, a delegate and a plain value.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public SceneObject? inside;
        public Transform? insideTransform;
        public Holder? insidePart;
        public SceneObject? outside;
        public Holder?[] parts = [];
        public List<string> names = [];
        public Settings? settings;
        public SharedThing? sharedAsset;
        public Action? callback;
        public float speed;
    }

    [Serializable]
    public sealed class Settings
    {
        public float speed;
        public SceneObject? target;
    }

    public sealed class SharedThing : IAsset;

    public class BasePart : Behaviour
    {
        /// <summary>
        /// Private, readonly and declared on a base type, which makes it the hardest kind of field
        /// for the copy to reach.
        /// </summary>
        private readonly float[] reach = [0f];
        private Transform? aimed;

        public Transform? Aimed => aimed;

        public float Reach => reach[0];

        public void Aim(Transform target, float distance)
        {
            aimed = target;
            reach[0] = distance;
        }
    }

    public sealed class DerivedPart : BasePart
    {
        public object? anything;
        public Pose pose;
        public Pose[] poses = [];
        public float[] weights = [];
        public List<SceneObject?> ends = [];
        public List<int> steps = [];
    }

    public struct Pose
    {
        public SceneObject? target;
        public float weight;
    }
}
