using System.Numerics;
using Jitter2.Collision.Shapes;
using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.Physics;

/// <summary>
/// A shape on a scene object that bodies collide with, or a trigger volume that reports crossings.
/// A collider on an object with a rigid body (or below one) moves with that body; any other collider
/// stands still where its object is. Sizes are in the object's local units, so its scale applies.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>
    /// A trigger volume: bodies pass through it, and its object's components hear each body enter and
    /// leave (once per crossing, with the body's collider); the body's own object hears it too, with this one.
    /// </summary>
    public bool IsTrigger { get; set; }

    /// <summary>The ground kind a wheel on this collider feels.</summary>
    public Surface Surface { get; set; } = Surface.Tarmac;

    /// <summary>Friction of a collider that stands still (a body's colliders use the body's).</summary>
    public float Friction { get; set; } = 0.7f;

    /// <summary>Offset of the shape from its object's origin, in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>
    /// Adds this collider's shapes to <paramref name="into"/>, placed by <paramref name="toBody"/>: the
    /// collider's local space (its object's, scale included) in the space of the body that carries them.
    /// </summary>
    internal abstract void CreateShapes(in Matrix4x4 toBody, List<RigidBodyShape> into);

    protected internal override void OnCreate() => Host.Physics?.Add(this);

    protected internal override void OnRemoved() => SceneObject.Scene.Host?.Physics?.Remove(this);
}
