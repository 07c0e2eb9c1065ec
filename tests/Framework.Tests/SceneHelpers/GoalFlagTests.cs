/*
 * Builds a goal flag from kinematic bodies, four blocks under one parent and two pillars beside
 * it, and checks its two states. Touch must release the pieces and throw them along +Z, and Init
 * must bring them back to where they started and hold them there. The host is stepped after each
 * call so that the physics has time to show the result.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.SceneHelpers;

namespace Brackwill.Standard.Tests.SceneHelpers;

public sealed class GoalFlagTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static RigidBody Body(string name, Transform parent, Vector3 local)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        o.AddComponent<BoxVolume>().Size = new Vector3(0.3f);
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = 0.2f;
        return body;
    }

    private static GoalFlag Flag()
    {
        var root = new SceneObject("GoalFlag");
        // The root is inactive while the pieces and fields are put in place, so GoalFlag finds
        // blockParent and pillars already set when it wakes.
        root.SetActive(false);
        root.Transform.Position = new Vector3(0f, 2f, 10f);
        var blocks = new SceneObject("Blocks", root.Transform);
        for (var i = 0; i < 4; i++)
        {
            // The blocks stand at x = -0.6, -0.2, 0.2 and 0.6. Being 0.3 wide they leave gaps of
            // 0.1 and do not push each other apart once released.
            Body("Block", blocks.Transform, new Vector3(i * 0.4f - 0.6f, 0.5f, 0f));
        }
        // A switched-off body is not one of the flag's blocks.
        Body("Spare", blocks.Transform, Vector3.Zero).SceneObject.SetActive(false);
        var flag = root.AddComponent<GoalFlag>();
        flag.blockParent = blocks.Transform;
        flag.pillars = [Body("PillarLeft", root.Transform, new Vector3(-1.2f, 0f, 0f)), Body("PillarRight", root.Transform, new Vector3(1.2f, 0f, 0f))];
        root.SetActive(true);
        return flag;
    }

    [Fact]
    public void Touch_BlowsEveryPieceAwayFromJustBehindTheFlag()
    {
        var flag = Flag();
        host.Step(10);
        // Ten steps without falling show that the bodies are held: the root's height of 2 plus the
        // local 0.5 is 2.5.
        Assert.All(flag.Blocks, static b => Assert.Equal(2.5f, b.Transform.Position.Y, 3));

        flag.Touch();
        host.Step(10);

        Assert.Equal(4, flag.Blocks.Count);
        foreach (var piece in flag.Blocks.Concat(flag.pillars))
        {
            Assert.False(piece.IsKinematic);
            // The pieces start at z = 10, so passing 10.5 means a push of at least half a unit
            // away from the flag.
            Assert.True(piece.Transform.Position.Z > 10.5f, $"{piece.Name} stayed at z = {piece.Transform.Position.Z}");
        }
    }

    [Fact]
    public void Init_AfterTouch_PutsEveryPieceBack_Unturned_AndHoldsItStill()
    {
        var flag = Flag();
        // ToArray copies the positions before Touch. Left as a lazy query, it would read the
        // pieces after Init and compare them with themselves.
        var first = flag.Blocks.Concat(flag.pillars).Select(static b => b.Transform.LocalPosition).ToArray();
        flag.Touch();
        host.Step(20);

        flag.Init();
        // The steps after Init give any leftover speed the time to carry a piece off, which a
        // check straight after the call would miss.
        host.Step(30);

        var pieces = flag.Blocks.Concat(flag.pillars).ToArray();
        for (var i = 0; i < pieces.Length; i++)
        {
            Assert.True(pieces[i].IsKinematic);
            Assert.True(Vector3.Distance(first[i], pieces[i].Transform.LocalPosition) < 1e-4f, $"{pieces[i].Name} is at {pieces[i].Transform.LocalPosition}, not {first[i]}");
            Assert.Equal(Quaternion.Identity, pieces[i].Transform.LocalRotation);
        }
    }
}
