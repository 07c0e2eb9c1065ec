/*
 * Checks how long the logo covers the title, how the scene is built behind the startup splash, and
 * which camera draws the canvases. Each test runs the scene in a HeadlessHost with in-memory
 * settings and moves time by stepping frames. FramesUntilTheLogoGoes measures one start from its
 * first frame to the end of the logo, so that two ways of starting can be compared.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.UI;
using Brackwill.Standard.UI.Dialogs;
using ScribbleClimb.Content;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Tests.Overlay;

public sealed class LogoTests
{
    [Fact]
    public void TheLogo_CoversTheTitleForTwoSeconds_TakingTaps_ThenTheTitleStarts()
    {
        using var host = new HeadlessHost(RuntimeSettings.InMemory(Path.Combine(AppContext.BaseDirectory, "assets")));
        Scene.Load(GameSceneBuilder.SceneName, () => GameSceneBuilder.Build());
        host.Step(3);
        var ui = Scene.FindFirst<MainScene>()!.ui!;
        var start = Centre(ui.TitleScreen.SceneObject.GetComponentInChildren<Button>()!);

        // This tap lands on the start button under the logo and must be swallowed. Two seconds are
        // 120 frames at 60 a second: 3 + 100 steps leave the logo up, and 20 more carry it past
        // the end.
        host.Tap(start);
        host.Step(100);
        Assert.True(LogoScreen.Active);
        Assert.True(ui.TitleScreen.SceneObject.ActiveSelf);

        host.Step(20);
        Assert.False(LogoScreen.Active);
        host.Tap(start);
        Assert.True(ui.PlayScreen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void BehindTheSplash_TheSceneIsBuiltOnceTheLogoIsUp_AndTheLogoStillGoesTwoSecondsAfterTheFirstPicture()
    {
        var plain = FramesUntilTheLogoGoes(host => Scene.Load(GameSceneBuilder.SceneName, () => GameSceneBuilder.Build()));
        var builds = 0;

        var behindSplash = FramesUntilTheLogoGoes(host =>
        {
            GameSceneBuilder.BuildBehindLogo(() =>
            {
                builds++;
                var built = false;
                Scene.Load(GameSceneBuilder.SceneName, () => built = GameSceneBuilder.Build());
                return built;
            });
            // Two frames pass with nothing built, the third runs the build, and by the fourth the
            // splash is gone with the logo showing.
            host.Step(2);
            Assert.Equal(0, builds);
            Assert.Null(Scene.FindFirst<MainScene>());
            host.Step(1);
            Assert.Equal(1, builds);
            host.Step(1);
            Assert.Null(Scene.Find("StartupSplash"));
            Assert.True(LogoScreen.Active);
        });

        Assert.Equal(1, builds);
        // One frame of difference either way is allowed between the two starts.
        Assert.InRange(behindSplash, plain - 1, plain + 1);
    }

    [Fact]
    public void EveryCanvasOfTheGame_IsDrawnByThePadsCamera_TheLastOne_WithTheOverlayOnTop()
    {
        using var host = new HeadlessHost(RuntimeSettings.InMemory(Path.Combine(AppContext.BaseDirectory, "assets")));
        Scene.Load(GameSceneBuilder.SceneName, () => GameSceneBuilder.Build());
        host.Step(3);
        var canvases = new List<Canvas>();
        Scene.FindAll(canvases);
        var cameras = new List<Camera>();
        Scene.FindAll(cameras);
        // The camera with the greatest depth draws last, over the others.
        var last = cameras.MaxBy(static c => c.Depth);

        Assert.All(canvases.Where(static c => c.IsRootCanvas), c => Assert.Same(last, c.DrawingCamera));
        var overlay = CommonUI.Instance!.Canvas!;
        Assert.All(canvases.Where(c => c.IsRootCanvas && c != overlay), c => Assert.True(c.SortOrder < overlay.SortOrder, c.Name));
    }

    /// <summary>Frames from the game's first until the logo has gone, the scene started by <paramref name="start"/>.</summary>
    private static int FramesUntilTheLogoGoes(Action<HeadlessHost> start)
    {
        using var host = new HeadlessHost(RuntimeSettings.InMemory(Path.Combine(AppContext.BaseDirectory, "assets")));
        start(host);
        host.Step(1);
        Assert.True(host.RunUntil(static () => !LogoScreen.Active, 300));
        // Takes the engine's frame count, so steps made inside the start callback are included.
        return (int)Time.FrameCount;
    }

    /// <summary>
    /// Averages two opposite corners: (100, 200) and (300, 260) give (200, 230).
    /// </summary>
    private static Vector2 Centre(Button button)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        button.GetComponent<LayoutRect>()!.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }
}
