using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Flow;
using ScribbleClimb.Tests.Info;

namespace ScribbleClimb.Tests.Flow;

/// <summary>A window whose shape changes while the game runs is laid out as one opened in that shape.</summary>
public sealed class WindowShapeTests
{
    [Theory]
    [InlineData(540, 960, 1280, 720)]
    [InlineData(1280, 720, 540, 960)]
    [InlineData(540, 960, 1280, 1024)]
    [InlineData(540, 960, 720, 960)]
    [InlineData(720, 960, 450, 1000)]
    [InlineData(1280, 1024, 540, 960)]
    public void AResizedWindow_IsLaidOutAsOneOpenedInItsNewShape(int width, int height, int newWidth, int newHeight)
    {
        var opened = Layout(newWidth, newHeight, resizeTo: null);

        var resized = Layout(width, height, resizeTo: (newWidth, newHeight));

        Assert.Equal(opened, resized);
    }

    [Fact]
    public void ResizedToSixteenByNine_NoTextOnAnyScreenIsUnderFourteenPixels()
    {
        using var game = new GameFixture();
        Resize(game, 1280, 720);
        var info = Scene.FindFirst<InfoUI>()!;
        var smallest = new List<(string, float)> { Smallest(game, "title") };

        info.OpenSettings();
        smallest.Add(Smallest(game, "settings"));
        info.settingsScreen!.OnClickBackButton();
        info.OpenSocial();
        smallest.Add(Smallest(game, "free racer"));
        info.socialScreen!.OnClickBackButton();
        info.rateAppScreen!.Show(null);
        smallest.Add(Smallest(game, "rating"));
        info.rateAppScreen.OnClickBackButton();
        game.PressButton();
        smallest.Add(Smallest(game, "race"));
        game.Finish(rival: false);
        smallest.Add(Smallest(game, "win"));

        Assert.All(smallest, static s => Assert.True(s.Item2 >= 14f, $"the smallest text of the {s.Item1} is {s.Item2:F1} px tall"));
    }

    private static (string, float) Smallest(GameFixture game, string where)
    {
        game.Host.Step(40);
        var labels = new List<TextLabel>();
        Scene.FindAll(labels);
        return (where, labels.Where(static l => l.SceneObject.ActiveInHierarchy && l.Text.Length > 0).Min(PixelHeight));
    }

    private static Shape Layout(int width, int height, (int Width, int Height)? resizeTo)
    {
        using var game = new GameFixture(width: width, height: height);
        if (resizeTo is { } size)
        {
            Resize(game, size.Width, size.Height);
        }
        var title = game.Ui.TitleScreen.Transform;
        var scalers = new List<CanvasScaler>();
        Scene.FindAll(scalers);
        var camera = Scene.FindFirst<FramingFollow>()!.camera!;
        var card = Corners(title.Find("Card")!);
        var start = Place(title.Find("Start")!);
        var scales = string.Join(' ', scalers.Select(static s => s.ScaleFactor.ToString("F3", System.Globalization.CultureInfo.InvariantCulture)));
        var view = (MathF.Round(camera.FieldOfView, 3), Vector3.Round(camera.Transform.Position * 100f));
        // A screen hidden while the window changed is laid out for it when it shows.
        game.Main.StartGame();
        game.Host.Step(30);
        return new Shape(card, start, Corners(game.Ui.PlayScreen.Transform.Find("Progress")!), scales, view.Item1, view.Item2);
    }

    private static void Resize(GameFixture game, int width, int height)
    {
        game.Host.Platform.ScreenWidth = width;
        game.Host.Platform.ScreenHeight = height;
        // The title card settles in again from its place in the new shape.
        game.Host.Step(90);
    }

    private static string Corners(Transform element)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        element.SceneObject.GetComponent<LayoutRect>()!.GetWorldCorners(corners);
        return $"{Vector2.Round(corners[0])} {Vector2.Round(corners[2])}";
    }

    // The Start button breathes, so its place is where it hangs from, not its corners at this moment.
    private static string Place(Transform element)
    {
        var rect = element.SceneObject.GetComponent<LayoutRect>()!;
        return $"{rect.AnchorMin} {rect.AnchorMax} {rect.AnchoredPosition}";
    }

    /// <summary>How tall the label's letters are on the screen: its font size in canvas units, times the canvas's and its parents' scale.</summary>
    private static float PixelHeight(TextLabel label)
    {
        var rect = label.GetComponent<LayoutRect>()!;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        return label.FontSize * (corners[2].Y - corners[0].Y) / rect.Size.Y;
    }

    private sealed record Shape(string Card, string Start, string Header, string Scales, float FieldOfView, Vector3 Camera);
}
