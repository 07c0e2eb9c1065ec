using System.Numerics;

namespace Brackwill.Engine;

/// <summary>Where a 2D cast first touched an area: the circle's centre then, the surface normal and the distance travelled.</summary>
public readonly record struct RaycastHit2D(Area2D Area, Vector2 Centroid, Vector2 Normal, float Distance);
