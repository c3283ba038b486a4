using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Vehicles.Effects;

/// <summary>
/// What a car leaves behind it, read from its controller's public state: dust behind the wheels on
/// gravel and grass, tyre smoke and skid marks when a tyre slides on tarmac, the flame of the nitro,
/// sparks when the body takes a hard hit, and the contact shadow under it. The emission rates follow
/// the quality level's particle share; every pool is made once, so driving allocates nothing.
/// </summary>
public sealed class VehicleEffects : Component
{
    /// <summary>A change of speed in one physics step, sideways or along, that only a hit gives (braking takes a few centimetres a second per step).</summary>
    public const float HitSpeedChange = 3f;

    /// <summary>How hard a tyre must slide on tarmac before it smokes and marks the road.</summary>
    public const float SlideForMarks = 0.3f;

    private const float MarkSpacing = 0.45f;
    private const float TyreWidth = 0.24f;

    private readonly Random random = new(1234);
    private VehicleController? car;
    private ParticleSystem dust = null!, smoke = null!, marks = null!, flame = null!, sparks = null!;
    private ContactShadow? shadow;
    private float[] dustDue = [], smokeDue = [];
    private Vector3?[] lastMark = [];
    private float flameDue;
    private Vector3 lastVelocity;
    private bool hadVelocity;

    /// <summary>Width and length of the car's body on the ground, for the contact shadow.</summary>
    public Vector2 Footprint { get; set; } = new(1.8f, 4.2f);

    /// <summary>Where the exhaust comes out, relative to the car: the nitro flame's start.</summary>
    public Vector3 Exhaust { get; set; } = new(0.35f, 0.15f, -2.1f);

    /// <summary>Puts the effects on a car built with <paramref name="layout"/>: the shadow sized to its body, the flame at its tail.</summary>
    public static VehicleEffects AddTo(SceneObject car, VehicleLayout layout)
    {
        var effects = car.AddComponent<VehicleEffects>();
        var body = layout.ChassisSize;
        effects.Footprint = new Vector2(body.X, body.Z);
        effects.Exhaust = new Vector3(body.X * 0.25f, layout.ChassisCenter.Y - body.Y * 0.3f, -body.Z / 2f - 0.05f);
        return effects;
    }

    protected override void OnStart()
    {
        car = GetComponent<VehicleController>();
        var puff = ParticleTextures.SoftDisc(name: "Puff");
        dust = Pool("Dust", 220, puff, glows: false);
        dust.Gravity = new Vector3(0f, -0.4f, 0f);
        dust.Drag = 1.4f;
        smoke = Pool("TyreSmoke", 180, puff, glows: false);
        smoke.Gravity = new Vector3(0f, 0.5f, 0f);
        smoke.Drag = 1.8f;
        marks = Pool("SkidMarks", 600, ParticleTextures.Track(), glows: false);
        marks.LiesFlat = true;
        flame = Pool("NitroFlame", 80, ParticleTextures.SoftDisc(hardness: 0.35f, name: "Flame"), glows: true);
        sparks = Pool("Sparks", 120, ParticleTextures.SoftDisc(16, hardness: 0.6f, name: "Spark"), glows: true);
        sparks.Gravity = new Vector3(0f, -9.81f, 0f);
        sparks.Drag = 0.4f;
        shadow = new ContactShadow(SceneObject, Footprint, puff);
        int wheels = car?.Wheels.Count ?? 0;
        dustDue = new float[wheels];
        smokeDue = new float[wheels];
        lastMark = new Vector3?[wheels];
    }

    private ParticleSystem Pool(string name, int capacity, Texture texture, bool glows)
    {
        // The pools go with the car; their particles live in the world and stay where they were left.
        var system = SceneObject.CreateChild(name).AddComponent<ParticleSystem>();
        system.Capacity = capacity;
        system.Material = new Material(name, Color.White, texture);
        system.Glows = glows;
        return system;
    }

