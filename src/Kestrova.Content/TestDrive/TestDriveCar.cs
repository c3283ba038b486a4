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
public static class TestDriveCar
{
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
            var car = scene.Instantiate(DriveableVehicles.Template(vehicles[number]), groundPosition, rotation);
            car.Name = "PlayerCar";
            controller = car.GetComponent<VehicleController>()!;
        }
        return controller;
    }
}
