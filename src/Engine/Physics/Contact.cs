using System.Numerics;

namespace Brackwill.Engine;

/// <summary>
/// A solid contact as one side sees it: its own volume, the other volume and that volume's body
/// (null for a static volume), a point where they touch and the normal pointing from the other side
/// towards this one.
/// </summary>
public readonly record struct Contact(CollisionVolume ThisVolume, CollisionVolume Other, RigidBody? OtherBody, Vector3 Point, Vector3 Normal);
