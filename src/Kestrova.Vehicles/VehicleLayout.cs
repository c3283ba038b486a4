using System.Numerics;

namespace Kestrova.Vehicles;

/// <summary>
/// Where a car's parts sit on its object, in metres: the wheels' mounts, the chassis box it collides
/// with and its centre of mass. The default is the kit's stand-in car, whose origin is at the height of
/// the suspension mounts; a model whose origin is on the ground lifts the mounts by <see cref="MountHeight"/>.
/// </summary>
public sealed record VehicleLayout
{
    public float HalfTrack { get; init; } = 0.8f;
    public float HalfWheelbase { get; init; } = 1.32f;

    /// <summary>Height of the suspension mounts above the object's origin.</summary>
    public float MountHeight { get; init; }

    public Vector3 ChassisSize { get; init; } = new(1.8f, 0.55f, 4.2f);
    public Vector3 ChassisCenter { get; init; } = new(0f, 0.12f, 0f);
    public Vector3 CenterOfMass { get; init; } = new(0f, -0.08f, 0.05f);

    /// <summary>The spring's length when the car stands still on the flat, for a preset: the mount lies this far above the wheel's centre.</summary>
    public static float RestSpringLength(VehiclePreset preset)
    {
        float omega = MathF.Tau * preset.SuspensionFrequency;
        return Math.Max(0.02f, preset.SuspensionLength - 9.81f / (omega * omega));
    }

    /// <summary>A layout for a model whose origin is on the ground, its wheel centres one radius up.</summary>
    public static VehicleLayout OnTheGround(VehiclePreset preset, float halfTrack, float wheelbase, Vector3 chassisSize, float chassisBottom)
    {
        float mount = preset.WheelRadius + RestSpringLength(preset);
        return new VehicleLayout
        {
            HalfTrack = halfTrack,
            HalfWheelbase = wheelbase / 2f,
            MountHeight = mount,
            ChassisSize = chassisSize,
            ChassisCenter = new Vector3(0f, chassisBottom + chassisSize.Y / 2f, 0f),
            CenterOfMass = new Vector3(0f, chassisBottom + chassisSize.Y * 0.3f, 0.05f),
        };
    }
}
