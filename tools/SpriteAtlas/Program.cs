using System.Numerics;
using System.Text.Json;
using Brackwill.Engine;
using Brackwill.Engine.Desktop;
using Raylib_cs;
using ScribbleClimb.Content;
using Color = Brackwill.Engine.Color;
using Material = Brackwill.Engine.Material;

// Draws every racer look with the game's own renderer into one window, a cell each, saves the
// frame, keys out the background and shrinks it into the character sheet with its index file.
//   xvfb-run -a -s "-screen 0 1600x900x24" dotnet run -c Release --project tools/SpriteAtlas -- assets/images
const int Columns = 4;
const int CellWidth = 240;
const int CellHeight = 192;
const int Supersample = 2;
// A background no racer wears, so keying it out leaves the racers whole.
var key = new Color(1f, 0f, 1f);

var outFolder = args.Length > 0 ? args[0] : Path.Combine("assets", "images");
var looks = RacerLooks.Shells;
var rows = (looks.Length + Columns - 1) / Columns;
var shot = Path.Combine(Path.GetTempPath(), $"sprite-atlas-{Environment.ProcessId}.png");
var options = new DesktopOptions
{
    Width = Columns * CellWidth * Supersample,
    Height = rows * CellHeight * Supersample,
    Title = "Sprite atlas",
    ScreenshotPath = shot,
    ScreenshotFrame = 3,
};
var code = DesktopHost.Run(RuntimeSettings.InMemory(), options, () => BuildScene(looks, rows, key));
if (code != 0 || !File.Exists(shot))
{
    Console.Error.WriteLine("The racers could not be drawn; no sheet written.");
    return 1;
}
Directory.CreateDirectory(outFolder);
var png = Path.Combine(outFolder, "characters.png");
KeyAndShrink(shot, png, key, Columns * CellWidth, rows * CellHeight);
File.Delete(shot);
var index = new AtlasIndex("characters.png", [.. looks.Select(static (_, i) => new AtlasEntry(RacerLooks.SpriteName(i), i % Columns * CellWidth, i / Columns * CellHeight, CellWidth, CellHeight))]);
File.WriteAllText(Path.Combine(outFolder, "characters.json"), JsonSerializer.Serialize(index, new JsonSerializerOptions { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase }) + "\n");
Console.WriteLine($"Wrote {png} ({looks.Length} racers, {CellWidth} x {CellHeight} px cells) and its index.");
return 0;

static void BuildScene(Color[] looks, int rows, Color key)
{
    GameLayers.Define();
    var sun = new SceneObject("Sun");
    sun.Transform.EulerAngles = new Vector3(40f, 150f, 0f);
    sun.AddComponent<Light>().Intensity = 1f;

    // A cell is one world unit tall and wider than tall, room for the axle on both sides; the camera
    // looks at the racers' faces from the front, a little from above.
    const float cellWorldWidth = (float)CellWidth / CellHeight;
    var cameraObject = new SceneObject("Camera");
    cameraObject.Transform.Position = new Vector3(Columns * cellWorldWidth * 0.5f, -rows * 0.5f, 10f);
    cameraObject.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
    var camera = cameraObject.AddComponent<Camera>();
    camera.Orthographic = true;
    camera.OrthographicSize = rows * 0.5f;
    camera.BackgroundColor = key;

    var template = RacerTemplates.Player([]);
    for (var i = 0; i < looks.Length; i++)
    {
        var racer = Scene.Instantiate(template);
        racer.Transform.Position = new Vector3((i % Columns + 0.5f) * cellWorldWidth, -(i / Columns) - 0.5f, 0f);
        racer.Transform.EulerAngles = new Vector3(14f, -22f, 0f);
        racer.Transform.LocalScale = new Vector3(1.05f);
        var body = racer.GetComponentInChildren<RigidBody>()!;
        body.IsKinematic = true;
        foreach (var renderer in racer.GetComponentsInChildren<MeshRenderer>())
        {
            switch (renderer.SceneObject.Name)
            {
                case "Shell":
                    renderer.Material = new Material(looks[i], Shading.Lit, "Shell" + RacerLooks.SpriteName(i));
                    break;
                case "Stick" or "Shadow":
                    renderer.SceneObject.SetActive(false);
                    break;
            }
        }
    }
}

static unsafe void KeyAndShrink(string shot, string png, Color key, int width, int height)
{
    var image = Raylib.LoadImage(shot);
    Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
    var pixels = (byte*)image.Data;
    var (kr, kg, kb) = ((byte)(key.R * 255f), (byte)(key.G * 255f), (byte)(key.B * 255f));
    for (var i = 0; i < image.Width * image.Height * 4; i += 4)
    {
        if (pixels[i] == kr && pixels[i + 1] == kg && pixels[i + 2] == kb)
        {
            pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = 0;
        }
    }
    // The resize weighs colour by alpha, so the keyed edge leaves no tint behind.
    Raylib.ImageResize(ref image, width, height);
    Raylib.ExportImage(image, png);
    Raylib.UnloadImage(image);
}

internal sealed record AtlasIndex(string Texture, AtlasEntry[] Sprites);

internal sealed record AtlasEntry(string Name, int X, int Y, int Width, int Height);
