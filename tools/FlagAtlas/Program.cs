using System.Globalization;
using System.Text;
using System.Text.Json;
using Brackwill.Tools.FlagAtlas;

// Builds the flag atlas and the country list from an unpacked flag-icons npm package:
//   npm pack flag-icons && tar xzf flag-icons-*.tgz     (in a folder outside the repository)
//   dotnet run --project tools/FlagAtlas -- /path/to/package
// Each ISO flag is named by the English region name the operating system reports, which is the
// name the device manager gives the player's own country. rsvg-convert (librsvg2-bin) rasterises the SVGs.

const int CellWidth = 64;
const int CellHeight = 48;
const int Gap = 2;
const int Columns = 16;

if (args.Length != 1 || !File.Exists(Path.Combine(args[0], "country.json")))
{
    Console.Error.WriteLine("usage: FlagAtlas <unpacked flag-icons package folder>");
    return 2;
}
var package = Path.GetFullPath(args[0]);
var repository = SvgRaster.FindRepository();
var countries = ReadCountries(package);

var rows = (countries.Count + Columns - 1) / Columns;
var width = Columns * (CellWidth + Gap) + Gap;
var height = rows * (CellHeight + Gap) + Gap;
var atlas = new byte[width * height * 4];
var index = new StringBuilder();
var scratch = Directory.CreateTempSubdirectory("flag-atlas");
try
{
    for (var i = 0; i < countries.Count; i++)
    {
        var (name, svg) = countries[i];
        var x = Gap + i % Columns * (CellWidth + Gap);
        var y = Gap + i / Columns * (CellHeight + Gap);
        var pixels = SvgRaster.Rasterise(svg, Path.Combine(scratch.FullName, $"{i}.png"), CellWidth, CellHeight, background: "white");
        for (var row = 0; row < CellHeight; row++)
        {
            Array.Copy(pixels, row * CellWidth * 4, atlas, ((y + row) * width + x) * 4, CellWidth * 4);
        }
        index.Append(CultureInfo.InvariantCulture, $"{AtlasKey(name)}\t{x}\t{y}\t{CellWidth}\t{CellHeight}\n");
    }
}
finally
{
    scratch.Delete(recursive: true);
}

var images = Path.Combine(repository, "assets", "images");
PngWriter.Write(Path.Combine(images, "flags.png"), width, height, atlas);
File.WriteAllText(Path.Combine(images, "flags.txt"), index.ToString());
var version = JsonDocument.Parse(File.ReadAllText(Path.Combine(package, "package.json"))).RootElement.GetProperty("version").GetString();
File.WriteAllText(
    Path.Combine(images, "flags-LICENSE.txt"),
    $"The flags in flags.png are rasterised from the 4x3 SVGs of the npm package flag-icons {version}\n"
    + "(https://github.com/lipis/flag-icons) by tools/FlagAtlas, under this licence:\n\n"
    + File.ReadAllText(Path.Combine(package, "LICENSE")));
var names = new StringBuilder();
foreach (var (name, _) in countries)
{
    names.Append(name).Append('\n');
}
File.WriteAllText(Path.Combine(repository, "assets", "text", "country_names.txt"), names.ToString());
Console.WriteLine($"{countries.Count} flags in a {width} x {height} atlas.");
return 0;

static List<(string Name, string Svg)> ReadCountries(string package)
{
    using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(package, "country.json")));
    var list = new List<(string Name, string Svg)>();
    foreach (var entry in doc.RootElement.EnumerateArray())
    {
        // Regional and organisation flags have no country a device could report; a few places
        // outside ISO 3166 (Kosovo, the Canary Islands) still have a region code the platform knows.
        var code = entry.GetProperty("code").GetString()!;
        var region = RegionName(code);
        if (!entry.GetProperty("iso").GetBoolean() && (code.Length != 2 || region is null))
        {
            continue;
        }
        var svg = Path.GetFullPath(Path.Combine(package, entry.GetProperty("flag_4x3").GetString()!));
        if (!svg.StartsWith(package + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new InvalidDataException($"The flag of '{code}' points outside the package: {svg}");
        }
        list.Add((region ?? entry.GetProperty("name").GetString()!, svg));
    }
    list.Sort(static (a, b) => string.Compare(a.Name, b.Name, StringComparison.InvariantCulture));
    return list;
}

static string? RegionName(string code)
{
    // Some regions (the Canary Islands, Diego Garcia) are known only through the cultures that use them.
    foreach (var culture in CultureInfo.GetCultures(CultureTypes.SpecificCultures))
    {
        if (culture.Name.EndsWith("-" + code, StringComparison.OrdinalIgnoreCase))
        {
            return new RegionInfo(culture.Name).EnglishName;
        }
    }
    try
    {
        return new RegionInfo(code.ToUpperInvariant()).EnglishName;
    }
    catch (ArgumentException)
    {
        return null;
    }
}

// The flag index keys these two countries without their diacritics; every other name is kept as it is.
static string AtlasKey(string name)
{
    var plain = new string([.. name.Normalize(NormalizationForm.FormD).Where(static c => CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark)]);
    return plain is "Reunion" or "Cote d\u2019Ivoire" ? plain : name;
}
