using System.Numerics;
using Kestrova.Engine.Input;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Vehicles;

/// <summary>
/// Drives a car: a chassis rigid body on raycast wheels with springs and dampers, tyres whose grip
/// follows their slip, load and surface, an engine through an automatic gearbox, brakes, a hand brake
/// that locks the rear wheels, nitro, and the kill switch the finish line uses. The first controller to
/// wake in a scene while no live one is registered becomes that scene's player vehicle, <see cref="Instance"/>.
/// </summary>
public sealed class VehicleController : Component
{
    /// <summary>Steering sensitivity is kept within these bounds whatever the store holds.</summary>
    public const float MinSensitivity = 0.25f;
    public const float MaxSensitivity = 2f;

    /// <summary>The settings store's key of the steering sensitivity, which the game's settings panel writes.</summary>
    public const string SensitivityKey = "Sensitivity";

    private const float WheelInertia = 1.3f;
    private const float LongitudinalStiffness = 14f;
    private const float LateralStiffness = 17f;
    private const float AntiRollStiffness = 5000f;
    private const float TyreForceHeight = 0.12f;
    private const float DownforcePerSpeedSquared = 1.1f;
    private const float DrivetrainEfficiency = 0.9f;
    private const float MaxSteerDegrees = 42f;
    private const float MaxAssistTorque = 4500f;
    private const float Gravity = 9.81f;
    private const float AirLevelling = 1.5f;
    private const float AirDamping = 0.8f;
    private const float RollDegreesPerG = 3.5f;
    private const float PitchDegreesPerG = 2.5f;

    private VehicleKitSettings kit = null!;
    private StartGate? gate;
    private VehicleEngine? engine;
    private AutomaticGearbox? gearbox;
    private float steerInput;
    private float steer;
    private float dragCoefficient;
    private float finalDrive;
    private float nitroRefillDelay;
    private float assistHold;
    private Vector3 lastVelocity;
    private Vector3 leanAcceleration;

    /// <summary>
    /// The player vehicle of <paramref name="scene"/>: the first controller that woke there while no live
    /// one was registered; it stays named after its object is gone, until another wakes. Null when none ever woke.
    /// </summary>
    public static VehicleController? Instance(Scene scene) => scene.Services.Find<VehicleController>();

    public VehiclePreset Preset { get; set; } = new();

    /// <summary>Front left, front right, rear left, rear right: anti-roll bars pair them in that order.</summary>
    public List<VehicleWheel> Wheels { get; } = new();

    /// <summary>The drawn body, a child of the chassis: it leans into the car's turns, braking and pull-away.</summary>
    public SceneObject? BodyVisual { get; set; }

    /// <summary>Body lean as drawn, degrees: roll (positive to the left) and pitch (positive nose down).</summary>
    public Vector2 BodyLean { get; private set; }

    public float Gas { get; private set; }
    public float Brake { get; private set; }

    /// <summary>-1 full left to 1 full right, before easing.</summary>
    public float SteerInput => steerInput;

    public float HandBrake { get; private set; }
    public float Nitro { get; private set; }

    /// <summary>The chassis body, or null once the controller's object is gone.</summary>
    public RigidBody? Body => IsLive ? GetComponent<RigidBody>() : null;

    public VehicleEngine Engine => engine ??= new VehicleEngine(Preset);
    public AutomaticGearbox Gearbox => gearbox ??= new AutomaticGearbox(Preset);

    public bool IsEngineRunning => Engine.IsRunning;
    public float EngineRpm => Engine.Rpm;
    public int Gear => Gearbox.Gear;

    /// <summary>Share of the nitro tank left, 0 to 1.</summary>
    public float NitroTank { get; private set; } = 1f;

    public bool IsBoosting { get; private set; }

    /// <summary>Metres per second along the car's nose (negative backing up).</summary>
    public float ForwardSpeed { get; private set; }

    public float SpeedKmh => MathF.Abs(ForwardSpeed) * 3.6f;

    /// <summary>How hard the tyres on the ground slide, 0 to 1, for the skid sound and marks.</summary>
    public float SkidAmount { get; private set; }

    public float Sensitivity { get; private set; } = 1f;

