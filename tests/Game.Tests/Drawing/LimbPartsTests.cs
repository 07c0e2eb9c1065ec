using System.Numerics;
using System.Runtime.InteropServices;
using Brackwill.Engine;
using Brackwill.Testing;
using ScribbleClimb.Content;
using ScribbleClimb.Drawing;
using ScribbleClimb.Racers;
using ScribbleClimb.Tests.Flow;

namespace ScribbleClimb.Tests.Drawing;

/// <summary>A drawn limb is put together from parts kept for the whole game: drawn again, it is made of the same parts, and it is the limb a fresh game would make.</summary>
public sealed class LimbPartsTests
{
    private const int LongScribble = 500;

    /// <summary>A scribble three of which are drawn in one race.</summary>
    private const int Points = 300;

    /// <summary>
    /// The spheres of a limb that came off rest a physics step before another limb takes them (its
    /// last touches are told then, with those spheres, and must not reach a racer), so the next limb
    /// takes others from the pool, and the one after takes the first limb's again.
    /// </summary>
    [Fact]
    public void RedrawnScribbles_AreBuiltFromTheStrokeRibbonsMeshAndSpheresKept_NoneMadeAnew()
    {
        using var game = new GameFixture(levelNum: 2);
        var parts = LimbParts.Instance!;
        game.PressButton();
        var first = DrawScribble(game, Points);
        var idle = parts.IdleSpheres;
        var bodies = Simulation.Bodies(game.Host.Runtime.Physics);
        var firstLimb = Limb.Of(game);

        var second = DrawScribble(game, Points);
        // The limb that came off left the simulation, parked body and weld and all, in the frame the new one came; its spheres come back in the next.
        Assert.Equal(bodies, Simulation.Bodies(game.Host.Runtime.Physics));
        var secondLimb = Limb.Of(game);
        var third = DrawScribble(game, Points);
        var thirdLimb = Limb.Of(game);
        game.Host.Step();

        Assert.Same(first, second);
        Assert.Same(first, third);
        Assert.Empty(firstLimb.Spheres.Intersect(secondLimb.Spheres));
        Assert.Equal(firstLimb.Spheres, thirdLimb.Spheres, ReferenceEqualityComparer.Instance);
        Assert.Equal(firstLimb.Trails, thirdLimb.Trails, ReferenceEqualityComparer.Instance);
        Assert.Same(firstLimb.Mesh, thirdLimb.Mesh);
        Assert.Equal(firstLimb.Look, secondLimb.Look);
        Assert.Equal(firstLimb.Look, thirdLimb.Look);
        Assert.Equal(idle, parts.IdleSpheres);
    }

    /// <summary>Strokes drawn again and again in one race leave no bodies behind in the simulation: a limb's body goes with it, and the weapon a stroke becomes has none.</summary>
    [Fact]
    public void RedrawnScribbles_LeaveNoBodiesInTheSimulation()
    {
        using var game = new GameFixture(levelNum: 2);
        game.PressButton();
        DrawScribble(game, Points);
        game.Host.Step();
        var simulated = Simulation.Bodies(game.Host.Runtime.Physics);

        DrawScribble(game, Points);
        DrawScribble(game, Points);
        game.Host.Step();

        Assert.Equal(simulated, Simulation.Bodies(game.Host.Runtime.Physics));
    }

    /// <summary>Limbs of other lengths drawn, raced and replaced over a few races leave nothing behind in the parts: the next limb is a fresh game's, and races as it does.</summary>
    [Fact]
    public void AfterSeveralRacesAndRedraws_ALongScribbleMakesTheLimbAFreshGameMakes_AndRacesTheSame()
    {
        LimbLook pooled;
        Vector3 pooledRacer;
        using (var game = new GameFixture(levelNum: 2))
        {
            foreach (var points in (ReadOnlySpan<int>)[LongScribble, 40, 260])
            {
                game.PressButton();
                DrawScribble(game, points);
                DrawScribble(game, points / 2);
                game.Finish(rival: true);
                // The result screen's button leads back to the title.
                game.PressButton();
            }
            (pooled, pooledRacer) = RaceWithALongScribble(game);
        }

        using var fresh = new GameFixture(levelNum: 2);
        var (look, racer) = RaceWithALongScribble(fresh);

        Assert.Equal(look, pooled);
        Assert.Equal(racer, pooledRacer);
    }

    /// <summary>The next race's first stroke, on a stage built afresh: its first frame and its limb's poses and mesh take nothing new.</summary>
    [Fact]
    public void TheFrameAStrokeBegins_AndTheLongLimbsPosesAndMesh_AllocateNothing()
    {
        using var game = new GameFixture(levelNum: 2);
        game.PressButton();
        DrawScribble(game, LongScribble);
        game.Finish(rival: true);
        game.PressButton();
        game.PressButton();
        var pad = game.Stage.drawLine!;
        Assert.True(game.Host.RunUntil(() => pad.canDraw, 60));
        var path = new Rows();

        game.Host.Input.Press(path.Position);
        var begin = Allocations.During(() => game.Host.Step());
        while (pad.currentLine!.pointCount < LongScribble && path.Advance())
        {
            game.Host.Input.Move(path.Position);
            game.Host.Step();
        }
        pad.lines.Add(pad.currentLine);
        pad.lineCount = 1;
        var build = Allocations.During(pad.BuildStrokeGeometry);

        Assert.Equal(0, begin);
        Assert.Equal(0, build);
    }

