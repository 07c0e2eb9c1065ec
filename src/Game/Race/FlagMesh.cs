using System.Numerics;
using Brackwill.Engine;

namespace ScribbleClimb.Race;

/// <summary>
/// A flag picture as a flat grid of coloured cells, for flags shown in the 3D scene where meshes
/// carry vertex colours but no textures. The cells face the object's -Z side, which a
/// <see cref="Brackwill.Standard.SceneHelpers.Billboard"/> turns toward the camera.
/// </summary>
internal static class FlagMesh
{
    public const int Columns = 24;
    public const int Rows = 18;

    /// <summary>Fills <paramref name="mesh"/> with the sprite's picture, <paramref name="size"/> units wide and high, centred on the origin.</summary>
    public static void Fill(Mesh mesh, Sprite sprite, Vector2 size)
    {
        var cells = Columns * Rows;
        var positions = new Vector3[cells * 4];
        var colors = new Color[cells * 4];
        var indices = new int[cells * 6];
        var cellWidth = size.X / Columns;
        var cellHeight = size.Y / Rows;
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var cell = row * Columns + column;
                var v = cell * 4;
                // Seen from the -Z side, +X is the viewer's left: the picture's left edge goes to +X.
                var left = size.X * 0.5f - column * cellWidth;
                var top = size.Y * 0.5f - row * cellHeight;
                positions[v] = new Vector3(left, top - cellHeight, 0f);
                positions[v + 1] = new Vector3(left - cellWidth, top - cellHeight, 0f);
                positions[v + 2] = new Vector3(left - cellWidth, top, 0f);
                positions[v + 3] = new Vector3(left, top, 0f);
                var color = Average(sprite, column, row);
                colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = color;
                var i = cell * 6;
                indices[i] = v;
                indices[i + 1] = v + 1;
                indices[i + 2] = v + 2;
                indices[i + 3] = v;
                indices[i + 4] = v + 2;
                indices[i + 5] = v + 3;
            }
        }
        mesh.SetData(positions, [], colors, indices);
    }

    private static Color Average(Sprite sprite, int column, int row)
    {
        var rect = sprite.Rect;
        var x0 = (int)(rect.X + rect.Width * column / Columns);
        var x1 = Math.Max(x0 + 1, (int)(rect.X + rect.Width * (column + 1) / Columns));
        var y0 = (int)(rect.Y + rect.Height * row / Rows);
        var y1 = Math.Max(y0 + 1, (int)(rect.Y + rect.Height * (row + 1) / Rows));
        var sum = Vector4.Zero;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var c = sprite.Texture.GetPixel(x, y);
                sum += new Vector4(c.R, c.G, c.B, c.A);
            }
        }
        sum /= (x1 - x0) * (y1 - y0);
        return new Color(sum.X, sum.Y, sum.Z, 1f);
    }
}