    /// <summary>The inputs of this frame, from the driving controls (or the keyboard in the keyboard mode).</summary>
    public void SetInputs(float gas, float brake, float steering, float handBrake, float nitro)
    {
        Gas = Clamp01(gas);
        Brake = Clamp01(brake);
        steerInput = float.IsFinite(steering) ? Math.Clamp(steering, -1f, 1f) : 0f;
        HandBrake = Clamp01(handBrake);
        Nitro = Clamp01(nitro);
    }

    /// <summary>The finish line stops the car's engine: no fuel, not running.</summary>
    public void KillEngine()
    {
        Engine.Kill();
        IsBoosting = false;
    }

    /// <summary>Reads the stored steering sensitivity: 0 or absent is the default 1, anything else is kept sane.</summary>
    public static float SensitivityFrom(float stored) =>
        !float.IsFinite(stored) || stored <= 0f ? 1f : Math.Clamp(stored, MinSensitivity, MaxSensitivity);

    protected override void OnCreate()
    {
        kit = VehicleKitSettings.Of(Host);
        // The player vehicle is the first that wakes while no live one is registered.
        var services = SceneObject.Scene.Services;
        if (services.Find<VehicleController>() is not { IsLive: true }) services.Set(this);
    }

    protected override void OnStart()
    {
        gate = StartGate.Of(SceneObject.Scene);
        Sensitivity = SensitivityFrom(Host.Settings.GetFloat(SensitivityKey));
        if (Preset.Problem() is { } problem)
        {
            Host.Log.Warning($"[vehicles] {Name}: the preset cannot be driven ({problem}); the standard car's preset is used");
            Preset = new VehiclePreset();
        }
        SetUpDrivetrain();
    }

    protected override void OnFrame()
    {
        if (kit.ControllerType == ControllerType.Keyboard) ReadKeyboard();
        PlaceWheelVisuals();
        PlaceBodyVisual();
    }

    protected override void OnPhysicsStep(float dt)
    {
        var body = Body;
        if (body == null) return;
        if (body.IsKinematic)
        {
            ForwardSpeed = 0f;
            SkidAmount = 0f;
            foreach (var wheel in Wheels) wheel.AngularVelocity = 0f;
            Engine.Step(null, 0f, dt);
            return;
        }

        var up = body.TransformDirection(Vector3.UnitY);
        var nose = body.TransformDirection(Vector3.UnitZ);
        var velocity = body.Velocity;
        ForwardSpeed = Vector3.Dot(velocity, nose);

        bool reversing = Gearbox.Gear == AutomaticGearbox.Reverse;
        float throttle = reversing ? Brake : Gas;
        float footBrake = reversing ? Gas : Brake;
        // With no pedal at all the car holds itself still rather than creep.
        if (throttle < 0.05f && footBrake < 0.05f && MathF.Abs(ForwardSpeed) < 0.3f) footBrake = 0.3f;

        float driveTorque = StepDrivetrain(throttle, dt);
        UpdateSteering(dt);

        float skid = 0f;
        int grounded = 0;
        for (int i = 0; i < Wheels.Count; i++)
        {
            var wheel = Wheels[i];
            float wheelDrive = wheel.Driven ? driveTorque : 0f;
            StepWheel(body, wheel, up, nose, wheelDrive, footBrake, dt);
            if (wheel.IsGrounded)
            {
                grounded++;
                skid = Math.Max(skid, wheel.Slide);
            }
        }
        SkidAmount = grounded > 0 ? skid : 0f;
        if (grounded == 0) LevelInTheAir(body, up);
        FollowAcceleration(body, velocity, dt);
        ApplyAntiRoll(body, up);
        if (grounded >= 3) ApplyStabilityAssist(body, up, dt);
        ApplyBodyForces(body, up, nose, velocity, throttle, dt);
    }

    private void SetUpDrivetrain()
    {
        bool killed = engine is { IsRunning: false };
        engine = new VehicleEngine(Preset);
        if (killed) engine.Kill();
        gearbox = new AutomaticGearbox(Preset);
        float topRatio = Preset.GearRatios[^1];
        // Geared so peak power comes at the top speed in top gear; the air's drag then balances it there.
        float peakPowerRadPerSecond = engine.PeakPowerRpm * MathF.Tau / 60f;
        finalDrive = peakPowerRadPerSecond * Preset.WheelRadius / (Preset.TopSpeed * topRatio);
        float rolling = SurfaceGrip.For(Surface.Tarmac).Rolling * Preset.Mass * 9.81f;
        float pushAtTop = Preset.PeakPowerKw * 1000f * DrivetrainEfficiency / Preset.TopSpeed;
        dragCoefficient = Math.Max(0.1f, (pushAtTop - rolling) / (Preset.TopSpeed * Preset.TopSpeed));
    }

