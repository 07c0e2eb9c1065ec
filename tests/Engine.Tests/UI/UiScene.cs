/*
 * Sets up the scene that UI tests share and records what the engine logs while it lives. The
 * constructor builds the host, then the event system and canvas, and then registers the scene
 * itself as a log sink. Tests add elements through the helper methods, which build on one another,
 * and read the log from Messages. It must be disposed, because the sink is registered with the
 * static Log.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.UI;

/// <summary>A headless 540 x 960 game with one canvas, an event system and the shipped font.</summary>
internal sealed class UiScene : IDisposable, ILogSink
{
    public UiScene(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(RuntimeSettings.InMemory(AssetsFolder), width, height);
        Events = new SceneObject("EventSystem").AddComponent<UIEventSystem>();
        Canvas = NewCanvas("Canvas");
        // Registered last, so Messages starts without the lines logged during set-up.
        Log.AddSink(this);
    }

    /// <summary>The repository's assets folder, found upwards from the test binaries.</summary>
    public static string AssetsFolder { get; } = FindAssets();

    public HeadlessHost Host { get; }

    public UIEventSystem Events { get; }

    public Canvas Canvas { get; }

    public List<string> Messages { get; } = [];

    public static Canvas NewCanvas(string name, int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element under <paramref name="parent"/> (the canvas by default), centred, of the given size.</summary>
    public LayoutRect Element(string name, Vector2 size, Vector2 position = default, LayoutRect? parent = null)
    {
        var o = new SceneObject(name, (parent ?? Canvas.LayoutRect).Transform) { Layer = Layers.UI };
        var rect = o.AddComponent<LayoutRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// Element returns the layout rectangle, so the image is added to that rectangle's scene
    /// object. Button does the same once more, which puts the rectangle, image and button on one
    /// object.
    /// </summary>
    public UIImage Image(string name, Vector2 size, Vector2 position = default, LayoutRect? parent = null) =>
        Element(name, size, position, parent).SceneObject.AddComponent<UIImage>();

    public Button Button(string name, Vector2 size, Vector2 position = default, LayoutRect? parent = null)
    {
        var image = Image(name, size, position, parent);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// The level is dropped, so tests can match on the text alone.
    /// </summary>
    public void Write(LogLevel level, string message) => Messages.Add(message);

    public void Dispose()
    {
        // The sink goes first, so lines logged while the host shuts down are not recorded.
        Log.RemoveSink(this);
        Host.Dispose();
    }

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            // Looking for the font file, not just for a folder called assets, avoids stopping at
            // an unrelated folder of that name. The loop ends at the file system root, whose
            // parent is null.
            var candidate = Path.Combine(dir.FullName, "assets", "fonts", Font.DefaultFileName);
            if (File.Exists(candidate))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }
        throw new InvalidOperationException("The repository's assets folder was not found above the test binaries.");
    }
}
