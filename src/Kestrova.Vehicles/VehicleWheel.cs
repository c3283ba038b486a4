using System.Numerics;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Vehicles;

/// <summary>
/// One raycast wheel: where it hangs on the chassis and what it does (steer, drive, hand brake), and
/// its state from the last fixed step (spin, suspension, load, slip).
/// </summary>
public sealed class VehicleWheel
{
    /// <summary>The top of the suspension travel, in the chassis object's local space.</summary>
    public Vector3 MountPoint { get; set; }

    public bool Steers { get; set; }
    public bool Driven { get; set; }

    /// <summary>Locked by the hand brake (the rear wheels).</summary>
    public bool HandBrake { get; set; }

    /// <summary>Grip of this tyre relative to the preset's; a little more at the rear keeps the car stable at speed.</summary>
    public float GripScale { get; set; } = 1f;

    /// <summary>The object drawn as the wheel, a child of the chassis; it is moved, steered and spun.</summary>
    public SceneObject? Visual { get; set; }

    /// <summary>Radians per second, positive rolling forward.</summary>
    public float AngularVelocity { get; internal set; }

    /// <summary>Turn of the wheel about its axle, radians, for drawing.</summary>
    public float SpinAngle { get; internal set; }

    public float SteerAngleDegrees { get; internal set; }

    /// <summary>Length of the spring from the mount to the wheel centre.</summary>
    public float SpringLength { get; internal set; }

    /// <summary>How far the spring is pushed in, metres.</summary>
    public float Compression { get; internal set; }

    public bool IsGrounded { get; internal set; }

    /// <summary>Newtons the ground pushes up on the tyre.</summary>
    public float Load { get; internal set; }

    public Surface Surface { get; internal set; }

    /// <summary>How hard the tyre is sliding, 0 (gripping) to 1 (in a full slide).</summary>
    public float Slide { get; internal set; }

    /// <summary>The tyre's sideways slip as a speed, metres per second.</summary>
    public float LateralSlip { get; internal set; }
}
