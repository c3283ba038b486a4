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
    /// A collider that stands still and may join the physics world a few frames late while no body is
    /// near it (the far ground and roads of a big stage), so a scene with a great many triangles does not
    /// put them all in within one frame.
    /// </summary>
    public bool MayWait { get; set; }

    private List<RigidBodyShape>? preparedShapes;
    private Vector3 preparedScale;

    /// <summary>Where the collider's shapes lie, in its object's local space; the world asks it of colliders that may wait.</summary>
    internal virtual (Vector3 Min, Vector3 Max) LocalExtent() => (Center, Center);

    /// <summary>
    /// Adds this collider's shapes to <paramref name="into"/>, placed by <paramref name="toBody"/>: the
    /// collider's local space (its object's, scale included) in the space of the body that carries them.
    /// </summary>
    internal abstract void CreateShapes(in Matrix4x4 toBody, List<RigidBodyShape> into);

    /// <summary>
    /// Makes the shapes of a collider that stands on no body ahead of time, on whatever thread builds
    /// its scene, so putting it into the world later only places them.
    /// </summary>
    internal void PrepareShapes()
    {
        for (var node = SceneObject; node != null; node = node.Parent)
            if (node.GetComponent<RigidBody>() != null) return;
        var scale = WorldScale();
        var shapes = new List<RigidBodyShape>();
        CreateShapes(Matrix4x4.CreateScale(scale), shapes);
        preparedScale = scale;
        preparedShapes = shapes;
    }

    /// <summary>The shapes made ahead for this scale, once; false when there are none to take.</summary>
    internal bool TakePreparedShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var shapes = preparedShapes;
        preparedShapes = null;
        if (shapes == null || Vector3.DistanceSquared(scale, preparedScale) > 1e-10f) return false;
        into.AddRange(shapes);
        return true;
    }

    internal Vector3 WorldScale()
    {
        JitterMath.Decompose(Transform.WorldMatrix, out var scale, out _, out _);
        return scale;
    }

    protected internal override void OnCreate() => Host.Physics?.Add(this);

    protected internal override void OnRemoved() => SceneObject.Scene.Host?.Physics?.Remove(this);
}
