using System.Numerics;
using Kestrova.Content.Vehicles;
using Kestrova.Engine;
using Kestrova.Engine.Scenes;
using Kestrova.Vehicles;

namespace Kestrova.Content.TestDrive;

/// <summary>
/// The car the test ground places: a showroom vehicle by number, its model on its wheels and its
/// preset from its ratings; without the showroom's catalogue, the kit's stand-in car.
/// </summary>
public static class TestDriveVehicles
{
    /// <summary>A preset from a showroom design's ratings, sized by the model: wheels, and a mass that grows with the footprint.</summary>
    public static VehiclePreset PresetFor(VehicleDesign design)
    {
        var preset = VehiclePreset.FromRatings((int)MathF.Round(design.Speed), (int)MathF.Round(design.Braking), (int)MathF.Round(design.Nitro));
        float footprint = Math.Clamp(design.Length * design.Width / (4.2f * 1.8f), 0.6f, 1.5f);
        return preset with { WheelRadius = design.WheelRadius, Mass = 1250f * footprint };
    }

    /// <summary>Places the car with its wheels on the ground at <paramref name="groundPosition"/>.</summary>
    public static VehicleController Place(Scene scene, VehicleCatalogue? vehicles, int number, Vector3 groundPosition, Quaternion rotation)
    {
        if (vehicles == null)
        {
            var preset = new VehiclePreset();
            var standIn = scene.CreateObject("PlayerCar");
            float lift = preset.WheelRadius + VehicleLayout.RestSpringLength(preset);
            standIn.Transform.SetPositionAndRotation(groundPosition + Vector3.UnitY * lift, rotation);
            return VehicleBuilder.Build(standIn, preset, bodyColor: new Color(0.85f, 0.15f, 0.1f));
        }

        var model = vehicles[number];
        var design = model.Design;
        var tuned = PresetFor(design);
        var car = scene.Instantiate(model.Template, groundPosition, rotation);
        car.Name = "PlayerCar";
        var chassis = new Vector3(design.Width * 0.95f, design.BodyHeight + design.CabinHeight * 0.6f, design.Length * 0.95f);
        var layout = VehicleLayout.OnTheGround(tuned, design.HalfTrack, design.WheelBase, chassis, design.RideHeight);
        return VehicleBuilder.Build(car, tuned, layout);
    }
}