    /// <summary>
    /// A limb's mesh is built as its stroke is drawn, and the frame the stroke ends only closes it;
    /// a stroke whose pad moved meanwhile has its mesh built at once from its spheres instead. Either
    /// way it is the mesh of the spheres' chain.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALimbsMesh_BuiltAsItsStrokeIsDrawn_OrAtOnceOnceThePadMoved_IsItsSpheresChain(bool padMoved)
    {
        using var game = new GameFixture(levelNum: 2);
        var parts = LimbParts.Instance!;
        game.PressButton();
        var pad = game.Stage.drawLine!;
        var (line, _) = Scribble(game, Points);
        if (padMoved)
        {
            pad.Transform.Position += new Vector3(0f, 0.05f, 0f);
        }
        var generation = parts.Builder.Generation;
        pad.lines.Add(line);
        pad.lineCount = 1;
        pad.BuildStrokeGeometry();

        Assert.Equal(padMoved, parts.Builder.Generation != generation);
        var poses = line.limbPoses!;
        var chain = new Mesh("Chain");
        new LimbMesh().Build(chain, CollectionsMarshal.AsSpan(poses.Positions), poses.Rotations[0], poses.Scales[0], Tuning.LimbSphereRadius);
        var shown = line.limbMesh!;
        if (padMoved)
        {
            Assert.Equal(chain.Positions.ToArray(), shown.Positions.ToArray());
        }
        else
        {
            MeshBounds.Equal(chain, shown, 0.03f);
        }
    }

    /// <summary>Starts a race on a fresh stage, scribbles a long limb the moment the pad opens and races 2 seconds with it.</summary>
    private static (LimbLook Look, Vector3 Racer) RaceWithALongScribble(GameFixture game)
    {
        game.PressButton();
        DrawScribble(game, LongScribble);
        var look = Limb.Of(game).Look;
        game.Host.Step(120);
        return (look, game.Stage.player!.racerBody!.Position);
    }

    /// <summary>Waits for the pad, then scribbles rows across it until the stroke holds <paramref name="points"/> points; returns the stroke drawn.</summary>
    private static Line DrawScribble(GameFixture game, int points)
    {
        var (line, path) = Scribble(game, points);
        game.Host.Input.Release(path.Position);
        game.Host.Step();
        Assert.InRange(line.pointCount, Math.Min(points, 2), points + Line.MaxPointsPerMove);
        return line;
    }

    /// <summary>Waits for the pad, then scribbles rows across it, still pressed, until the stroke holds <paramref name="points"/> points.</summary>
    private static (Line Line, Rows Path) Scribble(GameFixture game, int points)
    {
        var pad = game.Stage.drawLine!;
        Assert.True(game.Host.RunUntil(() => pad.canDraw, 60));
        var path = new Rows();
        game.Host.Input.Press(path.Position);
        game.Host.Step();
        var line = pad.currentLine!;
        while (line.pointCount < points && path.Advance())
        {
            game.Host.Input.Move(path.Position);
            game.Host.Step();
        }
        return (line, path);
    }

    /// <summary>The mounted drawn limb: its parts, and everything about it a race or a player could tell apart.</summary>
    private sealed record Limb(List<SceneObject> Spheres, List<TrailRenderer> Trails, Mesh Mesh, LimbLook Look)
    {
        public static Limb Of(GameFixture game)
        {
            var weapon = game.Stage.player!.currentWeapon!;
            var stroke = weapon.Transform.GetChild(0);
            var spheres = stroke.Children.Select(static c => c.SceneObject).ToList();
            var trails = weapon.GetComponent<Weapon>()!.trails.Select(static t => t!).ToList();
            var looks = weapon.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(static r => r.Enabled).ToList();
            var mesh = Assert.Single(looks).Mesh!;
            var look = new LimbLook(
                string.Join(";", spheres.Select(static s => $"{s.ActiveSelf} {s.GetComponent<SphereVolume>()!.IsTrigger} {s.Transform.LocalPosition} {s.Transform.LocalRotation} {s.Transform.LocalScale} {s.Transform.ChildCount}")),
                string.Join(";", trails.Select(t => $"{spheres.IndexOf(t.Transform.Parent!.SceneObject)} {t.SceneObject.ActiveSelf} {t.StartColor} {t.StartWidth}")),
                spheres.IndexOf(looks[0].SceneObject),
                string.Join(";", mesh.Positions.ToArray()) + "|" + string.Join(",", mesh.Indices.ToArray()),
                game.Stage.player.weaponLength);
            return new Limb(spheres, trails, mesh, look);
        }

    }

    private sealed record LimbLook(string Spheres, string Trails, int DrawnBy, string Mesh, float Length);

    /// <summary>Rows back and forth across most of the pad, a step a frame: about 580 points in as many frames as a quick hand takes.</summary>
    private sealed class Rows
    {
        private const float Left = 27f;
        private const float Right = 513f;
        private const float Top = 263f;
        private const float Gap = 14f;
        private const float Step = 45f;
        private const int Count = 18;

        private int row;

        public Vector2 Position { get; private set; } = new(Left, Top);

        public bool Advance()
        {
            var y = Top - row * Gap;
            var end = row % 2 == 0 ? Right : Left;
            if (MathF.Abs(Position.X - end) < 0.5f)
            {
                if (++row >= Count)
                {
                    return false;
                }
                Position = new Vector2(end, Top - row * Gap);
                return true;
            }
            var x = Position.X + Math.Clamp(end - Position.X, -Step, Step);
            Position = new Vector2(x, y);
            return true;
        }
    }
}
