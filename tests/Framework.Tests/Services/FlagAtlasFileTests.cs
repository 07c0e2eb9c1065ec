/*
 * Checks how FlagAtlasFile.Load turns a picture and a tab-separated index in the same folder into
 * named sprites, and how it copes when either is bad. Each test fills its own temporary folder,
 * loads it and looks at the names and the warnings. A bad index line costs only that flag, while a
 * missing or unreadable picture costs the whole atlas and gives null.
 */
using Brackwill.Engine;
using Brackwill.Standard.Services;

namespace Brackwill.Standard.Tests.Services;

public sealed class FlagAtlasFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("flag-atlas").FullName;
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Climbs from the test binaries towards the root until a folder holds the picture under
    /// assets/images. It throws when none does, so a missing asset is named instead of showing up
    /// as a failed load.
    /// </summary>
    private static string ShippedImage()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "images", FlagAtlasFile.ImageFileName);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new InvalidOperationException("The shipped flag atlas was not found above the test binaries.");
    }

    [Fact]
    public void BadIndexLines_AreNamedAndSkipped_AndTheRestLoad()
    {
        File.Copy(ShippedImage(), Path.Combine(folder, FlagAtlasFile.ImageFileName));
        // The columns are name, x, y, width and height, as the rectangle checked for Peru shows.
        // "Too big" reaches beyond the picture, "No numbers" cannot be parsed and "Short" lacks
        // columns, which makes the three warnings counted below.
        File.WriteAllLines(Path.Combine(folder, FlagAtlasFile.IndexFileName),
        [
            "Japan\t2\t2\t64\t48",
            "",
            "Too big\t0\t0\t99999\t48",
            "No numbers\tx\ty\t64\t48",
            "Short\t1\t2",
            "Peru\t68\t2\t64\t48",
        ]);
        using var log = new LogCapture();

        var atlas = FlagAtlasFile.Load(folder)!;

        Assert.Equal(["Japan", "Peru"], atlas.Names.Order());
        Assert.Equal(new Rect(68f, 2f, 64f, 48f), atlas.GetSprite("Peru")!.Rect);
        Assert.Equal(3, log.Lines.Count(static l => l.Level == LogLevel.Warning && l.Message.Contains("skipped", StringComparison.Ordinal)));
    }

    [Fact]
    public void APictureThatDoesNotFitItsIndex_IsSaidInAFewLines_NotOnePerFlag()
    {
        File.WriteAllBytes(Path.Combine(folder, FlagAtlasFile.ImageFileName), Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAYAAACddGYaAAAAGUlEQVQI12P4z8Dwn+E/Qz0Dw///TAxIAABowgV9xlA6PQAAAABJRU5ErkJggg=="));
        // The rectangles start 64 apart and are all 64 by 48, so none of the 252 fits the picture.
        File.WriteAllLines(Path.Combine(folder, FlagAtlasFile.IndexFileName), Enumerable.Range(0, 252).Select(i => $"Country {i}	{i * 64}	0	64	48"));
        using var log = new LogCapture();

        var atlas = FlagAtlasFile.Load(folder)!;

        Assert.Empty(atlas.Names);
        var warnings = log.Lines.Where(static l => l.Level == LogLevel.Warning).Select(static l => l.Message).ToList();
        // Three lines are reported one by one and the fourth warning sums up the rest: 252 - 3 =
        // 249. That last one also names the picture.
        Assert.Equal(4, warnings.Count);
        Assert.Contains("249 more lines skipped likewise (252 in all, 0 flags read)", warnings[^1], StringComparison.Ordinal);
        Assert.Contains(FlagAtlasFile.ImageFileName, warnings[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingOrBrokenPicture_GivesNoAtlas()
    {
        // The folder is still empty here, so this is the missing case; the broken one follows.
        Assert.Null(FlagAtlasFile.Load(folder));

        File.WriteAllText(Path.Combine(folder, FlagAtlasFile.ImageFileName), "not a picture");
        // The index line is well formed, so only the picture can be the cause of the null.
        File.WriteAllText(Path.Combine(folder, FlagAtlasFile.IndexFileName), "Japan\t0\t0\t1\t1\n");
        Assert.Null(FlagAtlasFile.Load(folder));
    }
}
