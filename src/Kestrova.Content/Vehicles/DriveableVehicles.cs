using System.Numerics;
using Kestrova.Engine.Scenes;
using Kestrova.Vehicles;

namespace Kestrova.Content.Vehicles;

/// <summary>
/// The showroom's vehicles made driveable: each design's preset from its ratings, and the template that
/// puts the kit on a model, which the races and the test ground place.
/// </summary>
public static class DriveableVehicles
{
    /// <summary>A preset from a showroom design's ratings, sized by the model: wheels, and a mass that grows with the footprint.</summary>
    public static VehiclePreset PresetFor(VehicleDesign design)
    {
        float footprint = Math.Clamp(design.Length * design.Width / (4.2f * 1.8f), 0.6f, 1.5f);
        return VehiclePreset.FromRatings((int)MathF.Round(design.Speed), (int)MathF.Round(design.Braking), (int)MathF.Round(design.Nitro),
            1250f * footprint, design.WheelRadius, design.AllWheelDrive);
    }

    /// <summary>
    /// A template that builds a showroom model with the kit on it, ready to drive, and puts itself back
    /// on its wheels when it falls out of the world or rolls over; its origin is on the ground.
    /// </summary>
    public static ObjectTemplate Template(VehicleModel model) => new(model.Design.Name, root =>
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
