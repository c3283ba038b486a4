using System.Numerics;
using Jitter2.LinearMath;
using Kestrova.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kestrova.Engine.Physics;

/// <summary>
/// Makes its scene object a moving body: gravity, collisions and forces move it, and it carries the
/// colliders of its object and children. The object's transform follows the body, smoothed between
/// fixed steps for drawing; setting the transform from outside moves the body there.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 pendingForce;
    private Vector3 pendingTorque;

    /// <summary>The physics body, once the world has built it.</summary>
    internal JBody? Handle { get; set; }

    /// <summary>The transform's version the last time the world wrote it; any other version is a teleport.</summary>
    internal int WrittenVersion { get; set; } = -1;

    internal Vector3 PreviousPosition { get; set; }
    internal Quaternion PreviousRotation { get; set; } = Quaternion.Identity;

    /// <summary>Kilograms.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) && value > 0f ? value : 1f;
            if (Handle != null) Handle.SetMassInertia(mass);
        }
    }

    /// <summary>A kinematic body stops at once and stays where it is put: no gravity, forces or collisions move it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (value)
            {
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
                pendingForce = Vector3.Zero;
                pendingTorque = Vector3.Zero;
            }
            if (Handle == null) return;
            var wanted = value ? Jitter2.Dynamics.MotionType.Kinematic : Jitter2.Dynamics.MotionType.Dynamic;
            if (Handle.MotionType != wanted) Handle.MotionType = wanted;
            if (value)
            {
                Handle.Velocity = JVector.Zero;
                Handle.AngularVelocity = JVector.Zero;
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Handle != null) Handle.AffectedByGravity = value;
        }
    }

    /// <summary>The centre of mass in the object's local space; a car keeps it low.</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>Share of the velocity lost per second to the air, 0 for none.</summary>
    public float LinearDamping { get; set; } = 0.01f;

    public float AngularDamping { get; set; } = 0.05f;

    public float Friction { get; set; } = 0.5f;
    public float Restitution { get; set; }

    /// <summary>Metres per second, world space.</summary>
    public Vector3 Velocity
    {
        get => Handle?.Velocity.ToNumerics() ?? velocity;
        set
        {
            if (isKinematic) return;
            velocity = value;
            if (Handle != null) Handle.Velocity = value.ToJ();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Handle?.AngularVelocity.ToNumerics() ?? angularVelocity;
        set
        {
            if (isKinematic) return;
            angularVelocity = value;
            if (Handle != null) Handle.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>Where the body's object is in the simulation now: ahead of the drawn transform by up to one step.</summary>
    public Vector3 Position => Handle == null ? Transform.Position : Handle.Position.ToNumerics() - Vector3.Transform(CenterOfMass, Rotation);

    public Quaternion Rotation => Handle?.Orientation.ToNumerics() ?? Transform.Rotation;

    public Vector3 WorldCenterOfMass => Handle?.Position.ToNumerics() ?? Transform.TransformPoint(CenterOfMass);

    /// <summary>A direction of the object's local space in the world, by the simulation's rotation.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A point of the object's local space in the world, by the simulation's pose (scale is not applied).</summary>
    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local, Rotation);

    /// <summary>The velocity of a world point carried by the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>A force (newtons) through the centre of mass, acting over the next fixed step.</summary>
    public void AddForce(Vector3 force)
    {
        if (isKinematic || !IsFinite(force)) return;
        pendingForce += force;
    }

    /// <summary>A force acting at a world point over the next fixed step: it pushes and turns.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (isKinematic || !IsFinite(force) || !IsFinite(worldPoint)) return;
        pendingForce += force;
        pendingTorque += Vector3.Cross(worldPoint - WorldCenterOfMass, force);
    }

    /// <summary>A torque (newton metres) about the centre of mass over the next fixed step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (isKinematic || !IsFinite(torque)) return;
        pendingTorque += torque;
    }

    /// <summary>A change of momentum at a world point, at once.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (isKinematic || !IsFinite(impulse) || !IsFinite(worldPoint)) return;
        if (Handle == null)
        {
            velocity += impulse / mass;
            return;
        }
        var j = impulse.ToJ();
        var p = worldPoint.ToJ();
        Handle.ApplyImpulse(j, p);
    }

    protected internal override void OnCreate() => Host.Physics?.Add(this);

    protected internal override void OnRemoved() => SceneObject.Scene.Host?.Physics?.Remove(this);

    /// <summary>Before a fixed step: the forces gathered since the last one become velocity, with no step of delay.</summary>
    internal void ApplyPendingForces(float step)
    {
        var body = Handle;
        if (body == null || isKinematic || (pendingForce == Vector3.Zero && pendingTorque == Vector3.Zero)) return;
        body.Velocity += (pendingForce * (step / mass)).ToJ();
        var angularImpulse = (pendingTorque * step).ToJ();
        body.AngularVelocity += JVector.Transform(angularImpulse, body.Data.InverseInertiaWorld);
        body.SetActivationState(true);
        pendingForce = Vector3.Zero;
        pendingTorque = Vector3.Zero;
    }

    /// <summary>The values set before the body existed, handed to the new physics body.</summary>
    internal void ApplySettings(JBody body)
    {
        body.AffectedByGravity = useGravity;
        body.Friction = Math.Max(0f, Friction);
        body.Restitution = Math.Clamp(Restitution, 0f, 1f);
        if (isKinematic)
        {
            body.MotionType = Jitter2.Dynamics.MotionType.Kinematic;
        }
        else
        {
            body.Velocity = velocity.ToJ();
            body.AngularVelocity = angularVelocity.ToJ();
        }
    }

    /// <summary>Per-step damping from the per-second figures.</summary>
    internal void ApplyDamping(JBody body, float step)
    {
        float linear = 1f - MathF.Exp(-Math.Max(0f, LinearDamping) * step);
        float angular = 1f - MathF.Exp(-Math.Max(0f, AngularDamping) * step);
        body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
