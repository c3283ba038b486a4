using System.Numerics;
using Kestrova.Engine.Input;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Vehicles;

/// <summary>
/// Follows a vehicle from behind and above, easing after it so bumps and turns do not jerk the view,
/// swinging with the direction of travel. Given the road the car drives (<see cref="RoadAhead"/>), it
/// looks along the road ahead, not only along the car's nose, so the next bend is in view; without it,
/// a little ahead of the car. Nothing solid comes between the camera and the car: a probe from the
/// car's roof pulls the camera in at once before a rail, a wall or a bank, and lets it out again
/// slowly, and it never sinks below the ground. The view widens with speed and more on nitro; how far
/// back and how high it sits follows the car's size. Over a crest it looks down the road beyond rather
/// than into the sky; on gravel and grass it shakes a little with the speed. C (or the gamepad's top
/// face button) steps from the far chase view to a closer one, to the bonnet and back. Sits on the
/// object with the camera.
/// </summary>
public sealed class ChaseCamera : Component
{
    /// <summary>The named button that switches the view, besides <see cref="ViewKey"/>.</summary>
    public const string ViewButton = "CameraView";
    public const Key ViewKey = Key.C;

    /// <summary>The camera keeps this far short of anything solid between it and the car's roof.</summary>
    public const float Clearance = 0.45f;

    /// <summary>The camera stays at least this high above the ground beneath it.</summary>
    public const float GroundClearance = 0.7f;

    private const float LookAheadMetres = 22f;

    /// <summary>
    /// A hair off straight down: a ray of the physics straight down that runs exactly along an edge
    /// between two of the ground's triangles (over a line of its grid) misses the ground.
    /// </summary>
    public static readonly Vector3 Down = Vector3.Normalize(new Vector3(1e-4f, -1f, 1e-4f));

    /// <summary>The probe never pulls the camera closer to the roof than this.</summary>
    private const float ShortestReach = 1.2f;

    /// <summary>Share of the way from the car to the road ahead that the view looks at.</summary>
    private const float RoadWeight = 0.5f;

    /// <summary>The view turns at most this many degrees from the car towards the road ahead, so the car stays in the picture.</summary>
    private const float MostAside = 13f;

    private bool placed;
    private Vector3 heading = Vector3.UnitZ;
    private Vector3 follow;
    private Vector3 focus;
    private float reach = float.PositiveInfinity;
    private float fieldOfView;
    private float focusDrop;
    private float shakeTime;
    private VehicleController? framed;
    private Vector3 bonnetPoint;
    private float roofHeight = 1.3f;
    private (float Distance, float Height) far = (8.5f, 3.6f);
    private (float Distance, float Height) close = (6.2f, 2.3f);

    /// <summary>The car followed; null follows the registered player vehicle.</summary>
    public VehicleController? Target { get; set; }

    /// <summary>The road the car drives; null looks along the car's travel only.</summary>
    public IRoadAhead? RoadAhead { get; set; }

    public ChaseView View { get; set; } = ChaseView.Far;

