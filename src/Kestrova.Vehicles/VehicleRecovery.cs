using System.Numerics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Vehicles;

/// <summary>
/// Puts a vehicle that left the world back where it last stood well: a car that fell below
/// <see cref="FallLimit"/> at once, a car that lay on its side or roof for <see cref="RolledSeconds"/>
/// after a short while. "Standing well" is every wheel on the ground with the body upright; that
/// place is kept, and the car returns there on its wheels, facing the way it faced, at rest.
/// It goes on the vehicle's object, beside its <see cref="VehicleController"/>.
/// </summary>
public sealed class VehicleRecovery : Component
{
    /// <summary>Below this height (metres) the car has fallen out of the world.</summary>
    public float FallLimit { get; set; } = -30f;

    /// <summary>How long the car may lie rolled over before it is put back.</summary>
    public float RolledSeconds { get; set; } = 3f;

    /// <summary>The body's up axis below this height over the ground plane counts as rolled over (about 70 degrees of lean).</summary>
    public const float UprightLimit = 0.35f;

    /// <summary>The body's up axis above this counts as upright, for remembering a good place.</summary>
    public const float StandingUpright = 0.9f;

    /// <summary>A returned car is set down this far above its good place, so its wheels settle onto the ground.</summary>
    public const float DropHeight = 0.4f;

    private Vector3 goodPosition;
    private float goodYaw;
    private bool hasGoodPlace;
    private float rolledFor;

    /// <summary>How often the car has been put back.</summary>
    public int Recoveries { get; private set; }

    protected override void OnStart() => Remember();

    protected override void OnFrame()
    {
        if (GetComponent<VehicleController>() is not { Body: { IsKinematic: false } } vehicle) return;
        var up = Vector3.Transform(Vector3.UnitY, Transform.Rotation);
        if (Transform.Position.Y < FallLimit)
        {
            Recover("fell off the world");
            return;
        }
        rolledFor = up.Y < UprightLimit ? rolledFor + Host.Time.FrameTime : 0f;
        if (rolledFor >= RolledSeconds)
        {
            Recover("lay rolled over");
            return;
        }
        if (up.Y >= StandingUpright && AllWheelsGrounded(vehicle)) Remember();
    }

    /// <summary>Puts the car back at its last good place now.</summary>
    public void Recover(string why)
    {
        if (GetComponent<VehicleController>()?.Body is not { } body) return;
        if (!hasGoodPlace) Remember();
        Transform.SetPositionAndRotation(goodPosition + Vector3.UnitY * DropHeight, Quaternion.CreateFromAxisAngle(Vector3.UnitY, goodYaw));
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        rolledFor = 0f;
        Recoveries++;
        Host.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"[vehicle] {SceneObject.Name} {why}; back on its wheels at {goodPosition.X:0.0},{goodPosition.Y:0.0},{goodPosition.Z:0.0}"));
    }

    private void Remember()
    {
        goodPosition = Transform.Position;
        var forward = Transform.Forward;
        goodYaw = MathF.Atan2(forward.X, forward.Z);
        hasGoodPlace = true;
    }

    private static bool AllWheelsGrounded(VehicleController vehicle)
    {
        if (vehicle.Wheels.Count == 0) return false;
        foreach (var wheel in vehicle.Wheels)
            if (!wheel.IsGrounded) return false;
        return true;
    }
}
