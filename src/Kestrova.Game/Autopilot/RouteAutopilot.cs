using System.Globalization;
using System.Numerics;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scenes;
using Kestrova.Game.Boot;
using Kestrova.Game.Components;
using Kestrova.Game.Race;
using Kestrova.Vehicles;

namespace Kestrova.Game.Autopilot;

/// <summary>
/// Drives the player vehicle along the active route's waypoints (its <see cref="AIPath"/>) when the game
/// was started with the autopilot; the scene hands it the controls to work and the route to drive. It works the driving controls as a player would, so the start hold
/// and the finish hold apply: it steers for a point on the racing line ahead, takes each bend no faster
/// than the tyres hold it, brakes in time for the bends and the waypoints that ask for braking, and backs
/// out when it is stuck. It logs the finish with the markers and coins it passed, or why it gave up.
/// </summary>
public sealed class RouteAutopilot : Component, IDrivingInputSource
{
    public const string LogPrefix = "[autopilot] ";

    /// <summary>Share of the tyres' grip the plan uses in bends and under braking.</summary>
    public const float CorneringMargin = 0.8f;
    public const float BrakingMargin = 0.7f;

    /// <summary>The slowest any bend is taken, m/s.</summary>
    public const float SlowestBend = 6f;

    /// <summary>Seconds with no ground under the car before it counts as out of the world.</summary>
    public const float NoGroundSeconds = 3f;

    /// <summary>Seconds without 5 m of progress before the autopilot gives up.</summary>
    public const float StuckSeconds = 40f;

    /// <summary>Seconds with no car to drive before the autopilot gives up.</summary>
    public const float NothingToDriveSeconds = 2f;

    private const float Gravity = 9.81f;
    private const float SearchBack = 15f;
    private const float SearchAhead = 45f;

    /// <summary>Further than this from the line, the car is looked for along the whole line again.</summary>
    private const float LostDistance = 25f;

    private DrivingControls controls = null!;
    private Func<RaceRoute?> activeRoute = null!;
    private IReadOnlyList<TolvenkMiniMap> markers = [];
    private IReadOnlyList<CoinBasket> coins = [];
    private RacingLine? line;
    private SpeedPlan? plan;
    private float wheelbase = 2.6f;
    private float progress;
    private float lastProgress;
    private float travelled;
    private float travelledAtCheck;
    private float sinceProgress;
    private float slowWithGas;
    private float reverseLeft;
    private float noGround;
    private float upsideDown;
    private float nextTrace = 1f;
    private float idle;

    /// <summary>How the autopilot's race is going.</summary>
    public AutopilotOutcome Outcome { get; private set; }

    /// <summary>Why the autopilot gave up, when it did.</summary>
    public string? Problem { get; private set; }

    /// <summary>Seconds driven since the start hold let go.</summary>
    public float DrivenSeconds { get; private set; }

    /// <summary>Metres along the racing line the car has covered.</summary>
    public float Travelled => travelled;

    public int MarkerCount => markers.Count;
    public int MarkersPassed { get; private set; }
    public int CoinCount => coins.Count;
    public int CoinsTaken { get; private set; }

    /// <param name="drivingControls">The controls it works, under their holds.</param>
    /// <param name="route">The route to drive, asked when the start hold lets go.</param>
    public void Init(DrivingControls drivingControls, Func<RaceRoute?> route)
    {
        controls = drivingControls;
        activeRoute = route;
    }

    protected override void CheckWiring(SceneWiring wiring)
    {
        wiring.Require(controls, nameof(controls));
        wiring.Require(activeRoute, nameof(activeRoute));
    }

    protected override void OnStart()
    {
        if (!Host.Options.Autopilot)
        {
            Enabled = false;
            return;
        }
        controls.InputSource = this;
    }

    /// <summary>With no car, or no controls to drive it through, there is nothing to wait for.</summary>
    protected override void OnFrame()
    {
        if (Outcome != AutopilotOutcome.Driving) return;
        bool drivable = VehicleController.Instance(SceneObject.Scene) is { IsLive: true } && controls.IsLive;
        idle = drivable ? 0f : idle + Host.Time.FrameTime;
        if (idle > NothingToDriveSeconds) GiveUp("there is no car to drive", null);
    }

    public DrivingInputs Read()
    {
        if (Outcome != AutopilotOutcome.Driving || !IsActiveAndEnabled) return default;
        if (VehicleController.Instance(SceneObject.Scene) is not { IsLive: true, Body: { } body } car) return default;
        // The route is read when the start hold lets go: by then the whole stage is in the physics
        // world, and the plan reads the surface under every waypoint from it. The controls ask before
        // they look at the gate, so the autopilot drives from the frame after the one it opened in.
        if (!controls.Gate.WasOpen) return default;
        if (line == null && !FollowActiveRoute(car)) return default;

        if (controls.FinishHandBrake)
        {
            Finish();
            return default;
        }
        float dt = Host.Time.FrameTime;
        var position = car.Transform.Position;
        FollowProgress(position);

        DrivenSeconds += dt;
        Watch(body, position, dt);
        if (Outcome != AutopilotOutcome.Driving) return default;
        return Drive(car, position, dt);
    }