    /// <summary>How far behind and how high above the car's origin the chase views sit; set from the car's size when it is first seen.</summary>
    public float Distance => View == ChaseView.Close ? close.Distance : far.Distance;
    public float Height => View == ChaseView.Close ? close.Height : far.Height;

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
            View = View switch { ChaseView.Far => ChaseView.Close, ChaseView.Close => ChaseView.Bonnet, _ => ChaseView.Far };
            placed = false;
        }
        // Scaled time: the camera holds still while the game is paused, as the car does.
        float dt = Host.Time.FrameTime;
        if (dt <= 0f) return;

        if (View == ChaseView.Bonnet) FromTheBonnet(target);
        else FromBehind(target, dt);
        placed = true;

        if (GetComponent<Camera>() is { } camera)
        {
            float widen = Math.Min(14f, target.SpeedKmh / 20f) + (target.IsBoosting ? 8f : 0f);
            fieldOfView = fieldOfView <= 0f ? BaseFieldOfView : fieldOfView + (BaseFieldOfView + widen - fieldOfView) * (1f - MathF.Exp(-2.5f * dt));
            camera.FieldOfView = fieldOfView;
        }
    }

    /// <summary>Distances and heights from the car's chassis: a long or tall car is seen from further back and higher.</summary>
    private void Frame(VehicleController target)
    {
        framed = target;
        var chassis = target.GetComponent<BoxCollider>();
        var size = chassis?.Size ?? new Vector3(1.8f, 0.55f, 4.2f);
        roofHeight = (chassis?.Center.Y ?? 0f) + size.Y / 2f;
        close = (Math.Clamp(1.2f * size.Z + 1.2f, 4.5f, 9f), Math.Clamp(roofHeight + 0.175f * size.Z + 0.7f, 1.8f, 3.6f));
        far = (Math.Clamp(1.6f * size.Z + 1.8f, 6.5f, 12f), Math.Clamp(roofHeight + 0.35f * size.Z + 1.6f, 2.8f, 5f));
        bonnetPoint = new Vector3(0f, roofHeight, size.Z * 0.3f);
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
        follow = placed ? Vector3.Lerp(follow + velocity * dt, goal, 1f - MathF.Exp(-Stiffness * dt)) : goal;
        var position = Clear(target, follow, dt) + Shake(target, dt);

        // Over a crest the road ahead falls away: the focus drops towards it, so the view follows the road down.
        float drop = GroundDropAhead(target, car.Position);
        focusDrop += (drop - focusDrop) * (placed ? 1f - MathF.Exp(-4f * dt) : 1f);
        // Mostly level look-ahead: climbing fast, the view would otherwise tip up into the sky.
        var onCar = car.Position + Vector3.UnitY * (0.8f - focusDrop) + (velocity with { Y = velocity.Y * 0.3f }) * LookAhead;
        var wantedFocus = onCar;
        float metres = Math.Clamp(12f + 0.8f * velocity.Length(), 12f, 40f);
        if (RoadAhead?.PointAhead(metres) is { } road) wantedFocus = Vector3.Lerp(onCar, road + Vector3.UnitY * 0.8f, RoadWeight);
        focus = placed ? Vector3.Lerp(focus, wantedFocus, 1f - MathF.Exp(-5f * dt)) : wantedFocus;

        var look = Aside(onCar - position, focus - position, MostAside * MathF.PI / 180f);
        if (look.LengthSquared() < 1e-8f) return;
        Transform.SetPositionAndRotation(position, LookRotation(Vector3.Normalize(look)));
    }

    /// <summary>
    /// Where the camera can stand on the way from the car's roof to where it would be: short of
    /// anything solid in between (at once), out again slowly once the way is clear, and above the ground.
    /// </summary>
    private Vector3 Clear(VehicleController target, Vector3 wanted, float dt)
    {
        if (Host.Physics is not { } physics) return wanted;
        var pivot = target.Transform.Position + Vector3.UnitY * (roofHeight + 0.3f);
        var offset = wanted - pivot;
        float length = offset.Length();
        if (length < 1e-3f) return wanted;
        float allowed = length;
        if (physics.RayCast(pivot, offset, length + Clearance, out var hit, target.Body)) allowed = Math.Max(ShortestReach, hit.Distance - Clearance);
        reach = !placed || allowed < reach ? allowed : reach + (allowed - reach) * (1f - MathF.Exp(-2.5f * dt));
        reach = Math.Min(reach, length);
        var position = pivot + offset / length * reach;

        const float above = 12f;
        if (physics.RayCast(position + Vector3.UnitY * above, Down, above + GroundClearance, out var ground, target.Body))
            position.Y = Math.Max(position.Y, ground.Point.Y + GroundClearance);
        return position;
    }

    /// <summary>The way to <paramref name="towards"/>, turned back towards <paramref name="anchor"/> so the two are at most <paramref name="most"/> radians apart.</summary>
    private static Vector3 Aside(Vector3 anchor, Vector3 towards, float most)
    {
        if (anchor.LengthSquared() < 1e-8f || towards.LengthSquared() < 1e-8f) return towards;
        var a = Vector3.Normalize(anchor);
        var b = Vector3.Normalize(towards);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        if (angle <= most) return b;
        // Along the great circle from a to b, as far as the limit allows.
        float share = most / angle;
        float sine = MathF.Sin(angle);
        return sine < 1e-5f ? a : Vector3.Normalize(a * (MathF.Sin((1f - share) * angle) / sine) + b * (MathF.Sin(share * angle) / sine));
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
        if (!physics.RayCast(ahead + Vector3.UnitY * 30f, Down, 80f, out var hit, target.Body)) return 4f;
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