    protected override void OnPhysicsStep(float stepSeconds)
    {
        if (car?.Body is not { } body) return;
        var velocity = body.Velocity;
        if (hadVelocity)
        {
            // Landing from a jump changes the speed up and down; a hit changes it along the ground.
            var change = velocity - lastVelocity;
            change.Y = 0f;
            float size = change.Length();
            if (size > HitSpeedChange) Sparkle(body.Transform, change / size, size);
        }
        lastVelocity = velocity;
        hadVelocity = true;
    }

    protected override void OnAfterFrame()
    {
        if (car is not { IsLive: true } || car.Body is not { } body) return;
        float dt = Host.Time.FrameTime;
        if (dt <= 0f) return;
        float share = Host.Quality.Current.ParticleShare;
        var transform = car.Transform;
        var velocity = body.Velocity;
        float speed = velocity.Length();
        for (int i = 0; i < car.Wheels.Count; i++) WheelEffects(i, car.Wheels[i], transform, velocity, speed, share, dt);
        if (car.IsBoosting) Flame(transform, velocity, share, dt);
        else flameDue = 0f;
        FollowGround(transform, body);
    }

    private void WheelEffects(int index, VehicleWheel wheel, Transform transform, Vector3 velocity, float speed, float share, float dt)
    {
        if (!wheel.IsGrounded)
        {
            lastMark[index] = null;
            return;
        }
        var contact = transform.TransformPoint(wheel.MountPoint - Vector3.UnitY * (wheel.SpringLength + car!.Preset.WheelRadius));
        // The rear wheels throw up the dust the eye follows; four wheels' worth would only cost more to draw.
        bool loose = wheel.Surface is Surface.Gravel or Surface.Grass;
        if (loose && speed > 2f && !wheel.Steers)
        {
            float rate = share * (wheel.Surface == Surface.Gravel ? 8f + speed * 1.3f : 3f + speed * 0.5f) * (0.6f + wheel.Slide);
            dustDue[index] += rate * dt;
            while (dustDue[index] >= 1f)
            {
                dustDue[index] -= 1f;
                EmitDust(contact, velocity, wheel.Surface);
            }
        }
        bool sliding = wheel.Surface == Surface.Tarmac && wheel.Slide > SlideForMarks && speed > 2f;
        if (sliding)
        {
            smokeDue[index] += share * 45f * wheel.Slide * dt;
            while (smokeDue[index] >= 1f)
            {
                smokeDue[index] -= 1f;
                EmitSmoke(contact, velocity);
            }
        }
        Mark(index, contact, transform.Up, sliding ? wheel.Slide : 0f);
    }

    private void EmitDust(Vector3 contact, Vector3 carVelocity, Surface surface)
    {
        var color = surface == Surface.Gravel ? new Color(0.8f, 0.72f, 0.6f, 0.7f) : new Color(0.55f, 0.5f, 0.36f, 0.45f);
        dust.Emit(new Particle
        {
            Position = contact + Jitter(0.25f) + Vector3.UnitY * 0.15f,
            Velocity = carVelocity * 0.25f + new Vector3(0f, 0.8f + Next() * 1.2f, 0f) + Jitter(0.9f),
            Life = 1.2f + Next() * 0.9f,
            StartSize = 0.7f + Next() * 0.4f,
            EndSize = 2.6f + Next() * 1.2f,
            StartColor = color,
            EndColor = color with { A = 0f },
        });
    }

    private void EmitSmoke(Vector3 contact, Vector3 carVelocity)
    {
        smoke.Emit(new Particle
        {
            Position = contact + Jitter(0.15f) + Vector3.UnitY * 0.2f,
            Velocity = carVelocity * 0.15f + new Vector3(0f, 0.5f + Next() * 0.5f, 0f) + Jitter(0.6f),
            Life = 1.6f + Next() * 1.2f,
            StartSize = 0.4f,
            EndSize = 2.8f + Next(),
            StartColor = new Color(0.88f, 0.88f, 0.9f, 0.42f),
            EndColor = new Color(0.92f, 0.92f, 0.94f, 0f),
        });
    }