    /// <summary>The pedals and the steering for this frame.</summary>
    private DrivingInputs Drive(VehicleController car, Vector3 position, float dt)
    {
        var route = line!;
        float speed = car.ForwardSpeed;
        float forward = Math.Max(speed, 0f);
        float steering = SteeringTowards(car, position, route.PointAt(progress + LookAhead(forward)), forward);

        if (reverseLeft > 0f)
        {
            reverseLeft -= dt;
            // Backing out: the brake pedal drives in reverse, and the wheels turn the other way.
            return new DrivingInputs(0f, 1f, -steering, 0f, 0f);
        }

        float planned = plan!.At(progress + forward * 0.3f);
        float offLine = Flat(position - route.PointAt(progress)).Length();
        if (offLine > 4f) planned = Math.Min(planned, Math.Max(8f, planned * 0.7f));

        float error = planned - forward;
        float gas = 0f, brake = 0f;
        if (error > 0f) gas = Math.Clamp(0.25f + error * 0.35f, 0f, 1f);
        else if (error < -0.8f) brake = Math.Clamp(-error * 0.25f, 0f, 1f);
        else gas = 0.1f;
        float nitro = error > 6f && MathF.Abs(steering) < 0.15f && car.Gear >= 1 ? 1f : 0f;

        slowWithGas = gas > 0.5f && MathF.Abs(speed) < 1f ? slowWithGas + dt : 0f;
        if (slowWithGas > 2.5f)
        {
            slowWithGas = 0f;
            reverseLeft = 1.8f;
        }
        Trace(forward, planned, offLine);
        return new DrivingInputs(gas, brake, steering, 0f, nitro);
    }

    /// <summary>How far ahead on the line the car aims: further the faster it goes, so it flows through bends instead of weaving.</summary>
    private static float LookAhead(float speed) => Math.Clamp(5f + 0.6f * speed, 7f, 32f);

    /// <summary>The steering that puts the car on an arc through the aim point, as a share of the lock the car has at this speed.</summary>
    private float SteeringTowards(VehicleController car, Vector3 position, Vector3 aim, float speed)
    {
        var local = Vector3.Transform(aim - position, Quaternion.Inverse(car.Transform.Rotation));
        var flat = new Vector2(local.X, local.Z);
        float distance = flat.Length();
        if (distance < 0.5f) return 0f;
        float angle = MathF.Atan2(flat.X, flat.Y);
        if (MathF.Abs(angle) > MathF.PI / 2f) return MathF.Sign(angle);
        float curvature = 2f * MathF.Sin(angle) / distance;
        float wheelDegrees = MathF.Atan(wheelbase * curvature) * 180f / MathF.PI;
        float lockDegrees = car.SteeringLock(speed) * car.Sensitivity;
        return lockDegrees <= 0f ? 0f : Math.Clamp(wheelDegrees / lockDegrees, -1f, 1f);
    }

    /// <summary>Keeps <see cref="progress"/> on the car and counts the metres covered along the line.</summary>
    private void FollowProgress(Vector3 position)
    {
        var route = line!;
        progress = route.Locate(position, progress, SearchBack, SearchAhead);
        if (Flat(position - route.PointAt(progress)).Length() > LostDistance) progress = route.LocateAnywhere(position);
        float step = progress - lastProgress;
        // Round a closed line the distance starts again at the first waypoint.
        if (route.Closed && MathF.Abs(step) > route.Length / 2f) step -= MathF.CopySign(route.Length, step);
        travelled += step;
        lastProgress = progress;
    }

    /// <summary>Gives up on a car that left the world, lies on its roof, or has made no headway for a long time.</summary>
    private void Watch(RigidBody body, Vector3 position, float dt)
    {
        bool ground = Host.Physics is not { } physics || physics.RayCast(position + Vector3.UnitY * 0.5f, -Vector3.UnitY, 500f, out _, body);
        noGround = ground ? 0f : noGround + dt;
        if (noGround > NoGroundSeconds) GiveUp("the car left the world", position);

        upsideDown = body.TransformDirection(Vector3.UnitY).Y < 0.2f ? upsideDown + dt : 0f;
        if (upsideDown > 5f) GiveUp("the car rolled over", position);

        sinceProgress += dt;
        if (travelled > travelledAtCheck + 5f)
        {
            travelledAtCheck = travelled;
            sinceProgress = 0f;
        }
        if (sinceProgress > StuckSeconds) GiveUp("the car is stuck", position);
    }

