using System.Numerics;

namespace Kestrova.Engine.Physics;

/// <summary>
/// Where a ray met a collider: the point, the surface normal there, the distance from the ray's
/// origin, and the rigid body that carries the collider (null for one that stands still).
/// </summary>
public readonly record struct RayHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider, RigidBody? Body);
