using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Content;
using ScribbleClimb.Race;

namespace ScribbleClimb.Tests.Flow;

/// <summary>What the player sees of the race in windows of every shape.</summary>
public sealed class FramingTests
{
    private static readonly (int Width, int Height)[] Windows = [(540, 960), (1080, 2400), (768, 1024), (1000, 1000), (800, 600), (1280, 720), (1920, 1080), (1280, 1100), (1024, 768)];

    public static TheoryData<int, int> Shapes()
    {
        var data = new TheoryData<int, int>();
        foreach (var (width, height) in Windows)
        {
            data.Add(width, height);
        }
        return data;
    }

    public static TheoryData<int, int, string> ShapesAndViews()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (width, height) in Windows)
        {
            data.Add(width, height, "Start");
            data.Add(width, height, "Play");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndViews))]
    public void ThePlayerAndTheTrackAhead_ShowBetweenThePadAndTheHeader_AndTheRivalOrItsLead(int width, int height, string view)
    {
        using var game = new GameFixture(width: width, height: height);
        game.PressButton();
        game.Host.Step(5);
        game.World.cameraUnit!.ChangeValue(view);
        game.Host.Step(1);

        var header = game.Ui.PlayScreen.SceneObject.GetComponentsInChildren<LayoutRect>().Single(static r => r.SceneObject.Name == "Progress");
        Span<Vector2> corners = stackalloc Vector2[4];
        header.GetWorldCorners(corners);
        var sceneTop = corners[0].Y / height;
        var sceneBottom = Tuning.PanelTop;

        var player = game.Stage.player!.racerBody!.Transform.Position;
        var rival = game.Stage.enemy!.racerBody!.Transform.Position;
        // Racing, the next obstacle is in view: a dozen units of the track ahead.
        var ahead = player + new Vector3(0f, 0f, view == "Play" ? 12f : 4f);
        bool Seen(Vector3 point, out Vector3 at)
        {
            at = Camera.Main!.WorldToViewportPoint(point);
            return at.X is > 0.05f and < 0.95f && at.Y > sceneBottom && at.Y < sceneTop;
        }
        foreach (var (what, point) in new[] { ("player", player), ("track ahead", ahead) })
        {
            Assert.True(Seen(point, out var at), $"{what} at ({at.X:0.00}, {at.Y:0.00}) in the {width} x {height} window's {view} view, the scene showing from {sceneBottom:0.00} to {sceneTop:0.00}");
        }
        var rivalTag = Scene.FindFirst<RivalIdentity>()!.rivalTag!;
        Assert.True(Seen(rival, out _) || rivalTag.leadContent!.SceneObject.ActiveInHierarchy, $"the rival is out of the {width} x {height} window's {view} view and its tag tells no lead");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheTitleCard_LeavesBothRacersInSight(int width, int height)
    {
        using var game = new GameFixture(width: width, height: height);
        // The card settles in over its first moments.
        game.Host.Step(90);

        var card = game.Ui.TitleScreen.SceneObject.GetComponentsInChildren<LayoutRect>().First(static r => r.SceneObject.Name == "Card");
        foreach (var racer in new[] { game.Stage.player!, game.Stage.enemy! })
        {
            var seen = Camera.Main!.WorldToScreenPoint(racer.racerBody!.Transform.Position);
            Assert.False(card.ContainsWorldPoint(new Vector2(seen.X, seen.Y)), $"the title card covers a racer at ({seen.X:0}, {seen.Y:0}) in the {width} x {height} window");
        }
        var identity = Scene.FindFirst<RivalIdentity>()!;
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var tag in new[] { identity.playerTag!, identity.rivalTag! })
        {
            tag.content!.GetWorldCorners(corners);
            foreach (var corner in corners)
            {
                Assert.False(card.ContainsWorldPoint(corner), $"the title card covers the tag \"{tag.label!.Text}\" in the {width} x {height} window");
            }
        }
    }

    /// <summary>The title looks up the track from near the race's angle, and Start glides into the race's view whether or not a limb is drawn yet.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheTitlesView_LooksUpTheTrackAsTheRacesDoes_AndStartGlidesIntoIt(int width, int height)
    {
        using var game = new GameFixture(width: width, height: height);
        game.Host.Step(30);
        var title = Heading(Camera.Main!.Transform.Forward);

        game.PressButton();
        game.Host.Step(90);

        var unit = game.World.cameraUnit!;
        Assert.Equal(unit.GetValueInfo("Play")!.Angles, unit.Angles);
        var race = Heading(Camera.Main!.Transform.Forward);
        Assert.InRange(race, 0f, 60f);
        Assert.True(MathF.Abs(title - race) < 30f, $"the title looks {title:0} degrees off the track, the race {race:0}");
    }

    /// <summary>How far a view turns from looking straight up the track, in degrees, seen from above.</summary>
    private static float Heading(Vector3 forward) => MathF.Abs(MathF.Atan2(forward.X, forward.Z)) * (180f / MathF.PI);

    [Theory]
    [InlineData(40f, 0f)]
    [InlineData(0f, -15f)]
    [InlineData(40f, 15f)]
    public void ARacerTag_StaysWholeInsideTheWindowAndBelowTheHeader(float up, float along)
    {
        using var game = new GameFixture();
        game.PressButton();
        game.Host.Step(5);
        var tag = Scene.FindFirst<RivalIdentity>()!.rivalTag!;
        // A short name: the lead under it is the wider of the two.
        tag.Show(tag.target, "Finn");
        // A point far off the view stands for a racer high above the header or past the window's side.
        tag.offset = new Vector3(0f, up, along);
        game.Host.Step(1);

        var header = game.Ui.PlayScreen.SceneObject.GetComponentsInChildren<LayoutRect>().Single(static r => r.SceneObject.Name == "Progress");
        Span<Vector2> corners = stackalloc Vector2[4];
        header.GetWorldCorners(corners);
        var headerBottom = corners[0].Y;
        Assert.True(tag.content!.SceneObject.ActiveSelf);
        // Out of sight, its racer's lead shows under it.
        Assert.True(tag.leadContent!.SceneObject.ActiveInHierarchy);
        foreach (var part in new[] { tag.content, tag.leadContent })
        {
            part.GetWorldCorners(corners);
            foreach (var corner in corners)
            {
                // Whole, outline and all: a few pixels clear of the window's sides.
                Assert.InRange(corner.X, 4f, 536f);
                Assert.InRange(corner.Y, 0f, headerBottom + 0.5f);
            }
        }
    }

    /// <summary>The flag over the rival stands where its lead hangs once its tag is held at the view's edge: it goes while the lead shows.</summary>
    [Fact]
    public void TheRivalsFlag_StandsAside_WhileItsTagTellsTheLead()
    {
        using var game = new GameFixture();
        game.Host.Step(30);
        var identity = Scene.FindFirst<RivalIdentity>()!;
        var tag = identity.rivalTag!;
        var flag = identity.rivalBanner!;
        Assert.False(tag.leadContent!.SceneObject.ActiveInHierarchy);
        Assert.True(flag.flagRenderer!.Enabled && flag.frameRenderer!.Enabled);

        // A point past the window's side stands for a racer out of sight.
        var offset = tag.offset;
        tag.offset = new Vector3(0f, 0f, -15f);
        game.Host.Step();
        Assert.True(tag.leadContent.SceneObject.ActiveInHierarchy);
        Assert.False(flag.flagRenderer.Enabled || flag.frameRenderer.Enabled);

        tag.offset = offset;
        game.Host.Step();
        Assert.True(flag.flagRenderer.Enabled && flag.frameRenderer.Enabled);
    }

    /// <summary>The rival level with the player, a little ahead or behind, or far off: its tag (and its lead) never covers "You" nor the player's racer.</summary>
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1080, 2400, false)]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    public void TheRivalsTag_NeverCoversThePlayersTag(int width, int height, bool resized)
    {
        using var game = new GameFixture(width: resized ? 540 : width, height: resized ? 960 : height);
        if (resized)
        {
            game.Host.Platform.ScreenWidth = width;
            game.Host.Platform.ScreenHeight = height;
            game.Host.Step(90);
        }
        game.PressButton();
        game.Host.Step(5);
        game.World.cameraUnit!.ChangeValue("Play");
        var identity = Scene.FindFirst<RivalIdentity>()!;
        var rival = game.Stage.enemy!.racerBody!;
        var player = game.Stage.player!.racerBody!;

        var checkedParts = 0;
        foreach (var lead in new[] { -30f, -12f, -5f, -2f, 0f, 1f, 3f, 6f, 12f, 30f })
        {
            var at = rival.Transform.Position;
            rival.Transform.Position = at with { Y = player.Transform.Position.Y + lead * 0.1f, Z = player.Transform.Position.Z + lead };
            game.Host.Step(2);

            var you = Box(identity.playerTag!.content!);
            var racer = Camera.Main!.WorldToScreenPoint(player.Transform.Position);
            foreach (var part in new[] { identity.rivalTag!.content!, identity.rivalTag.leadContent! })
            {
                if (part.SceneObject.ActiveInHierarchy)
                {
                    checkedParts++;
                    var theirs = Box(part);
                    var overlap = theirs.Min.X < you.Max.X && you.Min.X < theirs.Max.X && theirs.Min.Y < you.Max.Y && you.Min.Y < theirs.Max.Y;
                    Assert.False(overlap, $"with the rival {lead} m ahead in the {width} x {height} window, {part.SceneObject.Name} {theirs.Min}-{theirs.Max} covers \"You\" {you.Min}-{you.Max}");
                    Assert.False(part.ContainsWorldPoint(new Vector2(racer.X, racer.Y)), $"with the rival {lead} m ahead in the {width} x {height} window, {part.SceneObject.Name} covers the player's racer");
                }
            }
        }
        Assert.True(checkedParts > 0, $"the rival's tag never showed in the {width} x {height} window");
    }

    private static (Vector2 Min, Vector2 Max) Box(LayoutRect rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return (min, max);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void TheDrawingPad_SpansTheWholeWidthOfAWideWindow(int width, int height)
    {
        using var game = new GameFixture(width: width, height: height);
        var edge = Scene.Find("PadEdge")!;
        var drawCamera = game.World.drawCamera!;

        // The pad itself is the draw camera's background, painted across its whole view up to the panel's top.
        Assert.Equal(CameraClearFlags.Color, drawCamera.ClearFlags);
        Assert.Equal(new Rect(0f, 0f, 1f, Tuning.PanelTop), drawCamera.ClearArea);
        var seen = drawCamera.OrthographicSize * drawCamera.Aspect;
        Assert.True(edge.Transform.LocalScale.X * 0.5f >= seen, $"the pad's edge is {edge.Transform.LocalScale.X:0.0} wide, the {width} x {height} window shows {seen * 2f:0.0}");
    }
}
