/*
 * Reads the window's pixels back, crops them to the view's game rectangle and lets raylib write
 * the file. Folder and export failures are logged and returned as false.
 */
using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>Saves the game area of the picture being drawn, before it is shown, as a PNG.</summary>
internal static class Screenshot
{
    public static bool Save(string path, FrameView view)
    {
        try
        {
            // The full path gives a bare file name a folder too; a root path has none.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"No screenshot: cannot make the folder of \"{path}\": {e.Message}");
            return false;
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Cropping replaces the image through the ref, so the finally block frees the cropped
            // one.
            Raylib.ImageCrop(ref image, new Rectangle(view.GameX, view.GameY, view.GameWidth, view.GameHeight));
            // raylib chooses the format by the path's extension.
            if (!Raylib.ExportImage(image, path))
            {
                Log.Error($"No screenshot: could not write \"{path}\".");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Log.Info($"Screenshot of frame written to {path}");
        return true;
    }
}
