using System.Diagnostics;
using StbImageSharp;

namespace Brackwill.Tools.FlagAtlas;

/// <summary>What the atlas tools share: an SVG rasterised by rsvg-convert into RGBA pixels, and the repository they write into.</summary>
internal static class SvgRaster
{
    /// <summary>The SVG drawn into a <paramref name="width"/> x <paramref name="height"/> cell (aspect kept), its PNG left at <paramref name="png"/>; a transparent background unless one is named.</summary>
    public static byte[] Rasterise(string svg, string png, int width, int height, string? background = null)
    {
        if (!File.Exists(svg))
        {
            throw new FileNotFoundException($"The package has no {svg}.");
        }
        var start = new ProcessStartInfo("rsvg-convert") { RedirectStandardError = true };
        foreach (var argument in new[] { "--width", $"{width}", "--height", $"{height}", "--keep-aspect-ratio" })
        {
            start.ArgumentList.Add(argument);
        }
        if (background is not null)
        {
            start.ArgumentList.Add("--background-color");
            start.ArgumentList.Add(background);
        }
        start.ArgumentList.Add("--output");
        start.ArgumentList.Add(png);
        start.ArgumentList.Add(svg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("rsvg-convert could not be started (apt-get install librsvg2-bin).");
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"rsvg-convert failed on {svg}: {errors}");
        }
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
        if (image.Width != width || image.Height != height)
        {
            throw new InvalidDataException($"{svg} rasterised to {image.Width} x {image.Height}, not {width} x {height}.");
        }
        return image.Data;
    }

    /// <summary>The folder holding the solution, above the working folder or the tool itself.</summary>
    public static string FindRepository()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "ScribbleClimb.slnx")))
                {
                    return dir.FullName;
                }
            }
        }
        throw new DirectoryNotFoundException("Run the tool inside the repository.");
    }
}
