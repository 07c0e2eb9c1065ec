/*
 * Runs the app in its own process up to a chosen frame, then judges it by its exit code, its
 * output and the pixels of the PNG it saved. RunApp starts the app for the picture tests on the
 * display the class shares; CountPixels counts matching pixels in a rectangle, and Measure sums up
 * a whole picture. The failure test calls AppProcess itself, since it needs a copy of the app with
 * an emptied stage list. The exit code is checked before the picture is read, so a failed start
 * shows the app's output.
 */
using Brackwill.Testing;
using Raylib_cs;

namespace ScribbleClimb.App.Tests.Desktop;

/// <summary>The real game window, started as the player would start it, under a virtual display.</summary>
public sealed class WindowScreenshotTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly VirtualDisplay display;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets an empty folder and no
    /// saves from another test, while the display is shared through the class fixture.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("window-test-").FullName;

    public WindowScreenshotTests(VirtualDisplay display)
    {
        this.display = display;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void DemoScene_RendersAPictureWithManyColours()
    {
        var png = Path.Combine(folder, "demo.png");

        var (exitCode, output) = RunApp("--scene", "demo", "--screenshot", png, "--screenshot-frame", "10");

        Assert.True(exitCode == 0, $"the app exited with {exitCode}:\n{output}");
        Assert.True(File.Exists(png), $"no screenshot was written:\n{output}");
        var (width, height, distinct, commonShare) = Measure(png);
        Assert.Equal((540, 960), (width, height));
        Assert.True(distinct >= 16, $"only {distinct} colours: the picture is blank");
        // Many colours alone could come from a small drawing on an empty ground, so the commonest
        // colour is limited too: of 540 x 960 = 518400 pixels it must hold fewer than 466560.
        Assert.True(commonShare < 0.9, $"one colour covers {commonShare:P0} of the picture");
    }

    [Fact]
    public void Screenshot_HasTheSizeOfTheGameArea()
    {
        var png = Path.Combine(folder, "small.png");

        var (exitCode, output) = RunApp("--scene", "demo", "--width", "270", "--height", "480", "--screenshot", png, "--screenshot-frame", "3");

        Assert.True(exitCode == 0, $"the app exited with {exitCode}:\n{output}");
        // Only the size matters here, so the colour figures are dropped.
        var (width, height, _, _) = Measure(png);
        Assert.Equal((270, 480), (width, height));
    }

    [Fact]
    public void TheVeryFirstFrame_ShowsItsTexts()
    {
        var png = Path.Combine(folder, "first.png");

        var (exitCode, output) = RunApp("--scene", "demo", "--screenshot", png, "--screenshot-frame", "1");

        Assert.True(exitCode == 0, $"the app exited with {exitCode}:\n{output}");
        // The demo panel's dark title, "Render check", across the middle of its upper half.
        var ink = CountPixels(png, 130, 730, 410, 780, c => c.R < 90 && c.G < 90 && c.B < 110);
        // The rectangle holds 280 x 50 = 14000 pixels, so about 2% of it in dark ink is enough.
        Assert.True(ink > 300, $"only {ink} pixels of the title's ink in the first frame: its glyphs were missing");
    }

    [Fact]
    public void TheGamesFirstPicture_IsTheStudioLogo()
    {
        var png = Path.Combine(folder, "logo.png");

        var (exitCode, output) = RunApp("--screenshot", png, "--screenshot-frame", "1");

        Assert.True(exitCode == 0, $"the app exited with {exitCode}:\n{output}");
        // The badge's sky blue, and the ink of "BRACKWILL" below it.
        var badge = CountPixels(png, 170, 300, 370, 500, static c => c.R is > 80 and < 100 && c.G is > 160 and < 180 && c.B > 230);
        var ink = CountPixels(png, 90, 570, 450, 620, static c => c.R < 90 && c.G < 90 && c.B < 110);
        // The badge's rectangle is 200 x 200 = 40000 pixels, of which more than half must be its
        // blue; the name's is 360 x 50 = 18000, of which more than a sixth must be ink.
        Assert.True(badge > 20000 && ink > 3000, $"the first picture shows {badge} pixels of the badge and {ink} of the studio's name:\n{output}");
    }

    [Fact]
    public void AGameThatCannotBeBuilt_BehindItsLogo_EndsWithTheFailure_NotWithTheLogoLeftUp()
    {
        var app = Path.Combine(folder, "app");
        // The app is copied because the next step overwrites one of its assets, and the other
        // tests run from the folder it was built into.
        CopyFolder(AppContext.BaseDirectory, app);
        File.WriteAllText(Path.Combine(app, "assets", "stages", "manifest.json"), """{"stages": []}""");
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["XDG_CACHE_HOME"] = folder };

        var run = AppProcess.Run(["--data-dir", folder, "--frames", "600"], environment, timeoutSeconds: 90, workingDirectory: folder, appFolder: app);

        var output = run.Output + run.Errors;
        // The exit code must be exactly 1, and the message below must name the cause, so that a
        // crash or another failed start does not pass for the failure under test.
        Assert.True(run.ExitCode == 1, $"the app exited with {run.ExitCode}:\n{output}");
        Assert.Contains("No playable stage", output);
        Assert.DoesNotContain("after 600 frames", output);
    }

    /// <summary>
    /// Recreates each file under the same relative path; folders without files are left out. The
    /// target must be new, as File.Copy throws on a file that exists, and must lie outside the
    /// source, which is still being listed while the copies are written.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [Fact]
    public void TheTitle_ShowsItsPad_SkyAndPanels()
    {
        var png = Path.Combine(folder, "title.png");

        // The first frame shows the logo, so the picture is taken much later, at frame 200, when
        // the title is expected to stand in its place.
        var (exitCode, output) = RunApp("--screenshot", png, "--screenshot-frame", "200");

        Assert.True(exitCode == 0, $"the app exited with {exitCode}:\n{output}");
        var image = Raylib.LoadImage(png);
        try
        {
            Raylib_cs.Color At(int x, int y) => Raylib.GetImageColor(image, x, y);
            // The pad is the draw camera's background, cleared in its cream right up to its orange edge.
            var pad = new Raylib_cs.Color(255, 250, 237, 255);
            // These two points lie near opposite corners of the pad, and all four channels must
            // match exactly, so a tint or a see-through edge at either fails.
            Assert.Equal(pad, At(20, 940));
            Assert.Equal(pad, At(535, 680));
            // The sky shows where the scene drew nothing, above the far hills.
            var sky = At(300, 60);
            Assert.True(sky.B == 255 && sky.R < 200, $"the sky is {sky}");
            // The title card's inside is one plain colour, its texture adding nothing (seen on one row
            // of the sky, as the card lets a little of what lies behind it through).
            var card = At(60, 260);
            Assert.True(card.R > 230 && card.G > 230 && card.B > 230, $"the card is {card}");
            Assert.Equal(card, At(480, 260));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private (int ExitCode, string Output) RunApp(params string[] args)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["XDG_CACHE_HOME"] = folder };
        // The game's saves and logs stay inside the test's folder.
        var run = AppProcess.Run(["--data-dir", folder, .. args], environment, timeoutSeconds: 90, workingDirectory: folder);
        // The errors follow the whole of the output, so the joined text is not in the order of
        // time.
        return (run.ExitCode, run.Output + run.Errors);
    }

    /// <summary>
    /// Left and top are inside the rectangle, right and bottom just outside it, so 130 to 410
    /// covers 280 columns.
    /// </summary>
    private static int CountPixels(string png, int left, int top, int right, int bottom, Func<Raylib_cs.Color, bool> wanted)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            // Checked before any pixel is read, so a picture that is too small, or did not load
            // and has no width, fails by name and not by a misleading count.
            Assert.True(image.Width >= right && image.Height >= bottom, $"{png} is smaller than expected");
            var count = 0;
            for (var y = top; y < bottom; y++)
            {
                for (var x = left; x < right; x++)
                {
                    count += wanted(Raylib.GetImageColor(image, x, y)) ? 1 : 0;
                }
            }
            return count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static (int Width, int Height, int Distinct, double CommonShare) Measure(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            // An empty picture has to stop here: below, Max would throw on no colours and the
            // share would divide by zero.
            Assert.True(image.Width > 0, $"{png} is not a readable picture");
            var counts = new Dictionary<int, int>();
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Packs the three channels into one number, a byte each, so equal colours
                    // share a key: (255, 250, 237) becomes 0xFFFAED. Alpha is left out, so colours
                    // that differ only in it count as one.
                    var key = (c.R << 16) | (c.G << 8) | c.B;
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                }
            }
            return (image.Width, image.Height, counts.Count, (double)counts.Values.Max() / (image.Width * image.Height));
        }
        finally
        {
            // Raylib holds the pixels in native memory that the garbage collector does not free,
            // hence the finally, which also runs when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }
}
