using System.Numerics;

namespace Brackwill.Engine;

/// <summary>
/// One copy of the element's mesh behind it, pushed out by the effect distance on every side: an
/// outline of even width for panels, from a quarter of the triangles an <see cref="Outline"/> draws.
/// </summary>
public sealed class RingOutline() : MeshCopyEffect(Color.Black, new Vector2(2f, 2f), copies: 1)
{
    protected override Vector2 Grow(Vector2 distance) => distance;

    protected override void PlaceCopies(Vector2 distance, Vector2[] offsets) => offsets[0] = Vector2.Zero;
}
