using System.Numerics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Vehicles;

/// <summary>
/// Follows a vehicle from behind and above, easing after it so bumps and turns do not jerk the view,
/// swinging with the direction of travel and looking a little ahead of the car; the view widens with
/// speed and more on nitro. Sits on the object with the camera.
/// </summary>
public sealed class ChaseCamera : Component
{
    private bool placed;
    private Vector3 heading = Vector3.UnitZ;
    private float fieldOfView;

    /// <summary>The car followed; null follows the registered player vehicle.</summary>
    public VehicleController? Target { get; set; }

    public float Distance { get; set; } = 6.2f;
    public float Height { get; set; } = 2.3f;

    /// <summary>Seconds of travel the camera looks ahead of the car.</summary>
    public float LookAhead { get; set; } = 0.25f;

    /// <summary>How quickly the camera catches up, per second; higher is stiffer.</summary>
    public float Stiffness { get; set; } = 6f;

    public float BaseFieldOfView { get; set; } = 62f;

    protected override void OnAfterFrame()
    {
        var target = Target ?? (VehicleController.Instance is { IsLive: true } player ? player : null);
        if (target is not { IsLive: true }) return;
        var car = target.Transform;
        // Scaled time: the camera holds still while the game is paused, as the car does.
        float dt = Host.Time.FrameTime;
        if (dt <= 0f) return;

        var velocity = target.Body?.Velocity ?? Vector3.Zero;
        var flatNose = Flatten(car.Forward);
        var flatVelocity = Flatten(velocity);
        // Behind the direction of travel when moving forward quickly, behind the nose otherwise.
        var wanted = velocity.Length() > 4f && Vector3.Dot(flatVelocity, flatNose) > 0f ? flatVelocity : flatNose;
        float blend = placed ? 1f - MathF.Exp(-3f * dt) : 1f;
        heading = Vector3.Normalize(Vector3.Lerp(heading, wanted, blend) + wanted * 1e-4f);

        var goal = car.Position - heading * Distance + Vector3.UnitY * Height;
        // Carried along with the car first, so speed alone never makes the camera fall behind.
        var position = placed ? Vector3.Lerp(Transform.Position + velocity * dt, goal, 1f - MathF.Exp(-Stiffness * dt)) : goal;
        var focus = car.Position + Vector3.UnitY * 0.8f + velocity * LookAhead;
        var look = focus - position;
        if (look.LengthSquared() < 1e-4f) return;
        Transform.SetPositionAndRotation(position, LookRotation(Vector3.Normalize(look)));
        placed = true;

        if (GetComponent<Camera>() is { } camera)
        {
            float widen = Math.Min(14f, target.SpeedKmh / 20f) + (target.IsBoosting ? 8f : 0f);
            fieldOfView = fieldOfView <= 0f ? BaseFieldOfView : fieldOfView + (BaseFieldOfView + widen - fieldOfView) * (1f - MathF.Exp(-2.5f * dt));
            camera.FieldOfView = fieldOfView;
        }
    }

    /// <summary>The rotation that turns the object's forward (+Z) to <paramref name="direction"/>, keeping up up.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        float yaw = MathF.Atan2(direction.X, direction.Z);
        float pitch = -MathF.Asin(Math.Clamp(direction.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    private static Vector3 Flatten(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }
}
