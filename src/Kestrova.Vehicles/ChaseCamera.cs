using System.Numerics;
using Kestrova.Engine.Input;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Vehicles;

/// <summary>
/// Follows a vehicle from behind and above, easing after it so bumps and turns do not jerk the view,
/// swinging with the direction of travel and looking a little ahead of the car; the view widens with
/// speed and more on nitro. How far back and how high it sits follows the car's size. Over a crest it
/// looks down the road beyond rather than into the sky; on gravel and grass it shakes a little with
/// the speed. C (or the gamepad's top face button) switches to a view from the bonnet and back. Sits on
/// the object with the camera.
/// </summary>
public sealed class ChaseCamera : Component
{
    /// <summary>The named button that switches the view, besides <see cref="ViewKey"/>.</summary>
    public const string ViewButton = "CameraView";
    public const Key ViewKey = Key.C;

    private const float LookAheadMetres = 22f;

    private bool placed;
    private Vector3 heading = Vector3.UnitZ;
    private float fieldOfView;
    private float focusDrop;
    private float shakeTime;
    private VehicleController? framed;
    private Vector3 bonnetPoint;

    /// <summary>The car followed; null follows the registered player vehicle.</summary>
    public VehicleController? Target { get; set; }

    /// <summary>How far behind and how high above the car's origin the camera sits; set from the car's size when it is first seen.</summary>
    public float Distance { get; private set; } = 6.2f;
    public float Height { get; private set; } = 2.3f;

    /// <summary>Whether the view is from the bonnet rather than from behind.</summary>
    public bool BonnetView { get; set; }

    /// <summary>Seconds of travel the camera looks ahead of the car.</summary>
    public float LookAhead { get; set; } = 0.25f;

    /// <summary>How quickly the camera catches up, per second; higher is stiffer.</summary>
    public float Stiffness { get; set; } = 6f;

    public float BaseFieldOfView { get; set; } = 62f;

    protected override void OnAfterFrame()
    {
        var target = Target ?? (VehicleController.Instance(SceneObject.Scene) is { IsLive: true } player ? player : null);
        if (target is not { IsLive: true }) return;
        if (target != framed) Frame(target);
        var input = Host.Input;
        if (input.GetKeyDown(ViewKey) || input.GetButtonDown(ViewButton))
        {
            BonnetView = !BonnetView;
            placed = false;
        }
        // Scaled time: the camera holds still while the game is paused, as the car does.
        float dt = Host.Time.FrameTime;
        if (dt <= 0f) return;

        if (BonnetView) FromTheBonnet(target);
        else FromBehind(target, dt);
        placed = true;

        if (GetComponent<Camera>() is { } camera)
        {
            float widen = Math.Min(14f, target.SpeedKmh / 20f) + (target.IsBoosting ? 8f : 0f);
            fieldOfView = fieldOfView <= 0f ? BaseFieldOfView : fieldOfView + (BaseFieldOfView + widen - fieldOfView) * (1f - MathF.Exp(-2.5f * dt));
            camera.FieldOfView = fieldOfView;
        }
    }

    /// <summary>Distance and height from the car's chassis: a long or tall car is seen from further back and higher.</summary>
    private void Frame(VehicleController target)
    {
        framed = target;
        var chassis = target.GetComponent<BoxCollider>();
        var size = chassis?.Size ?? new Vector3(1.8f, 0.55f, 4.2f);
        float top = (chassis?.Center.Y ?? 0f) + size.Y / 2f;
        Distance = Math.Clamp(1.2f * size.Z + 1.2f, 4.5f, 9f);
        Height = Math.Clamp(top + 0.35f * size.Z * 0.5f + 0.7f, 1.8f, 3.6f);
        bonnetPoint = new Vector3(0f, top, size.Z * 0.3f);
    }

    private void FromBehind(VehicleController target, float dt)
    {
        var car = target.Transform;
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
        position += Shake(target, dt);

        // Over a crest the road ahead falls away: the focus drops towards it, so the view follows the road down.
        float drop = GroundDropAhead(target, car.Position);
        focusDrop += (drop - focusDrop) * (placed ? 1f - MathF.Exp(-4f * dt) : 1f);
        // Mostly level look-ahead: climbing fast, the view would otherwise tip up into the sky.
        var focus = car.Position + Vector3.UnitY * (0.8f - focusDrop) + (velocity with { Y = velocity.Y * 0.3f }) * LookAhead;
        var look = focus - position;
        if (look.LengthSquared() < 1e-4f) return;
        Transform.SetPositionAndRotation(position, LookRotation(Vector3.Normalize(look)));
    }

    /// <summary>A fixed seat just above the bonnet, looking along the car.</summary>
    private void FromTheBonnet(VehicleController target)
    {
        var car = target.Transform;
        var forward = car.Forward;
        Transform.SetPositionAndRotation(car.TransformPoint(bonnetPoint), LookRotation(Vector3.Normalize(forward - car.Up * 0.04f)));
    }

    /// <summary>How far the ground some way ahead lies below the car, metres, up to a limit; 0 on the level or uphill.</summary>
    private float GroundDropAhead(VehicleController target, Vector3 carPosition)
    {
        if (Host.Physics is not { } physics) return 0f;
        var ahead = carPosition + heading * LookAheadMetres;
        if (!physics.RayCast(ahead + Vector3.UnitY * 30f, -Vector3.UnitY, 80f, out var hit, target.Body)) return 4f;
        return Math.Clamp((carPosition.Y - hit.Point.Y) * 0.6f, 0f, 4f);
    }

    /// <summary>A few centimetres of shake on loose ground, growing with the speed; none on tarmac or in the air.</summary>
    private Vector3 Shake(VehicleController target, float dt)
    {
        float rough = 0f;
        foreach (var wheel in target.Wheels)
        {
            if (!wheel.IsGrounded) continue;
            rough = Math.Max(rough, wheel.Surface switch { Surface.Gravel => 1f, Surface.Grass => 0.7f, _ => 0f });
        }
        if (rough <= 0f) return Vector3.Zero;
        shakeTime += dt;
        float amplitude = rough * Math.Min(1f, target.SpeedKmh / 90f) * 0.035f;
        float t = shakeTime;
        return new Vector3(MathF.Sin(t * 31f) * 0.6f + MathF.Sin(t * 53f) * 0.4f, MathF.Sin(t * 43f) * 0.7f + MathF.Sin(t * 71f) * 0.3f, 0f) * amplitude;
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