    /// <summary>Engine and gearbox for one step; returns the torque each driven wheel gets.</summary>
    private float StepDrivetrain(float throttle, float dt)
    {
        if (finalDrive <= 0f) SetUpDrivetrain();
        int driven = 0;
        float drivenSpin = 0f;
        bool drivenLocked = false;
        foreach (var wheel in Wheels)
        {
            if (!wheel.Driven) continue;
            driven++;
            drivenSpin += wheel.AngularVelocity;
            drivenLocked |= wheel.HandBrake && HandBrake > 0.5f;
        }
        if (driven == 0) return 0f;
        drivenSpin /= driven;

        var box = Gearbox;
        // Shifts follow the road speed, so a spinning wheel does not make the gearbox hunt.
        float rpmInGear = ForwardSpeed / Preset.WheelRadius * box.RatioOf(box.Gear) * finalDrive * 60f / MathF.Tau;
        box.Step(rpmInGear, ForwardSpeed, Gas, Brake, dt);

        float ratio = box.Ratio;
        // A locked driven axle or a gear change leaves the engine free to rev.
        bool connected = ratio != 0f && !drivenLocked;
        float crankTorque = Engine.Step(connected ? drivenSpin * ratio * finalDrive * 60f / MathF.Tau : null, throttle, dt);
        if (!connected) return 0f;
        return crankTorque * ratio * finalDrive * DrivetrainEfficiency / driven;
    }

    private void UpdateSteering(float dt)
    {
        // Steering eases in and comes back quicker than it goes out.
        bool returning = MathF.Abs(steerInput) < MathF.Abs(steer) || MathF.Sign(steerInput) != MathF.Sign(steer);
        float rate = (returning ? 5f : 2.8f) * dt;
        steer = MathF.Abs(steerInput - steer) <= rate ? steerInput : steer + MathF.CopySign(rate, steerInput - steer);
        float angle = Math.Clamp(steer * SteeringLock(MathF.Abs(ForwardSpeed)) * Sensitivity, -MaxSteerDegrees, MaxSteerDegrees);
        foreach (var wheel in Wheels) wheel.SteerAngleDegrees = wheel.Steers ? angle : 0f;
    }

    /// <summary>
    /// Full lock at a speed, in degrees: the preset's low-speed lock at walking pace; once moving, the
    /// angle that would turn the car with the preset's sideways pull, so it narrows with the square of
    /// the speed and full steering never asks the tyres for more than they give.
    /// </summary>
    public float SteeringLock(float speed)
    {
        float wheelbase = Wheelbase();
        if (wheelbase <= 0f || speed < 0.1f) return Preset.LowSpeedLock;
        float pullLock = MathF.Atan(wheelbase * Preset.SteeringPull * Gravity / (speed * speed)) * 180f / MathF.PI;
        return Math.Min(Preset.LowSpeedLock, pullLock);
    }

    private float Wheelbase()
    {
        float front = float.MinValue, rear = float.MaxValue;
        foreach (var wheel in Wheels)
        {
            front = Math.Max(front, wheel.MountPoint.Z);
            rear = Math.Min(rear, wheel.MountPoint.Z);
        }
        return Wheels.Count > 1 ? front - rear : 0f;
    }

