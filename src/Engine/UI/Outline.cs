using System.Numerics;

namespace Brackwill.Engine;

/// <summary>Four copies of the element's mesh behind it, moved diagonally by the effect distance along x and y, that read as an outline.</summary>
public sealed class Outline() : MeshCopyEffect(Color.Black, new Vector2(2f, 2f), copies: 4)
{
    protected override void PlaceCopies(Vector2 distance, Vector2[] offsets)
    {
        var d = distance;
        offsets[0] = new Vector2(d.X, d.Y);
        offsets[1] = new Vector2(-d.X, d.Y);
        offsets[2] = new Vector2(d.X, -d.Y);
        offsets[3] = new Vector2(-d.X, -d.Y);
    }
}
