/*
 * Draws the icons listed in the table into a single-row atlas and writes three assets: the PNG, a
 * tab-separated index of cell positions and a licence text. After checking both package folders,
 * the main path has SvgRaster render each SVG to a temporary PNG, keeps only its alpha, and
 * records the cell in index as it goes. Assets are written only after every icon has succeeded, so
 * a failed rasterisation leaves the existing ones untouched. Licence and Version read the
 * packages' own files to credit them.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Brackwill.Tools.FlagAtlas;

// Builds the game's icon atlas from two unpacked npm packages (in a folder outside the repository):
//   npm pack simple-icons @tabler/icons && for f in *.tgz; do mkdir "${f%.tgz}" && tar xzf "$f" -C "${f%.tgz}"; done
//   dotnet run --project tools/IconAtlas -- simple-icons-*/package tabler-icons-*/package
// The networks' marks come from simple-icons, the game's own from Tabler's outline set, so each
// family looks of a piece. Every icon is white on transparent, to be tinted by the image showing it.
// rsvg-convert (librsvg2-bin) rasterises the SVGs.

const int Cell = 128;
const int Gap = 2;

(string Name, bool Brand, string File)[] icons =
[
    ("facebook", true, "icons/facebook.svg"),
    ("instagram", true, "icons/instagram.svg"),
    ("x", true, "icons/x.svg"),
    ("settings", false, "icons/outline/settings.svg"),
    ("volume", false, "icons/outline/volume.svg"),
    ("volume-off", false, "icons/outline/volume-off.svg"),
    ("music", false, "icons/outline/music.svg"),
    ("music-off", false, "icons/outline/music-off.svg"),
    ("gift", false, "icons/outline/gift.svg"),
    ("close", false, "icons/outline/x.svg"),
];

// One known file from each package is checked, which also catches the two arguments given in the
// wrong order.
if (args.Length != 2 || !File.Exists(Path.Combine(args[0], "data", "simple-icons.json")) || !File.Exists(Path.Combine(args[1], "tabler-nodes-outline.json")))
{
    Console.Error.WriteLine("usage: IconAtlas <unpacked simple-icons package> <unpacked @tabler/icons package>");
    return 2;
}
var brands = Path.GetFullPath(args[0]);
var tabler = Path.GetFullPath(args[1]);
var repository = SvgRaster.FindRepository();

// Each icon brings its cell and one gap, and a last gap closes the right edge: ten icons give 10 *
// (128 + 2) + 2 = 1302 pixels, by 128 + 2 * 2 = 132 high.
var width = icons.Length * (Cell + Gap) + Gap;
var height = Cell + 2 * Gap;
// New arrays are zeroed, so the gaps, which the loop never writes, stay fully transparent.
var atlas = new byte[width * height * 4];
var index = new StringBuilder();
var scratch = Directory.CreateTempSubdirectory("icon-atlas");
try
{
    for (var i = 0; i < icons.Length; i++)
    {
        var (name, brand, file) = icons[i];
        var svg = Path.Combine(brand ? brands : tabler, file);
        // No background is passed: the picture must stay transparent outside the shape, as alpha
        // is the only channel used below.
        var pixels = SvgRaster.Rasterise(svg, Path.Combine(scratch.FullName, $"{i}.png"), Cell, Cell);
        // Icon 0 starts at x = 2, icon 1 at 132.
        var x = Gap + i * (Cell + Gap);
        for (var row = 0; row < Cell; row++)
        {
            for (var column = 0; column < Cell; column++)
            {
                // The drawn shape is the picture's coverage; its colour comes from the tint.
                var to = ((Gap + row) * width + x + column) * 4;
                atlas[to] = atlas[to + 1] = atlas[to + 2] = 255;
                atlas[to + 3] = pixels[(row * Cell + column) * 4 + 3];
            }
        }
        index.Append(CultureInfo.InvariantCulture, $"{name}\t{x}\t{Gap}\t{Cell}\t{Cell}\n");
    }
}
finally
{
    scratch.Delete(recursive: true);
}

var images = Path.Combine(repository, "assets", "images");
PngWriter.Write(Path.Combine(images, "icons.png"), width, height, atlas);
File.WriteAllText(Path.Combine(images, "icons.txt"), index.ToString());
File.WriteAllText(Path.Combine(images, "icons-LICENSE.txt"), Licence(brands, tabler, icons));
Console.WriteLine($"{icons.Length} icons in a {width} x {height} atlas.");
return 0;

static string Licence(string brands, string tabler, (string Name, bool Brand, string File)[] icons)
{
    var text = new StringBuilder();
    text.Append(CultureInfo.InvariantCulture, $"icons.png is rasterised by tools/IconAtlas from two npm packages.\n\n");
    // The marks are spelled out here by hand, while the lines below follow the table, so a new
    // brand needs both.
    text.Append(CultureInfo.InvariantCulture, $"The marks of Facebook, Instagram and X come from simple-icons {Version(brands)} (https://simpleicons.org),\n");
    text.Append("released under CC0 1.0. The marks themselves are their owners' trademarks; they are shown only on\n");
    text.Append("the buttons that open the publisher's pages on those networks. Each owner's brand guidelines:\n");
    using (var data = JsonDocument.Parse(File.ReadAllText(Path.Combine(brands, "data", "simple-icons.json"))))
    {
        // The brand list is accepted either as a bare array or as an object holding it under
        // "icons".
        var entries = data.RootElement.ValueKind == JsonValueKind.Array ? data.RootElement : data.RootElement.GetProperty("icons");
        foreach (var icon in icons.Where(static i => i.Brand))
        {
            foreach (var entry in entries.EnumerateArray())
            {
                // A brand's Name in the table has to equal its slug here; without a match its line
                // is missing from the licence text.
                if (entry.TryGetProperty("slug", out var slug) && slug.GetString() == icon.Name)
                {
                    var guidelines = entry.TryGetProperty("guidelines", out var g) ? g.GetString() : "none given";
                    text.Append(CultureInfo.InvariantCulture, $"  {entry.GetProperty("title").GetString()}: {guidelines}\n");
                }
            }
        }
    }
    text.Append(CultureInfo.InvariantCulture, $"\nThe game's own icons ({string.Join(", ", icons.Where(static i => !i.Brand).Select(static i => i.Name))}) are Tabler Icons {Version(tabler)}\n");
    text.Append("(https://tabler.io/icons), outline style, under this licence:\n\n");
    text.Append(File.ReadAllText(Path.Combine(tabler, "LICENSE")));
    return text.ToString();
}

static string Version(string package) =>
    JsonDocument.Parse(File.ReadAllText(Path.Combine(package, "package.json"))).RootElement.GetProperty("version").GetString()!;