    private void StepWheel(RigidBody body, VehicleWheel wheel, Vector3 up, Vector3 nose, float driveTorque, float footBrake, float dt)
    {
        float radius = Preset.WheelRadius;
        float travel = Preset.SuspensionLength;
        var mount = body.TransformPoint(wheel.MountPoint);
        float reach = travel + radius;
        float spin = wheel.AngularVelocity;
        bool locked = wheel.HandBrake && HandBrake > 0.05f && HandBrake * Preset.HandBrakeTorque > 0f;

        if (Host.Physics is not { } physics || !physics.RayCast(mount, -up, reach, out var hit, body))
        {
            wheel.IsGrounded = false;
            wheel.Compression = 0f;
            wheel.SpringLength = travel;
            wheel.Load = 0f;
            wheel.Slide = 0f;
            wheel.LateralSlip = 0f;
            spin += driveTorque * dt / WheelInertia;
            spin = ApplyBrake(locked ? 0f : spin, footBrake * Preset.BrakeTorque, dt);
            wheel.AngularVelocity = locked ? 0f : spin * (1f - 0.5f * dt);
            wheel.SpinAngle = WrapAngle(wheel.SpinAngle + wheel.AngularVelocity * dt);
            return;
        }

        // Spring and damper push the chassis up at the mount.
        float compression = reach - hit.Distance;
        float quarterMass = Preset.Mass / Math.Max(1, Wheels.Count);
        float omega = MathF.Tau * Preset.SuspensionFrequency;
        float stiffness = quarterMass * omega * omega;
        float damping = 2f * Preset.SuspensionDamping * MathF.Sqrt(stiffness * quarterMass);
        float compressionSpeed = wheel.IsGrounded ? (compression - wheel.Compression) / dt : 0f;
        float springForce = stiffness * compression + damping * compressionSpeed;
        if (compression > 0.9f * travel) springForce += stiffness * 8f * (compression - 0.9f * travel);
        springForce = Math.Clamp(springForce, 0f, quarterMass * 9.81f * 6f);
        // Along the ground's normal: on the flat the springs alone never push the car sideways.
        body.AddForceAtPosition(hit.Normal * springForce, mount);
        // What the tyre stands on is pushed back: a crate under a wheel is pressed down and shoved.
        var under = hit.Body is { IsKinematic: false } other && other != body ? other : null;
        under?.AddForceAtPosition(-hit.Normal * springForce, hit.Point);

        wheel.IsGrounded = true;
        wheel.Compression = compression;
        wheel.SpringLength = Math.Max(0f, hit.Distance - radius);
        wheel.Load = springForce;
        wheel.Surface = hit.Collider.Surface;

        // The tyre's own frame on the ground: rolling direction and sideways, both in the contact plane.
        var normal = hit.Normal;
        var heading = wheel.SteerAngleDegrees == 0f ? nose : Vector3.Transform(nose, Quaternion.CreateFromAxisAngle(up, wheel.SteerAngleDegrees * MathF.PI / 180f));
        var rolling = heading - normal * Vector3.Dot(heading, normal);
        if (rolling.LengthSquared() < 1e-6f) rolling = nose;
        rolling = Vector3.Normalize(rolling);
        var side = Vector3.Cross(normal, rolling);
        var contactVelocity = body.GetPointVelocity(hit.Point);
        float along = Vector3.Dot(contactVelocity, rolling);
        float across = Vector3.Dot(contactVelocity, side);

        var grip = SurfaceGrip.For(wheel.Surface);
        float load = springForce;
        float nominalLoad = quarterMass * 9.81f;
        // Grip grows less than the load does: a heavily loaded tyre gives a little less per newton.
        float loadFactor = Math.Clamp(1.08f - 0.08f * load / nominalLoad, 0.75f, 1.08f);
        float limit = load * Preset.Grip * grip.Friction * loadFactor * wheel.GripScale;
        float slipSpeed = Math.Max(MathF.Abs(along), 4f);
        float longStiffness = load * LongitudinalStiffness * grip.Stiffness / slipSpeed;
        float latStiffness = load * LateralStiffness * grip.Stiffness / slipSpeed;

        float wantedLat = -latStiffness * across;
        // Traction control and the brakes' anti-lock share one rule: they never ask the tyre for more
        // pull along the road than the grip its cornering leaves, so a car driven flat out or braked
        // in a bend keeps its line instead of spinning or sliding wide.
        float spare = MathF.Sqrt(Math.Max(limit * limit - wantedLat * wantedLat, 0.16f * limit * limit)) * radius;
        // The brakes share their force by the load on each wheel, so the loaded front does most of the work.
        float brakeTorque = Math.Min(footBrake * Preset.BrakeTorque * Math.Min(load / nominalLoad, 2f), spare * 1.05f);
        float wantedLong;
        float linearSpin = 0f;
        if (locked)
        {
            wantedLong = -longStiffness * along;
        }
        else
        {
            driveTorque = Math.Clamp(driveTorque, -spare, spare);
            spin += driveTorque * dt / WheelInertia;
            spin = ApplyBrake(spin, brakeTorque, dt);
            // The wheel's spin and the tyre's pull solved together, so a stiff tyre cannot make it shake.
            float coupling = dt * longStiffness * radius * radius / WheelInertia;
            linearSpin = (spin + dt * radius * longStiffness * along / WheelInertia) / (1f + coupling);
            wantedLong = longStiffness * (linearSpin * radius - along);
        }

        float wanted = MathF.Sqrt(wantedLong * wantedLong + wantedLat * wantedLat);
        float scale = 1f;
        float slide = 0f;
        if (wanted > limit && wanted > 1e-3f)
        {
            // Past the peak the grip fades towards what a sliding tyre keeps.
            float over = Math.Clamp((wanted / limit - 1f) / 1.5f, 0f, 1f);
            scale = limit * (1f + (grip.SlideRatio - 1f) * over) / wanted;
            slide = Math.Clamp(0.3f + over, 0f, 1f);
        }
        float forceLong = wantedLong * scale;
        float forceLat = wantedLat * scale;

        if (locked) spin = 0f;
        else if (scale < 1f) spin -= dt * radius * forceLong / WheelInertia;
        else spin = linearSpin;

        float rollingDrag = -grip.Rolling * load * Math.Clamp(along / 0.5f, -1f, 1f);
        var force = rolling * (forceLong + rollingDrag) + side * forceLat;
        // Tyre forces act a little above the ground, which keeps the body roll visible but moderate.
        body.AddForceAtPosition(force, hit.Point + up * TyreForceHeight);
        under?.AddForceAtPosition(-force, hit.Point);

        wheel.AngularVelocity = spin;
        wheel.SpinAngle = WrapAngle(wheel.SpinAngle + spin * dt);
        float slipAngle = MathF.Abs(across) / Math.Max(MathF.Abs(along), 3f);
        wheel.Slide = Math.Max(slide, Math.Clamp((slipAngle - 0.12f) / 0.25f, 0f, 1f));
        wheel.LateralSlip = across;
    }

