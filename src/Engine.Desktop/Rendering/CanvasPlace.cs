using System.Numerics;

namespace Brackwill.Engine.Desktop;

/// <summary>Canvas pixels (origin bottom left) to window pixels as the UI painter places them, origin bottom left as the GPU counts.</summary>
internal readonly struct CanvasPlace(FrameView view, int screenWidth, int screenHeight)
{
    private readonly float scaleX = screenWidth > 0 ? view.GameWidth / (float)screenWidth : 0f;
    private readonly float scaleY = screenHeight > 0 ? view.GameHeight / (float)screenHeight : 0f;

    /// <summary>The window pixels a graphic of <paramref name="mesh"/> placed by <paramref name="model"/> may touch.</summary>
    public PixelArea Reach(UIMesh mesh, in Matrix4x4 model)
    {
        var vertices = mesh.Vertices;
        if (vertices.Length == 0)
        {
            return default;
        }
        var min = vertices[0].Position;
        var max = min;
        for (var i = 1; i < vertices.Length; i++)
        {
            min = Vector2.Min(min, vertices[i].Position);
            max = Vector2.Max(max, vertices[i].Position);
        }
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        for (var corner = 0; corner < 4; corner++)
        {
            var p = Vector3.Transform(new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, 0f), model);
            var x = view.GameX + p.X * scaleX;
            var y = view.WindowHeight - (view.GameY + (screenHeight - p.Y) * scaleY);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
            bottom = MathF.Min(bottom, y);
            top = MathF.Max(top, y);
        }
        return PixelArea.Around(new PixelArea(0, 0, view.WindowWidth, view.WindowHeight), left, bottom, right, top);
    }
}