    /// <summary>Takes the waypoints of the active route, with its markers and coins, and plans the speeds.</summary>
    private bool FollowActiveRoute(VehicleController car)
    {
        var route = activeRoute();
        var nodes = new List<AINode>();
        if (route is { Path.IsLive: true }) Waypoints(route.Path, nodes);
        if (nodes.Count < 2)
        {
            GiveUp("the route has no waypoints to follow", car.Transform.Position);
            return false;
        }

        var points = nodes.Select(n => n.Transform.Position).ToList();
        var brakes = nodes.Select(n => n.Brakes).ToList();
        bool closed = nodes[^1].nextNode == nodes[0].Transform;
        line = new RacingLine(points, brakes, closed);

        markers = route!.Gates;
        coins = route.Coins;

        float front = float.MinValue, rear = float.MaxValue;
        foreach (var wheel in car.Wheels)
        {
            front = Math.Max(front, wheel.MountPoint.Z);
            rear = Math.Min(rear, wheel.MountPoint.Z);
        }
        if (front > rear) wheelbase = front - rear;
        plan = Plan(car, line, points);
        progress = lastProgress = line.LocateAnywhere(car.Transform.Position);
        return true;
    }

    /// <summary>The speeds for this car: its grip on the ground under each waypoint, its brakes, its steering and its top speed.</summary>
    private SpeedPlan Plan(VehicleController car, RacingLine route, List<Vector3> points)
    {
        var preset = car.Preset;
        float sensitivity = VehicleController.SensitivityFrom(SettingsKeys.Sensitivity.Read(Host.Settings));
        // Full steering asks for this sideways pull, and no more; the tyres may give less.
        float steeringG = preset.SteeringPull * sensitivity;
        float brakesG = 4f * preset.BrakeTorque / (preset.Mass * Gravity * preset.WheelRadius);
        var cornering = new float[points.Count];
        var braking = new float[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            float tyresG = preset.Grip * SurfaceGrip.For(SurfaceUnder(points[i])).Friction;
            cornering[i] = Gravity * Math.Min(tyresG, steeringG) * CorneringMargin;
            braking[i] = Gravity * Math.Min(tyresG, brakesG) * BrakingMargin;
        }
        return new SpeedPlan(route, cornering, braking, preset.TopSpeed * 1.05f, SlowestBend);
    }

    private Surface SurfaceUnder(Vector3 point) =>
        Host.Physics is { } physics && physics.RayCast(point + Vector3.UnitY * 3f, -Vector3.UnitY, 8f, out var hit) ? hit.Collider.Surface : Surface.Grass;

    /// <summary>The path's waypoints "1", "2", … in the order of their numbers.</summary>
    private static void Waypoints(AIPath path, List<AINode> into)
    {
        var numbered = new List<(int Number, AINode Node)>();
        foreach (var child in path.SceneObject.Children)
            if (int.TryParse(child.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int number) && child.GetComponent<AINode>() is { } node)
                numbered.Add((number, node));
        numbered.Sort((a, b) => a.Number.CompareTo(b.Number));
        foreach (var (_, node) in numbered) into.Add(node);
    }

    private void Finish()
    {
        Outcome = AutopilotOutcome.Finished;
        MarkersPassed = markers.Count(m => !m.IsLive);
        CoinsTaken = coins.Count(c => !c.IsLive);
        Host.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{LogPrefix}finish {RaceTimeText.Format(DrivenSeconds)}, {MarkersPassed}/{MarkerCount} markers, {CoinsTaken}/{CoinCount} coins"));
    }

    private void GiveUp(string problem, Vector3? position)
    {
        if (Outcome != AutopilotOutcome.Driving) return;
        Outcome = AutopilotOutcome.GaveUp;
        Problem = problem;
        string where = position is { } at ? string.Create(CultureInfo.InvariantCulture, $" at {at.X:F1},{at.Y:F1},{at.Z:F1}") : "";
        Host.Log.Info($"{LogPrefix}gave up: {problem}{where} after {RaceTimeText.Format(DrivenSeconds)}");
    }

    /// <summary>A line a second at the debug level: where the car is on the line, how fast it goes and how fast the plan would go.</summary>
    private void Trace(float speed, float planned, float offLine)
    {
        if (!Host.Log.IsDebugEnabled || DrivenSeconds < nextTrace) return;
        nextTrace = MathF.Floor(DrivenSeconds) + 1f;
        Host.Log.Debug(string.Create(CultureInfo.InvariantCulture,
            $"{LogPrefix}t={DrivenSeconds:F0} at={travelled:F0}m speed={speed * 3.6f:F0} plan={planned * 3.6f:F0} off={offLine:F1}"));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