    /// <summary>
    /// Pulls the yaw rate towards the one the front wheels ask for at this speed, so a car tipped into
    /// a slide by lifting off or a stab of full lock comes back rather than spins. A moment after the hand
    /// brake is let go it takes hold again, so a hand-brake turn still swings round.
    /// </summary>
    private void ApplyStabilityAssist(RigidBody body, Vector3 up, float dt)
    {
        if (HandBrake > 0.1f) assistHold = 0.6f;
        else if (assistHold > 0f) assistHold -= dt;
        if (assistHold > 0f || Preset.StabilityAssist <= 0f || MathF.Abs(ForwardSpeed) < 3f) return;
        float steerAngle = 0f;
        float friction = 1f;
        foreach (var wheel in Wheels)
        {
            if (!wheel.Steers) continue;
            steerAngle = wheel.SteerAngleDegrees * MathF.PI / 180f;
            if (wheel.IsGrounded) friction = Math.Min(friction, SurfaceGrip.For(wheel.Surface).Friction);
        }
        float wheelbase = Wheelbase();
        if (wheelbase <= 0f) return;
        // Never more turn than the tyres can hold on this ground: a keen sensitivity or a loose
        // surface then runs wide rather than being twisted into a spin.
        float most = Preset.Grip * friction * Gravity / MathF.Abs(ForwardSpeed);
        float wanted = Math.Clamp(ForwardSpeed * MathF.Tan(steerAngle) / wheelbase, -most, most);
        float yawRate = Vector3.Dot(body.AngularVelocity, up);
        // Roughly the chassis' yaw inertia: a box of its mass and a typical car's footprint.
        float inertia = Preset.Mass * (wheelbase * wheelbase + 1.8f * 1.8f) / 6f;
        float torque = Math.Clamp((wanted - yawRate) * inertia * Preset.StabilityAssist, -MaxAssistTorque, MaxAssistTorque);
        body.AddTorque(up * torque);
    }

    /// <summary>
    /// In the air the car is turned gently level and its tumbling damped, so it lands on all four
    /// wheels rather than on one side and then tips.
    /// </summary>
    private void LevelInTheAir(RigidBody body, Vector3 up)
    {
        var spin = body.AngularVelocity;
        var tumble = spin - Vector3.UnitY * spin.Y;
        body.AddTorque((Vector3.Cross(up, Vector3.UnitY) * AirLevelling - tumble * AirDamping) * Preset.Mass);
    }

