using System.Numerics;

namespace Brackwill.Engine.Desktop;

/// <summary>Where the UI painter puts canvas pixels (origin bottom left) in the window, letterbox included.</summary>
internal readonly struct CanvasPlace(FrameView view, int screenWidth, int screenHeight)
{
    public float ScaleX { get; } = screenWidth > 0 ? view.GameWidth / (float)screenWidth : 0f;

    public float ScaleY { get; } = screenHeight > 0 ? view.GameHeight / (float)screenHeight : 0f;

    /// <summary>The window column of a canvas column.</summary>
    public float X(float canvasX) => view.GameX + canvasX * ScaleX;

    /// <summary>The window row of a canvas row, counted from the top as the painter draws.</summary>
    public float Y(float canvasY) => view.GameY + (screenHeight - canvasY) * ScaleY;

    /// <summary>The window pixels (origin bottom left, as the GPU counts) a graphic of <paramref name="mesh"/> placed by <paramref name="model"/> may touch.</summary>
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
            var x = X(p.X);
            var y = view.WindowHeight - Y(p.Y);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
            bottom = MathF.Min(bottom, y);
            top = MathF.Max(top, y);
        }
        return PixelArea.Around(new PixelArea(0, 0, view.WindowWidth, view.WindowHeight), left, bottom, right, top);
    }
}
