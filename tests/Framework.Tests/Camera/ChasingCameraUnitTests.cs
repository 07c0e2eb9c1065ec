/*
 * Checks a camera rig made of a root that follows a target, a pivot child that carries height and
 * angles, and a camera child set back by the length. BuildRig assembles one with three presets, a
 * test then changes presets, targets or shake, and host steps advance time at 60 steps a second,
 * so 30 steps are half a second. Values such as Height can be read straight after a change, while
 * the transforms are placed during a step. Where a test expects an end state, it runs a few steps
 * past the nominal end.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Camera;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.Tests.Camera;

public sealed class ChasingCameraUnitTests : IDisposable
{
    /// <summary>
    /// Decimal places for values reached by blending. Where a movement has ended, the tests compare
    /// exactly.
    /// </summary>
    private const int Precision = 4;

    /// <summary>
    /// The presets are static and handed to the rigs as they are, not copied, so no test may modify
    /// them.
    /// </summary>
    private static readonly ChasingCameraUnitValueInfo Start = new() { Name = "Start", Height = 2f, Length = 10f, Angles = new(15f, -40f, 0f) };
    private static readonly ChasingCameraUnitValueInfo Play = new() { Name = "Play", Height = 6f, Length = 20f, Angles = new(35f, 0f, 10f), Offset = new(2f, 0f, 4f) };
    private static readonly ChasingCameraUnitValueInfo Far = new() { Name = "Far", Height = 12f, Length = 40f, Angles = new(60f, 90f, 0f), Offset = new(-1f, 1f, 0f) };

    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>A rig root with its pivot and camera children, created at <paramref name="at"/>.</summary>
    private static ChasingCameraUnit BuildRig(Vector3 at = default, Action<ChasingCameraUnit>? configure = null)
    {
        var root = new SceneObject("Rig");
        // The root stays inactive while it is assembled, so that the rig does not start before its
        // children and presets exist. Activating it comes last, after configure has had its chance
        // to change the settings.
        root.SetActive(false);
        root.Transform.Position = at;
        var pivot = new SceneObject("Pivot", root.Transform);
        _ = new SceneObject("Camera", pivot.Transform);
        var rig = root.AddComponent<ChasingCameraUnit>();
        rig.valueInfos = [Start, Play, Far];
        configure?.Invoke(rig);
        root.SetActive(true);
        return rig;
    }

    /// <summary>
    /// The rig's parts are found by position: the pivot is the root's first child and the camera
    /// the pivot's first child.
    /// </summary>
    private static Transform PivotOf(ChasingCameraUnit rig) => rig.Transform.GetChild(0);

    private static Transform CameraOf(ChasingCameraUnit rig) => PivotOf(rig).GetChild(0);

    private static void AssertAt(ChasingCameraUnitValueInfo preset, ChasingCameraUnit rig)
    {
        // Exact comparison on purpose, also after a blend: the rig must land on the preset's own
        // values, not on a rounded result close to them.
        Assert.Equal(preset.Height, rig.Height);
        Assert.Equal(preset.Length, rig.Length);
        Assert.Equal(preset.Angles, rig.Angles);
        Assert.Equal(preset.Offset, rig.Offset);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, Precision);
        Assert.Equal(expected.Y, actual.Y, Precision);
        Assert.Equal(expected.Z, actual.Z, Precision);
    }

    [Fact]
    public void OnCreation_TheRigAppliesTheFirstPreset_AndPlacesPivotAndCameraAfterTheFrame()
    {
        // Play is put first to show that the place in the list decides, not the name Start.
        var rig = BuildRig(configure: r => r.valueInfos = [Play, Start]);

        host.Step();

        AssertAt(Play, rig);
        Assert.Equal(new Vector3(0f, Play.Height, 0f), PivotOf(rig).LocalPosition);
        // A quaternion and its negative are the same rotation, so an absolute dot product of 1
        // means that the two agree.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(Rotation.FromEuler(Play.Angles), PivotOf(rig).LocalRotation)), Precision);
        // With offset (2, 0, 4) and length 20, the camera sits at (2, 0, -16) below the pivot.
        Assert.Equal(Play.Offset + new Vector3(0f, 0f, -Play.Length), CameraOf(rig).LocalPosition);
    }

    [Fact]
    public void TheDefaultRig_HoldsOnePresetNamedStart()
    {
        // Built without BuildRig, which would replace the presets that the component brings along.
        var root = SceneObject.CreateTemplate("Rig");
        var rig = root.AddComponent<ChasingCameraUnit>();

        var only = Assert.Single(rig.valueInfos);
        Assert.Equal("Start", only.Name);
        Assert.Equal(ChaseAxis.X | ChaseAxis.Y | ChaseAxis.Z, rig.ChaseAxis);
    }

    [Theory]
    [InlineData(ChaseAxis.X | ChaseAxis.Y | ChaseAxis.Z, 3f, 1f, 4f)]
    [InlineData(ChaseAxis.X | ChaseAxis.Z, 3f, 5f, 4f)]
    [InlineData(ChaseAxis.Z, 0f, 5f, 4f)]
    public void TheRig_FollowsItsTarget_OnTheChasedAxesOnly(ChaseAxis axes, float x, float y, float z)
    {
        // The rig starts at height 5 and the target is at (3, 1, 4). An axis that is not chased
        // keeps the rig's own value, so chasing Z alone gives (0, 5, 4).
        var rig = BuildRig(new(0f, 5f, 0f));
        var target = new SceneObject("Racer").Transform;
        target.Position = new(3f, 1f, 4f);
        rig.ChaseAxis = axes;
        rig.Target = target;

        host.Step();

        Assert.Equal(new Vector3(x, y, z), rig.Transform.Position);
    }

    [Fact]
    public void WithTheTargetSetToNone_TheRigStaysWhereItIs_ButStillPlacesPivotAndCamera()
    {
        var rig = BuildRig();
        var target = new SceneObject("Racer").Transform;
        target.Position = new(3f, 1f, 4f);
        rig.Target = target;
        host.Step();

        rig.Target = null;
        // The old target is moved far away, so a rig that still followed it would be noticed.
        // Height and length change too, to show that pivot and camera are placed without a target.
        target.Position = new(30f, 10f, 40f);
        rig.Height = 7f;
        rig.Length = 3f;
        host.Step();

        Assert.Equal(new Vector3(3f, 1f, 4f), rig.Transform.Position);
        Assert.Equal(new Vector3(0f, 7f, 0f), PivotOf(rig).LocalPosition);
        Assert.Equal(new Vector3(0f, 0f, -3f), CameraOf(rig).LocalPosition);
    }

    [Fact]
    public void ADestroyedTarget_IsNoLongerFollowed()
    {
        var rig = BuildRig();
        var target = new SceneObject("Racer").Transform;
        target.Position = new(3f, 1f, 4f);
        rig.Target = target;
        host.Step();

        Scene.Destroy(target.SceneObject);
        host.Step();
        // The transform is still reachable through the variable after its object was destroyed,
        // and moving it must no longer pull the rig along.
        target.Position = new(30f, 10f, 40f);
        host.Step();

        Assert.Equal(new Vector3(3f, 1f, 4f), rig.Transform.Position);
    }

    [Fact]
    public void Init_PlacesTheRig_AndPutsTheFirstPresetBack()
    {
        var rig = BuildRig();
        rig.ChangeValue("Far");

        rig.Init(new(1f, 2f, 3f));

        Assert.Equal(new Vector3(1f, 2f, 3f), rig.Transform.Position);
        // Checked without a step in between, so Init has to apply the preset itself. Far was set
        // before, so the values really have to change back.
        AssertAt(Start, rig);
    }

    [Fact]
    public void ABlend_MovesThroughTheCurve_AndEndsExactlyAtThePreset()
    {
        var rig = BuildRig();

        rig.ChangeValueWithAnim("Play", 1f);
        host.Step(30);
        // Halfway through, the height is (2 + 6) / 2 = 4 and the length (10 + 20) / 2 = 15, so the
        // default curve must pass 0.5 at half time.
        Assert.Equal((Start.Height + Play.Height) / 2f, rig.Height, Precision);
        Assert.Equal((Start.Length + Play.Length) / 2f, rig.Length, Precision);
        AssertNear((Start.Angles + Play.Angles) / 2f, rig.Angles);
        AssertNear((Start.Offset + Play.Offset) / 2f, rig.Offset);
        host.Step(35);

        AssertAt(Play, rig);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    public void ABlendGivenTimeZero_TakesTheRigsOwnBlendTime(float rigAnimTime, float progressAfterHalfASecond)
    {
        var rig = BuildRig(configure: r => r.animTime = rigAnimTime);

        // The cast selects the overload that takes an index; index 1 is Play. A time of zero means
        // the rig's animTime: with 2 seconds, half a second is a quarter of the way, 2 + 4 * 0.25
        // = 3.
        rig.ChangeValueWithAnim((ushort)1, 0f);
        host.Step(30);

        Assert.Equal(Start.Height + (Play.Height - Start.Height) * progressAfterHalfASecond, rig.Height, Precision);
    }

    [Fact]
    public void ABlend_UsesTheGivenCurve_ElseTheRigsCurve_ClampedToTheWayBetween()
    {
        // At half time this curve gives 2, which unclamped would put the height at 2 + 4 * 2 = 10.
        // Clamped to 1, it stops at Play's 6. The lazy rig's curve is still 0 then, so its height
        // remains 2.
        var overshoot = AnimationCurve.Linear((0f, 0f), (0.5f, 2f), (1f, 2f));
        var rushed = BuildRig();
        var lazy = BuildRig(configure: r => r.animCurve = AnimationCurve.Linear((0f, 0f), (0.5f, 0f), (1f, 1f)));

        rushed.ChangeValueWithAnim(Play, 1f, overshoot);
        lazy.ChangeValueWithAnim(Play, 1f);
        host.Step(30);

        Assert.Equal(Play.Height, rushed.Height, Precision);
        Assert.Equal(Start.Height, lazy.Height, Precision);
    }

    [Fact]
    public void ABlendInterruptedByAnInstantChange_LeavesTheRigExactlyAtTheInstantPreset()
    {
        var rig = BuildRig();
        rig.ChangeValueWithAnim("Play", 1f);
        host.Step(20);

        rig.ChangeValue("Far");
        // Sixty more steps would let the old blend run to its end, so it has to be stopped by the
        // instant change and not merely overwritten once.
        host.Step(60);

        AssertAt(Far, rig);
    }

    [Fact]
    public void ANewBlend_ReplacesTheRunningOne_StartingFromWhereTheRigIs()
    {
        var rig = BuildRig();
        rig.ChangeValueWithAnim("Play", 1f);
        host.Step(30);
        var midway = rig.Height;

        rig.ChangeValueWithAnim("Far", 1f);
        // Starting the new blend must not make the rig jump: it sets out from the height of 4
        // reached so far.
        Assert.Equal(midway, rig.Height);
        host.Step(65);

        AssertAt(Far, rig);
    }

    [Fact]
    public void TheBlend_RunsOnScaledTime()
    {
        var rig = BuildRig();
        // With time stopped, two seconds' worth of steps must not move a one-second blend at all.
        host.Runtime.Clock.TimeScale = 0f;

        rig.ChangeValueWithAnim("Play", 1f);
        host.Step(120);

        AssertAt(Start, rig);
    }

    /// <summary>
    /// Each row holds a request and its log message. Index 3 is the first one past the three
    /// presets of BuildRig.
    /// </summary>
    public static TheoryData<Action<ChasingCameraUnit>, string> UnknownPresets => new()
    {
        { r => r.ChangeValue("Nope"), "ChasingCameraUnit: key was not found. (Nope)" },
        { r => r.ChangeValueWithAnim("Nope", 1f), "ChasingCameraUnit: key was not found. (Nope)" },
        { r => r.ChangeValue((ushort)3), "ChasingCameraUnit: index was out of range. (3)" },
        { r => r.ChangeValueWithAnim((ushort)3, 1f), "ChasingCameraUnit: index was out of range. (3)" },
        { r => Assert.Null(r.GetValueInfo("Nope")), "GetValueInfo: key was not found. (Nope)" },
    };

    [Theory]
    [MemberData(nameof(UnknownPresets))]
    public void AnUnknownPreset_OnlyLogsItsMessage_AndTheRigKeepsItsValues(Action<ChasingCameraUnit> ask, string message)
    {
        var rig = BuildRig();
        // Play is set first, so a rig that fell back to its first preset would be told apart from
        // one that kept its values.
        rig.ChangeValue("Play");

        ask(rig);
        // Seventy steps outlast the one-second blends, so one started by mistake would show.
        host.Step(70);

        Assert.Equal(1, log.CountOf(message));
        AssertAt(Play, rig);
    }

    [Fact]
    public void GetValueInfo_ReturnsTheNamedPreset()
    {
        var rig = BuildRig();

        // The rig hands out the preset object itself, so changing the result would change the
        // rig's preset.
        Assert.Same(Far, rig.GetValueInfo("Far"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AGlide_TravelsFromWhereTheRigWas_ThenFollowsTheTarget()
    {
        var rig = BuildRig();
        var target = new SceneObject("Racer").Transform;
        target.Position = new(10f, 0f, 20f);

        rig.ChaseTargetWithAnim(target, 1f);
        host.Step(30);
        // Half of the way from the origin to (10, 0, 20).
        AssertNear(new(5f, 0f, 10f), rig.Transform.Position);
        host.Step(35);
        Assert.Equal(target.Position, rig.Transform.Position);
        target.Position = new(11f, 0f, 25f);
        host.Step();

        Assert.Equal(target.Position, rig.Transform.Position);
    }

    [Fact]
    public void ANewGlide_ReplacesTheRunningOne()
    {
        var rig = BuildRig();
        var first = new SceneObject("First").Transform;
        first.Position = new(10f, 0f, 0f);
        var second = new SceneObject("Second").Transform;
        second.Position = new(0f, 0f, 10f);
        rig.ChaseTargetWithAnim(first, 1f);
        host.Step(20);

        rig.ChaseTargetWithAnim(second, 0.5f);
        // Forty steps outlast the new half-second glide. Together with the 20 before, they also
        // cover the first glide's full second, so it would have had time to interfere.
        host.Step(40);

        Assert.Same(second, rig.Target);
        Assert.Equal(second.Position, rig.Transform.Position);
    }

    [Fact]
    public void AGlideWhoseTargetIsTakenAway_Ends_AndTheRigStaysWhereItGot()
    {
        var rig = BuildRig();
        var target = new SceneObject("Racer").Transform;
        target.Position = new(10f, 0f, 0f);
        rig.ChaseTargetWithAnim(target, 1f);
        host.Step(30);
        var reached = rig.Transform.Position;

        // Taking the target away must end the glide for good. Once the target is given back, a
        // single step brings the rig all the way to it, as in plain following.
        rig.Target = null;
        host.Step(60);
        Assert.Equal(reached, rig.Transform.Position);
        rig.Target = target;
        host.Step();

        Assert.Equal(target.Position, rig.Transform.Position);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void AShake_StaysWithinItsRadius_AndEndsWithNoDisplacement(bool useRealtime, float timeScale)
    {
        var rig = BuildRig();
        host.Step();
        // The camera's resting place can be read only after a step has placed it; the shake is
        // measured as the distance from there.
        var rest = CameraOf(rig).LocalPosition;
        // In the second case scaled time stands still, so the shake can move and end only by
        // running on real time.
        host.Runtime.Clock.TimeScale = timeScale;

        rig.StartShake(0.5f, 1f, useRealtime);
        var moved = false;
        // The shake lasts half a second, or 30 steps: these 25 lie within it, and the 10 that
        // follow run past its end. Movement is gathered over all of them, as no single step is
        // required to show any.
        for (var i = 0; i < 25; i++)
        {
            host.Step();
            var shake = CameraOf(rig).LocalPosition - rest;
            Assert.True(shake.Length() <= 1f + 1e-5f);
            moved |= shake != Vector3.Zero;
        }
        host.Step(10);

        Assert.True(moved);
        Assert.Equal(rest, CameraOf(rig).LocalPosition);
    }

    [Fact]
    public void CopiesOfARigTemplate_HaveTheirOwnPresets()
    {
        var template = SceneObject.CreateTemplate("Rig");
        var pivot = new SceneObject("Pivot", template.Transform);
        _ = new SceneObject("Camera", pivot.Transform);
        var original = template.AddComponent<ChasingCameraUnit>();
        original.valueInfos = [new() { Name = "Start", Height = 3f }, new() { Name = "Play", Height = 9f }];

        var a = Scene.Instantiate(template).GetComponent<ChasingCameraUnit>()!;
        var b = Scene.Instantiate(template).GetComponent<ChasingCameraUnit>()!;
        // One copy's preset is edited before either copy uses it. If the copies shared preset
        // objects with each other or with the template, the 100 would turn up in b or in the
        // original.
        a.valueInfos[1].Height = 100f;
        a.ChangeValue("Play");
        b.ChangeValue("Play");

        Assert.Equal(3f, b.GetValueInfo("Start")!.Height);
        Assert.Equal(100f, a.Height);
        Assert.Equal(9f, b.Height);
        Assert.Equal(9f, original.valueInfos[1].Height);
    }

    [Fact]
    public void APresetNameUsedTwice_IsReported_AndTheFirstOneCounts()
    {
        var twin = new ChasingCameraUnitValueInfo { Name = "Play", Height = 99f };
        // The twin comes after the real Play and differs in height, 99 against 6, so the result
        // shows which of the two was used.
        var rig = BuildRig(configure: r => r.valueInfos = [Start, Play, twin]);

        rig.ChangeValue("Play");

        AssertAt(Play, rig);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("(Play)", StringComparison.Ordinal));
    }

    [Fact]
    public void ARigWithoutPivotAndCamera_SaysSo_AndStaysOff()
    {
        // Built without BuildRig, so it has no children and is active from the start. The rig is
        // expected to log an error and switch itself off, not to throw during the step.
        var rig = new SceneObject("Bare").AddComponent<ChasingCameraUnit>();

        host.Step();

        Assert.False(rig.Enabled);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("needs a pivot child", StringComparison.Ordinal));
    }
}