    /// <summary>The chassis' acceleration in its own frame, smoothed over about a fifth of a second, for the drawn lean.</summary>
    private void FollowAcceleration(RigidBody body, Vector3 velocity, float dt)
    {
        var world = (velocity - lastVelocity) / dt;
        lastVelocity = velocity;
        var local = Vector3.Transform(world, Quaternion.Inverse(body.Rotation));
        if (!float.IsFinite(local.LengthSquared()) || local.Length() > 6f * Gravity) return;
        leanAcceleration += (local - leanAcceleration) * Math.Min(1f, dt * 5f);
    }

    private void ApplyAntiRoll(RigidBody body, Vector3 up)
    {
        for (int i = 0; i + 1 < Wheels.Count; i += 2)
        {
            var left = Wheels[i];
            var right = Wheels[i + 1];
            float difference = (left.IsGrounded ? left.Compression : 0f) - (right.IsGrounded ? right.Compression : 0f);
            float force = difference * AntiRollStiffness;
            if (left.IsGrounded) body.AddForceAtPosition(up * force, body.TransformPoint(left.MountPoint));
            if (right.IsGrounded) body.AddForceAtPosition(-up * force, body.TransformPoint(right.MountPoint));
        }
    }

    private void ApplyBodyForces(RigidBody body, Vector3 up, Vector3 nose, Vector3 velocity, float throttle, float dt)
    {
        float speed = velocity.Length();
        if (speed > 0.01f) body.AddForce(-velocity * (dragCoefficient * speed));
        body.AddForce(-up * (DownforcePerSpeedSquared * ForwardSpeed * ForwardSpeed));

        bool wantsBoost = Nitro > 0.1f && Engine.IsRunning && NitroTank > 0f && Gearbox.Gear >= 1;
        IsBoosting = wantsBoost;
        if (wantsBoost)
        {
            body.AddForce(nose * (Preset.NitroForce * Nitro));
            NitroTank = Math.Max(0f, NitroTank - dt / Math.Max(0.1f, Preset.NitroSeconds));
            nitroRefillDelay = 1.5f;
        }
        else if (nitroRefillDelay > 0f)
        {
            nitroRefillDelay -= dt;
        }
        else
        {
            NitroTank = Math.Min(1f, NitroTank + dt / Math.Max(0.1f, Preset.NitroRefillSeconds));
        }
    }

    /// <summary>The keyboard mode: the vehicle reads the keys itself, under the scene's start hold if it has one.</summary>
    private void ReadKeyboard()
    {
        var input = Host.Input;
        float gas = input.GetKey(Key.Up) || input.GetKey(Key.W) ? 1f : 0f;
        float brake = input.GetKey(Key.Down) || input.GetKey(Key.S) ? 1f : 0f;
        float steering = (input.GetKey(Key.Right) || input.GetKey(Key.D) ? 1f : 0f) - (input.GetKey(Key.Left) || input.GetKey(Key.A) ? 1f : 0f);
        float handBrake = input.GetKey(Key.Space) ? 1f : 0f;
        float nitro = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? 1f : 0f;
        if (gate is { Holds: true }) handBrake = 1f;
        SetInputs(gas, brake, steering, handBrake, nitro);
    }

    private void PlaceWheelVisuals()
    {
        foreach (var wheel in Wheels)
        {
            if (wheel.Visual is not { IsLive: true } visual) continue;
            visual.Transform.LocalPosition = wheel.MountPoint - Vector3.UnitY * wheel.SpringLength;
            // Spun about the axle first, then steered about the chassis' up.
            visual.Transform.LocalRotation =
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, wheel.SteerAngleDegrees * MathF.PI / 180f) *
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheel.SpinAngle);
        }
    }

    private void PlaceBodyVisual()
    {
        if (BodyVisual is not { IsLive: true } visual) return;
        // Rolls away from the turn, dives under braking and squats as it pulls away.
        float roll = Math.Clamp(leanAcceleration.X / Gravity * RollDegreesPerG, -6f, 6f);
        float pitch = Math.Clamp(-leanAcceleration.Z / Gravity * PitchDegreesPerG, -4f, 4f);
        BodyLean = new Vector2(roll, pitch);
        visual.Transform.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f) *
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
    }

    private static float ApplyBrake(float spin, float torque, float dt)
    {
        float change = torque * dt / WheelInertia;
        return MathF.Abs(spin) <= change ? 0f : spin - MathF.CopySign(change, spin);
    }

    private static float WrapAngle(float angle) => angle % MathF.Tau;

    private static float Clamp01(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
