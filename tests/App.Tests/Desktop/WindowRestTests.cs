using System.Globalization;
using System.Text.RegularExpressions;
using Brackwill.Testing;
using Raylib_cs;

namespace ScribbleClimb.App.Tests.Desktop;

/// <summary>The title at rest in a real window under a window manager: drawn in parts, it must still show the right picture.</summary>
public sealed partial class WindowRestTests
{
    [Fact]
    public void TheTitleDrawnInParts_IsPixelForPixelThePictureDrawnWhole()
    {
        using var game = new DesktopSession("--check-pictures");
        game.WaitForLine("The start-up logo is down.");
        // Two seconds of frames at 60 a second.
        game.WaitForFrames(game.WaitForScreen("TitleScreen"), 120);
        game.RequestClose();

        Assert.True(game.WaitForExit(20), $"a close request left the game running:\n{game.Output}");
        var counts = PartChecks().Match(game.Output);
        Assert.True(counts.Success, game.Output);
        var (checkedParts, differed) = (Number(counts.Groups[1].Value), Number(counts.Groups[2].Value));
        // The title moves every frame (the limb showcase spins, Start breathes), so nearly every frame is drawn in parts.
        Assert.True(checkedParts > 30, counts.Value);
        Assert.True(differed == 0, counts.Value);
    }

    [Fact]
    public void AWindowUncovered_ShowsItsWholePictureAtOnce()
    {
        using var game = new DesktopSession();
        game.WaitForLine("The start-up logo is down.");
        game.WaitForFrames(game.WaitForScreen("TitleScreen"), 30);
        var before = game.Shot("before.png");
        var place = game.Tool("xdotool", "getwindowgeometry", "--shell", game.WindowId);
        var x = Number(Field().Match(place, place.IndexOf("X=", StringComparison.Ordinal)).Groups[1].Value);
        var y = Number(Field().Match(place, place.IndexOf("Y=", StringComparison.Ordinal)).Groups[1].Value);

        // Another window over the title card, then gone: what it covered is the window system's to lose.
        using (var cover = game.StartClient("xmessage", "-geometry", $"400x250+{x + 60}+{y + 150}", "over the title"))
        {
            var window = game.Tool("xdotool", "search", "--sync", "--name", "xmessage").Split('\n')[0].Trim();
            game.Tool("xdotool", "windowactivate", "--sync", window);
            // The game draws on under the cover for a while (it loses the focus to it at once).
            game.WaitForFrames(game.WaitForReport("the cover taking the focus", static r => !r.Focused), 30);
            cover.Kill();
            cover.WaitForExit();
        }
        // A quarter of a second of frames after the cover went: the uncovered window is drawn again.
        game.WaitForFrames(game.WaitForReport("the game's report", static _ => true), 15);
        var after = game.Shot("after.png");
        game.RequestClose();

        Assert.True(game.WaitForExit(20), $"a close request left the game running:\n{game.Output}");
        // The card and the sky around it hold still on the title: uncovered, they show as they did.
        var differing = Differing(before, after, left: 40, top: 140, right: 500, bottom: 430);
        Assert.True(differing == 0, $"{differing} pixels of the uncovered card differ from the picture before");
    }

    private static int Differing(string first, string second, int left, int top, int right, int bottom)
    {
        var a = Raylib.LoadImage(first);
        var b = Raylib.LoadImage(second);
        try
        {
            var count = 0;
            for (var y = top; y < bottom; y++)
            {
                for (var x = left; x < right; x++)
                {
                    var p = Raylib.GetImageColor(a, x, y);
                    var q = Raylib.GetImageColor(b, x, y);
                    count += p.R != q.R || p.G != q.G || p.B != q.B ? 1 : 0;
                }
            }
            return count;
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Pictures drawn in parts: (\d+) drawn whole again to compare, (\d+) differed")]
    private static partial Regex PartChecks();

    [GeneratedRegex(@"=(-?\d+)")]
    private static partial Regex Field();
}
