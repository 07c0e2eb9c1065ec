/*
 * Checks the goal flags at the top of both tracks: that they exist, that the winner's flag flies
 * apart while the other stands, and that a stray body sets nothing off. The blocks are kinematic
 * while a flag stands, and GoalFlagTrigger.Touched records that a racer has reached it.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.SceneHelpers;
using ScribbleClimb.Race;
using ScribbleClimb.Tests.Flow;

namespace ScribbleClimb.Tests.Race;

public sealed class GoalFlagTests
{
    [Fact]
    public void EveryStage_HasAGoalFlagAtTheTopOfBothTracks()
    {
        using var game = new GameFixture();

        Assert.NotNull(game.Stage.playerGoalTrans!.SceneObject.GetComponentInChildren<GoalFlag>());
        Assert.NotNull(game.Stage.enemyGoalTrans!.SceneObject.GetComponentInChildren<GoalFlag>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWinner_BlowsItsFlagApart_AndTheOtherFlagStands(bool rivalWins)
    {
        using var game = new GameFixture();
        game.PressButton();
        game.Host.Step(30);
        var playerFlag = game.Stage.playerGoalTrans!.SceneObject.GetComponentInChildren<GoalFlag>()!;
        var rivalFlag = game.Stage.enemyGoalTrans!.SceneObject.GetComponentInChildren<GoalFlag>()!;
        // Picks the flags by winner, so the same assertions serve both cases.
        var (mine, theirs) = rivalWins ? (rivalFlag, playerFlag) : (playerFlag, rivalFlag);
        var before = mine.Blocks.Select(static b => b.Transform.Position).ToArray();
        Assert.All(mine.Blocks, static b => Assert.True(b.IsKinematic));

        game.Finish(rival: rivalWins);
        // Gives the released blocks 20 frames to travel before their positions are compared.
        game.Host.Step(20);

        Assert.True(mine.GetComponent<GoalFlagTrigger>()!.Touched);
        for (var i = 0; i < before.Length; i++)
        {
            Assert.False(mine.Blocks[i].IsKinematic);
            // Being released is not enough: a block must also have moved more than 0.5 along +Z,
            // so one that just drops in place fails.
            Assert.True(mine.Blocks[i].Transform.Position.Z > before[i].Z + 0.5f, $"block {i} did not fly on");
        }
        Assert.All(theirs.Blocks.Concat(theirs.pillars), static b => Assert.True(b.IsKinematic));
        Assert.False(theirs.GetComponent<GoalFlagTrigger>()!.Touched);
    }

    [Fact]
    public void APieceOfTrackOrABlock_DoesNotSetTheFlagOff()
    {
        using var game = new GameFixture();
        var trigger = game.Stage.playerGoalTrans!.SceneObject.GetComponentInChildren<GoalFlagTrigger>()!;
        // The stray has a volume and a rigid body like a racer, but no Player, and it is placed
        // right by the trigger.
        var stray = new SceneObject("Stray");
        stray.Transform.Position = trigger.Transform.Position + new Vector3(0f, 1.5f, -0.5f);
        stray.AddComponent<SphereVolume>().Radius = 0.2f;
        stray.AddComponent<RigidBody>();

        game.Host.Step(10);

        Assert.False(trigger.Touched);
    }
}
