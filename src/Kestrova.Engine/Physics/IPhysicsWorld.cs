using System.Numerics;

namespace Kestrova.Engine.Physics;

/// <summary>The physics of the active scene, stepped by the host once a frame with the scaled frame time.</summary>
public interface IPhysicsWorld
{
    /// <summary>Seconds of scaled time one fixed step simulates.</summary>
    float FixedStep { get; }

    void Step(GameHost host, float scaledFrameTime);

    /// <summary>The active scene was replaced: forget every body of the old one.</summary>
    void Reset();

    /// <summary>A collider of the live scene was created; it takes part from the next step.</summary>
    void Add(Collider collider);

    void Remove(Collider collider);

    /// <summary>A rigid body of the live scene was created; it takes over the colliders of its object and children.</summary>
    void Add(RigidBody body);

    void Remove(RigidBody body);

    /// <summary>
    /// The nearest solid collider along a ray of <paramref name="maxDistance"/> from <paramref name="origin"/>.
    /// Trigger volumes are never hit; the colliders of <paramref name="ignore"/> are skipped.
    /// </summary>
    bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, RigidBody? ignore = null);
}