    /// <summary>Lays a dark stretch from the last mark of this wheel to here while it slides; a gap while it grips.</summary>
    private void Mark(int index, Vector3 contact, Vector3 up, float slide)
    {
        if (slide <= 0f)
        {
            lastMark[index] = null;
            return;
        }
        if (lastMark[index] is not { } from)
        {
            lastMark[index] = contact;
            return;
        }
        var along = contact - from;
        float length = along.Length();
        if (length < MarkSpacing) return;
        var across = Vector3.Cross(up, along / length) * TyreWidth;
        float darkness = Math.Clamp(0.25f + slide * 0.5f, 0f, 0.7f);
        marks.Emit(new Particle
        {
            Position = (from + contact) / 2f + up * 0.03f,
            Along = along,
            Across = across,
            Life = 25f,
            StartSize = 1f,
            EndSize = 1f,
            StartColor = new Color(0.04f, 0.04f, 0.04f, darkness),
            EndColor = new Color(0.04f, 0.04f, 0.04f, 0f),
        });
        lastMark[index] = contact;
    }

    private void Flame(Transform transform, Vector3 carVelocity, float share, float dt)
    {
        flameDue += share * 150f * dt;
        var back = -transform.Forward;
        while (flameDue >= 1f)
        {
            flameDue -= 1f;
            flame.Emit(new Particle
            {
                Position = transform.TransformPoint(Exhaust) + Jitter(0.04f),
                Velocity = carVelocity + back * (5f + Next() * 4f) + Jitter(0.5f),
                Life = 0.16f + Next() * 0.14f,
                StartSize = 0.5f + Next() * 0.2f,
                EndSize = 0.12f,
                StartColor = new Color(0.6f, 0.8f, 1f, 1f),
                EndColor = new Color(1f, 0.45f, 0.1f, 0f),
            });
        }
    }

    /// <summary>A splash of sparks where the body was struck: on its side that faces the blow.</summary>
    private void Sparkle(Transform transform, Vector3 push, float strength)
    {
        var hit = transform.Position - push * (Footprint.Y * 0.45f) + Vector3.UnitY * 0.3f;
        int count = (int)(Host.Quality.Current.ParticleShare * Math.Min(40f, 8f + strength * 4f));
        for (int i = 0; i < count; i++)
        {
            sparks.Emit(new Particle
            {
                Position = hit + Jitter(0.2f),
                Velocity = push * (2f + Next() * 5f) + new Vector3(0f, 1.5f + Next() * 3f, 0f) + Jitter(3f),
                Life = 0.3f + Next() * 0.4f,
                StartSize = 0.12f,
                EndSize = 0.04f,
                StartColor = new Color(1f, 0.9f, 0.5f, 1f),
                EndColor = new Color(1f, 0.35f, 0.05f, 0f),
            });
        }
    }

    private void FollowGround(Transform transform, RigidBody body)
    {
        if (shadow == null) return;
        var origin = transform.Position + Vector3.UnitY * 0.5f;
        if (Host.Physics is { } physics && physics.RayCast(origin, -Vector3.UnitY, 4f, out var hit, body))
            shadow.Follow(transform, hit.Point, hit.Normal, Math.Max(0f, hit.Distance - 0.5f - RideHeight()));
        else shadow.Follow(transform, null, Vector3.UnitY, 0f);
    }

    /// <summary>How high the car's origin sits over the ground at rest: its wheels' reach below it.</summary>
    private float RideHeight()
    {
        if (car is not { Wheels.Count: > 0 }) return 0f;
        var wheel = car.Wheels[0];
        return Math.Max(0f, -(wheel.MountPoint.Y - VehicleLayout.RestSpringLength(car.Preset) - car.Preset.WheelRadius));
    }

    private float Next() => (float)random.NextDouble();

    private Vector3 Jitter(float reach) => new((Next() - 0.5f) * 2f * reach, (Next() - 0.5f) * 2f * reach, (Next() - 0.5f) * 2f * reach);
}
