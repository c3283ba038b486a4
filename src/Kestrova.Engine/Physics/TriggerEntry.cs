using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestrova.Engine.Physics;

/// <summary>A trigger volume: its shapes (kept out of the collision world) and the bodies inside it now.</summary>
internal sealed class TriggerEntry
{
    public TriggerEntry(Collider collider) => Collider = collider;

    public Collider Collider { get; }
    public List<RigidBodyShape> Shapes { get; } = new();

    // Sized up front for a few bodies, so the first car to cross a pickup costs no allocation in its frame.
    private const int ExpectedBodies = 4;

    /// <summary>Each body inside, with the collider of it that met the volume.</summary>
    public Dictionary<RigidBody, Collider> Inside { get; set; } = new(ExpectedBodies, ReferenceEqualityComparer.Instance);

    /// <summary>The bodies found inside in this step; swapped with <see cref="Inside"/> after the reactions.</summary>
    public Dictionary<RigidBody, Collider> Found { get; set; } = new(ExpectedBodies, ReferenceEqualityComparer.Instance);

    public JBoundingBox Bounds;
}
