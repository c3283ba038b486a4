using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kestrova.Engine.Physics;

/// <summary>What the world keeps of one solid collider: its shapes and the physics body that carries them.</summary>
internal sealed class ColliderEntry
{
    public ColliderEntry(Collider collider) => Collider = collider;

    public Collider Collider { get; }
    public List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>The rigid body that carries the shapes, or null for a collider that stands still on its own body.</summary>
    public RigidBody? Owner { get; set; }

    /// <summary>The physics body the shapes are on: the owner's, or the collider's own static one.</summary>
    public JBody? Carrier { get; set; }

    /// <summary>Whether the shapes are in the world now (an inactive or disabled collider's are taken out).</summary>
    public bool InWorld { get; set; }

    public int TransformVersion { get; set; }

    /// <summary>A collider that may wait, built but not yet put in: no body has come near it yet.</summary>
    public bool Waiting { get; set; }

    /// <summary>The box round a waiting collider's shapes in the world, and its distance from the nearest body at the last look.</summary>
    public System.Numerics.Vector3 Low { get; set; }
    public System.Numerics.Vector3 High { get; set; }
    public float Distance { get; set; }
}
