using System.Numerics;

namespace Brackwill.Engine;

/// <summary>A solid contact as one side sees it: the other volume, and where they touch.</summary>
public readonly record struct Contact(CollisionVolume Other, Vector3 Point, Vector3 Normal);
