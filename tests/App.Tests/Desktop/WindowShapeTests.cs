/*
 * Changes the window's shape through xdotool and F11, then checks what the window manager reports,
 * what the game keeps in its store and what the screen shows. These follow one another with a
 * delay, so the tests wait for the window's geometry first, then for the game's report, and for a
 * few more frames before taking a picture. Geometry turns a window's place and size into one line
 * of text that the tests compare; Shot and BlackShare look for bars.
 */
using System.Globalization;
using Brackwill.Testing;
using Raylib_cs;

namespace ScribbleClimb.App.Tests.Desktop;

/// <summary>The game window resized, put in full screen and started again, under a window manager with real X requests.</summary>
public sealed class WindowShapeTests
{
    [Fact]
    public void ResizedTo1280x720_ThenFullScreen_TheGameFillsTheWindow_WithNoBars()
    {
        using var game = new DesktopSession();
        game.WaitForLine("The start-up logo is down.");

        game.Tool("xdotool", "windowsize", game.WindowId, "1280", "720");
        WaitForGeometry(game, 1280, 720);
        WaitForTheGameToDraw(game, "the game at 1280 x 720", static r => r.StoreInt("WindowWidth") == 1280 && r.StoreInt("WindowHeight") == 720);
        var resized = Shot(game);
        game.Key("F11");
        WaitForGeometry(game, 1280, 1024);
        WaitForTheGameToDraw(game, "the game in full screen", static r => r.StoreInt("WindowFullScreen") == 1);
        var full = Shot(game);

        // If the game kept the 9:16 shape of its default window, it would fill only 405 of the
        // 1280 columns and leave about 68% as bars, far above this limit.
        Assert.True(BlackShare(resized) < 0.01, $"{BlackShare(resized):P0} of the 1280 x 720 window is black");
        Assert.True(BlackShare(full) < 0.01, $"{BlackShare(full):P0} of the full screen is black");
    }

    [Fact]
    public void TheWindowsSizePlaceAndFullScreen_AreKeptForTheNextStart()
    {
        using var first = new DesktopSession();
        first.WaitForLine("The start-up logo is down.");
        first.Tool("xdotool", "windowsize", "--sync", first.WindowId, "900", "700");
        first.Tool("xdotool", "windowmove", "--sync", first.WindowId, "120", "90");
        WaitForGeometry(first, 900, 700);
        // The game keeps the place the window was moved to (its frame's corner, not its inside's).
        first.WaitForReport("the game keeping the window's new size and place", static r =>
            r.StoreInt("WindowWidth") == 900 && r.StoreInt("WindowHeight") == 700 && r.StoreInt("WindowX") == 120 && r.StoreInt("WindowY") == 90);
        // Read before F11, while the window still has its own shape. It is kept as reported and
        // not written out as 120,90, because that is the frame's corner and this may be the
        // inside's.
        var windowed = Geometry(first);
        first.Key("F11");
        WaitForGeometry(first, 1280, 1024);
        first.WaitForReport("the game keeping its full screen", static r => r.StoreInt("WindowFullScreen") == 1);
        first.RequestClose();
        Assert.True(first.WaitForExit(20), $"a close request left the game running:\n{first.Output}");

        // Both sessions are disposed at the end of the method, the second before the first, so the
        // first session's data folder is not given up while the second uses it.
        using var second = new DesktopSession("--data-dir", first.DataFolder);
        second.WaitForLine("The start-up logo is down.");
        // No key has been pressed in this session: the full screen comes from the store alone, and
        // F11 must then lead back to the earlier window.
        Assert.Equal("0,0 1280x1024", Geometry(second));
        second.Key("F11");
        // The window manager may carry out the size and the place one after the other.
        second.WaitUntil($"the window back at {windowed}", () => Geometry(second) == windowed, () => Geometry(second));

        Assert.Equal(windowed, Geometry(second));
    }

    [Fact]
    public void AKeptSizeOrPlaceThatFitsNoMonitor_IsLeftToTheWindowManager()
    {
        var folder = Directory.CreateTempSubdirectory("window-kept-").FullName;
        try
        {
            // Each kept value is out of reach in its own way: a place far off to the left and
            // below, a width beyond the screen, and a height of only 12.
            File.WriteAllText(Path.Combine(folder, "store.json"), """
                {"ints": {"WindowX": -40000, "WindowY": 90000, "WindowWidth": 99999, "WindowHeight": 12, "WindowFullScreen": 0}}
                """);

            using var game = new DesktopSession("--data-dir", folder);
            game.WaitForLine("The start-up logo is down.");

            Assert.EndsWith(" 540x960", Geometry(game));
            var place = Geometry(game).Split(' ')[0].Split(',').Select(int.Parse).ToArray();
            // The whole window must lie on the 1280 x 1024 screen, so its left edge may be at most
            // 740 and its top at most 64.
            Assert.InRange(place[0], 0, 1280 - 540);
            Assert.InRange(place[1], 0, 1024 - 960);
        }
        finally
        {
            // The session is declared inside the try, so it is disposed before its data folder is
            // deleted here.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Geometry(DesktopSession game)
    {
        var values = new Dictionary<string, string>();
        foreach (var line in game.Tool("xdotool", "getwindowgeometry", "--shell", game.WindowId).Split('\n'))
        {
            // Takes only lines with exactly one equals sign, such as "X=120"; the empty piece
            // after the last line break is passed over.
            if (line.Split('=') is [var key, var value])
            {
                values[key] = value.Trim();
            }
        }
        return $"{values["X"]},{values["Y"]} {values["WIDTH"]}x{values["HEIGHT"]}";
    }

    /// <summary>The window manager takes a moment to carry out a request.</summary>
    private static void WaitForGeometry(DesktopSession game, int width, int height)
    {
        // The leading space ties the match to the whole width: "120,90 900x700" ends with "
        // 900x700", while a width of 1900 would not match.
        var size = string.Create(CultureInfo.InvariantCulture, $" {width}x{height}");
        game.WaitUntil($"a window of{size}", () => Geometry(game).EndsWith(size, StringComparison.Ordinal), () => Geometry(game));
    }

    /// <summary>Waits until the game took in the window's new shape (it keeps it in its store at once), then until a frame drawn for it is shown.</summary>
    private static void WaitForTheGameToDraw(DesktopSession game, string awaited, Func<GameReport, bool> condition) =>
        game.WaitForFrames(game.WaitForReport(awaited, condition), 3);

    private static string Shot(DesktopSession game)
    {
        // A new name for each shot, since a test takes two and reads the first only after the
        // second is taken.
        var path = Path.Combine(game.Folder, $"shot-{Guid.NewGuid():N}.png");
        game.Tool("import", "-window", game.WindowId, path);
        Assert.True(File.Exists(path), "no screenshot was taken");
        return path;
    }

    /// <summary>The share of the picture's pixels that are black, as bars around a game area would be.</summary>
    private static double BlackShare(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            long black = 0;
            // Every second pixel of every second row is enough to find bars, and reads a quarter
            // of the picture.
            for (var y = 0; y < image.Height; y += 2)
            {
                for (var x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    black += c.R < 8 && c.G < 8 && c.B < 8 ? 1 : 0;
                }
            }
            // Divides by the number of pixels sampled, rounded up for odd sizes: a width of 5 is
            // read at 0, 2 and 4, and (5 + 1) / 2 = 3. An empty picture gives NaN, which is not
            // below any limit, so the callers' assertions fail.
            return black / ((image.Width + 1) / 2 * (double)((image.Height + 1) / 2));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
