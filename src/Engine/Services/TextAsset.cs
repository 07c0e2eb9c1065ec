namespace Brackwill.Engine;

/// <summary>A text file shipped with the game in the assets' text folder (name and country lists, settings), read whole.</summary>
public sealed class TextAsset(string name, string text) : IAsset
{
    public const string FolderName = "text";
    public const string Extension = ".txt";

    public string Name { get; } = name;

    public string Text { get; } = text;

    /// <summary>
    /// Reads <c>text/NAME.txt</c> from the game's assets. Only plain file names are looked up, never a
    /// path; a missing or unreadable file gives null and a warning.
    /// </summary>
    public static TextAsset? Load(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(['/', '\\', ':']) >= 0 || name.Contains("..", StringComparison.Ordinal) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            Log.Warning($"Text asset \"{name}\" refused: give a plain file name without a folder.");
            return null;
        }
        var path = Path.Combine(App.StreamingAssetsFolder, FolderName, name + Extension);
        try
        {
            return new TextAsset(name, File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Text asset \"{name}\" could not be read from {path}: {e.Message}");
            return null;
        }
    }

    public override string ToString() => Name;
}
