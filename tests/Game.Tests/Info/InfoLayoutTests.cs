/*
 * Opens the information screens in windows of several shapes and checks that their images lie
 * within the window, and that the racers' name tags sort under the screens. CheckInside compares
 * an image's world corners with the window's rectangle in pixels. A screen therefore has to be
 * open, and its arrival stepped through, before it is measured.
 */
using System.Numerics;
using Brackwill.Engine;

namespace ScribbleClimb.Tests.Info;

public sealed class InfoLayoutTests
{
    /// <summary>Each information screen, and the title's buttons that open them, stay inside the window whatever its shape.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1080, 2400)]
    [InlineData(360, 640)]
    public void EveryInfoScreen_FitsTheWindow(int width, int height)
    {
        using var game = new InfoGame(width: width, height: height);
        var window = new Rect(0f, 0f, width, height);
        // With names given, the title's other images are not held to the window.
        CheckInside(game.Main.ui!.TitleScreen.SceneObject, window, "SettingsButton", "SocialButton");

        game.Info.OpenSettings();
        game.Step(30);
        CheckInside(game.Info.settingsScreen!.SceneObject, window);
        game.Info.settingsScreen.OnClickBackButton();

        game.Info.OpenSocial();
        game.Step(30);
        CheckInside(game.Info.socialScreen!.SceneObject, window);
        game.Info.socialScreen.OnClickBackButton();

        game.Info.rateAppScreen!.Show(null);
        game.Step(30);
        CheckInside(game.Info.rateAppScreen.SceneObject, window);
        // A low rating, once submitted, swaps the rating box for the feedback question, which is
        // measured next.
        game.Info.rateAppScreen.rateAppBox!.OnClickStar(1);
        game.Info.rateAppScreen.rateAppBox.OnClickSubmitButton();
        game.Step(30);
        CheckInside(game.Info.rateAppScreen.sendEmailBox!, window);
    }

    [Fact]
    public void TheRacersNameTags_DrawUnderTheScreens()
    {
        using var game = new InfoGame();
        var screens = game.Info.GetComponentInParent<Canvas>()!;
        var tags = Scene.Find("RacerTags")!.GetComponent<Canvas>()!;

        // Canvases on a camera draw before those without one, so the tags share the screens' camera and sort below them.
        Assert.NotNull(screens.DrawingCamera);
        Assert.Same(screens.DrawingCamera, tags.DrawingCamera);
        Assert.True(tags.SortOrder < screens.SortOrder);
    }

    private static void CheckInside(SceneObject root, Rect window, params string[] only)
    {
        Assert.True(root.ActiveInHierarchy);
        var images = root.GetComponentsInChildren<UIImage>();
        // Without an image the loop would measure nothing and the test would pass.
        Assert.NotEmpty(images);
        // Taken once outside the loop, since stack memory is given back only when the method
        // returns.
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var image in images)
        {
            if (only.Length > 0 && !only.Contains(image.SceneObject.Name))
            {
                continue;
            }
            image.GetComponent<LayoutRect>()!.GetWorldCorners(corners);
            var r = Rect.FromMinMax(corners[0], corners[2]);
            // Half a pixel is allowed for rounding: in a window 540 wide a right edge at 540.4
            // passes and one at 541 fails.
            Assert.True(r.X >= window.X - 0.5f && r.XMax <= window.XMax + 0.5f && r.Y >= window.Y - 0.5f && r.YMax <= window.YMax + 0.5f,
                $"{root.Name}/{image.SceneObject.Name} at {r} leaves the {window.Width} x {window.Height} window");
        }
    }
}
