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
        float footprint = Math.Clamp(design.Length * design.Width / (4.2f * 1.8f), 0.6f, 1.5f);
        return VehiclePreset.FromRatings((int)MathF.Round(design.Speed), (int)MathF.Round(design.Braking), (int)MathF.Round(design.Nitro),
            1250f * footprint, design.WheelRadius, design.AllWheelDrive);
    }

    /// <summary>Places the car with its wheels on the ground at <paramref name="groundPosition"/>; a car that falls or rolls over comes back by itself.</summary>
    public static VehicleController Place(Scene scene, VehicleCatalogue? vehicles, int number, Vector3 groundPosition, Quaternion rotation)
    {
        VehicleController controller;
        if (vehicles == null)
        {
            var preset = new VehiclePreset();
            var standIn = scene.CreateObject("PlayerCar");
            float lift = preset.WheelRadius + VehicleLayout.RestSpringLength(preset);
            standIn.Transform.SetPositionAndRotation(groundPosition + Vector3.UnitY * lift, rotation);
            controller = VehicleBuilder.Build(standIn, preset, bodyColor: new Color(0.85f, 0.15f, 0.1f));
            standIn.AddComponent<VehicleRecovery>();
        }
        else
        {
            var car = scene.Instantiate(DriveableTemplate(vehicles[number]), groundPosition, rotation);
            car.Name = "PlayerCar";
            controller = car.GetComponent<VehicleController>()!;
        }
        return controller;
    }

    /// <summary>
    /// A template that builds a showroom model with the kit on it, ready to drive, and puts itself back
    /// on its wheels when it falls out of the world or rolls over; its origin is on the ground.
    /// </summary>
    public static ObjectTemplate DriveableTemplate(VehicleModel model) => new(model.Design.Name, root =>
    {
        var design = model.Design;
        var tuned = PresetFor(design);
        // The model is a child that shares the car's origin; its wheels become the drawn wheels.
        root.Scene.Instantiate(model.Template, root.Transform.Position, root.Transform.Rotation, parent: root);
        var chassis = new Vector3(design.Width * 0.95f, design.BodyHeight + design.CabinHeight * 0.6f, design.Length * 0.95f);
        VehicleBuilder.Build(root, tuned, VehicleLayout.OnTheGround(tuned, design.HalfTrack, design.WheelBase, chassis, design.RideHeight));
        root.AddComponent<VehicleRecovery>();
    });
}
