using System.Numerics;

namespace Brackwill.Engine;

/// <summary>A copy of the element's mesh drawn behind it in one colour, moved by the effect distance; (2, -2) falls to the lower right.</summary>
public sealed class DropShadow() : MeshCopyEffect(new Color(0f, 0f, 0f, 0.5f), new Vector2(2f, -2f), copies: 1)
{
    protected override void PlaceCopies(Vector2 distance, Vector2[] offsets) => offsets[0] = distance;
}
