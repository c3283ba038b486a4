/*
 * Holds the table of vehicle designs and builds one VehicleModel from each, all in the
 * constructor. A design's place in the table is its vehicle number, which becomes the model's
 * Number and, plus one, the race number painted on it. Callers either go through the whole list or
 * look up one number, where an unknown number falls back to the first vehicle. The models share
 * one set of common materials, while paint, livery and rims belong to each model. Creating a
 * second catalogue would create a second set of materials and meshes.
 */
using Kestrova.Engine;

namespace Kestrova.Content.Vehicles;

/// <summary>
/// The game's 17 vehicles, in vehicle-number order: the showroom lists them and the race places the
/// one whose number is stored. One catalogue serves every scene of a run, so the models' materials are
/// shared between the menu and the races.
/// </summary>
public sealed class VehicleCatalogue
{
    /// <summary>
    /// Must equal the number of entries in Designs. Nothing compares the two: the constructor and
    /// the indexer go by the array's length, so adding a design means raising this by hand.
    /// </summary>
    public const int Count = 17;

    /// <summary>
    /// The index is the vehicle number, and the array is filled once and never changed here, so a
    /// model keeps its number for the catalogue's life.
    /// </summary>
    private readonly VehicleModel[] models;

    /// <summary>
    /// Cheap in spite of the number of models: each one only creates its materials and template
    /// here, and its meshes are made the first time its template is built.
    /// </summary>
    public VehicleCatalogue()
    {
        // One instance goes to all the models, so changing a shared material, such as the glass,
        // shows on every vehicle of this catalogue.
        var shared = new SharedVehicleMaterials();
        var designs = Designs();
        models = new VehicleModel[designs.Length];
        // The loop index is passed on as the vehicle number, so the first design becomes vehicle 0
        // with race number 1, and the last becomes vehicle 16 with race number 17.
        for (int i = 0; i < designs.Length; i++) models[i] = new VehicleModel(i, designs[i], shared);
    }

    /// <summary>
    /// In vehicle-number order, so a position in this list can be used with the indexer. Unlike the
    /// indexer, the list throws for a position outside its range.
    /// </summary>
    public IReadOnlyList<VehicleModel> Models => models;

    /// <summary>The model of a vehicle number; a number with no vehicle gives vehicle 0.</summary>
    public VehicleModel this[int number] => number >= 0 && number < models.Length ? models[number] : models[0];

    /// <summary>
    /// The order is part of the data: a stored number picks a row, so inserting or moving a row
    /// gives later numbers another vehicle and another race number. New designs belong at the end.
    /// The second colour serves both rims and livery. Measures left out keep VehicleDesign's
    /// defaults, so the Maresby Saloon has a ride height of 0.25. In a design with a roof, the
    /// cabin's share times Length must exceed both rakes together: the Gallow GT has 0.38 x 4.8 =
    /// 1.824 against 1.05, which leaves 0.774 of roof.
    /// </summary>
    private static VehicleDesign[] Designs() =>
    [
        new("Pellik Hatch", BodyStyle.Hatchback, new Color(0.85f, 0.12f, 0.1f), new Color(0.75f, 0.75f, 0.78f), Speed: 55, Braking: 60, Nitro: 30)
            { Length = 3.9f, Width = 1.75f, WheelBase = 2.5f, BodyHeight = 0.62f, CabinHeight = 0.52f, CabinRear = 0.06f, CabinFront = 0.66f, RearRake = 0.12f },
        new("Arlet Coupe", BodyStyle.Coupe, new Color(0.1f, 0.3f, 0.75f), new Color(0.2f, 0.2f, 0.22f), Speed: 72, Braking: 65, Nitro: 45)
            { Length = 4.4f, Width = 1.85f, WheelBase = 2.65f, RideHeight = 0.2f, BodyHeight = 0.55f, CabinHeight = 0.4f, CabinRear = 0.2f, CabinFront = 0.66f, RearRake = 0.6f, FrontRake = 0.55f, WheelRadius = 0.34f },
        new("Maresby Saloon", BodyStyle.Saloon, new Color(0.18f, 0.2f, 0.24f), new Color(0.8f, 0.8f, 0.82f), Speed: 64, Braking: 70, Nitro: 35)
            { Length = 4.7f, Width = 1.85f, WheelBase = 2.8f, CabinRear = 0.24f, CabinFront = 0.66f, RearRake = 0.35f },
        new("Tolvin Estate", BodyStyle.Estate, new Color(0.2f, 0.45f, 0.3f), new Color(0.7f, 0.7f, 0.7f), Speed: 58, Braking: 62, Nitro: 28)
            { Length = 4.75f, Width = 1.82f, WheelBase = 2.8f, CabinRear = 0.04f, CabinFront = 0.66f, RearRake = 0.08f },
        new("Brannock Pick-up", BodyStyle.PickUp, new Color(0.92f, 0.9f, 0.86f), new Color(0.3f, 0.3f, 0.32f), Speed: 50, Braking: 52, Nitro: 25)
            { Length = 5.1f, Width = 1.95f, WheelBase = 3.1f, RideHeight = 0.38f, BodyHeight = 0.7f, CabinHeight = 0.55f, CabinRear = 0.42f, CabinFront = 0.72f, RearRake = 0.05f, FrontRake = 0.3f, WheelRadius = 0.4f, WheelWidth = 0.28f },
        new("Kesh Tallow", BodyStyle.OffRoader, new Color(0.55f, 0.5f, 0.35f), new Color(0.15f, 0.15f, 0.15f), Speed: 48, Braking: 58, Nitro: 40)
            { AllWheelDrive = true, Length = 4.3f, Width = 1.9f, WheelBase = 2.55f, RideHeight = 0.45f, BodyHeight = 0.7f, CabinHeight = 0.62f, CabinRear = 0.05f, CabinFront = 0.7f, RearRake = 0.04f, FrontRake = 0.2f, RoofInset = 0.08f, NoseDrop = 0.05f, WheelRadius = 0.44f, WheelWidth = 0.3f },
        new("Dunehop Buggy", BodyStyle.Buggy, new Color(1f, 0.78f, 0.1f), new Color(0.1f, 0.1f, 0.1f), Speed: 68, Braking: 50, Nitro: 70)
            { AllWheelDrive = true, Length = 3.5f, Width = 1.9f, WheelBase = 2.35f, RideHeight = 0.32f, CabinFront = 0.6f, WheelRadius = 0.4f, WheelWidth = 0.32f },
        new("Harrow Van", BodyStyle.Van, new Color(0.95f, 0.95f, 0.95f), new Color(0.4f, 0.4f, 0.42f), Speed: 40, Braking: 45, Nitro: 15)
            { Length = 4.9f, Width = 1.95f, WheelBase = 3.0f, RideHeight = 0.3f, BodyHeight = 0.85f, CabinHeight = 0.85f, CabinRear = 0.02f, CabinFront = 0.8f, RearRake = 0.02f, FrontRake = 0.4f, RoofInset = 0.05f, WheelRadius = 0.35f },
        new("Sorrel Roadster", BodyStyle.Roadster, new Color(0.7f, 0.05f, 0.2f), new Color(0.85f, 0.7f, 0.3f), Speed: 80, Braking: 75, Nitro: 50)
            { Length = 4.0f, Width = 1.78f, WheelBase = 2.4f, RideHeight = 0.18f, BodyHeight = 0.55f, CabinHeight = 0.32f, CabinRear = 0.3f, CabinFront = 0.56f, FrontRake = 0.25f },
        new("Vantor Rally", BodyStyle.RallyCoupe, new Color(0.05f, 0.35f, 0.8f), new Color(0.95f, 0.85f, 0.2f), Speed: 85, Braking: 82, Nitro: 75)
            { AllWheelDrive = true, Length = 4.3f, Width = 1.86f, WheelBase = 2.6f, RideHeight = 0.28f, BodyHeight = 0.58f, CabinHeight = 0.46f, CabinRear = 0.2f, CabinFront = 0.66f, RearRake = 0.4f, WheelRadius = 0.34f, WheelWidth = 0.27f },
        new("Pipit Micro", BodyStyle.Hatchback, new Color(0.45f, 0.8f, 0.85f), new Color(0.95f, 0.95f, 0.95f), Speed: 35, Braking: 55, Nitro: 20)
            { Length = 2.9f, Width = 1.6f, WheelBase = 1.95f, BodyHeight = 0.6f, CabinHeight = 0.62f, CabinRear = 0.04f, CabinFront = 0.72f, RearRake = 0.06f, FrontRake = 0.35f, WheelRadius = 0.28f, WheelWidth = 0.19f },
        new("Gallow GT", BodyStyle.Coupe, new Color(0.12f, 0.12f, 0.13f), new Color(0.85f, 0.2f, 0.15f), Speed: 92, Braking: 78, Nitro: 60)
            { AllWheelDrive = true, Length = 4.8f, Width = 1.95f, WheelBase = 2.85f, RideHeight = 0.16f, BodyHeight = 0.52f, CabinHeight = 0.36f, CabinRear = 0.14f, CabinFront = 0.52f, RearRake = 0.55f, FrontRake = 0.5f, NoseDrop = 0.1f, WheelRadius = 0.35f, WheelWidth = 0.28f },
        new("Ombra Sport", BodyStyle.Hatchback, new Color(0.95f, 0.45f, 0.05f), new Color(0.1f, 0.1f, 0.1f), Speed: 74, Braking: 72, Nitro: 65)
            { Length = 4.05f, Width = 1.8f, WheelBase = 2.55f, RideHeight = 0.19f, BodyHeight = 0.58f, CabinHeight = 0.46f, CabinRear = 0.07f, CabinFront = 0.64f, RearRake = 0.18f, WheelRadius = 0.33f, WheelWidth = 0.26f },
        new("Trundle Trekker", BodyStyle.Estate, new Color(0.6f, 0.3f, 0.55f), new Color(0.7f, 0.7f, 0.72f), Speed: 45, Braking: 50, Nitro: 18)
            { Length = 4.6f, Width = 1.85f, WheelBase = 2.8f, RideHeight = 0.28f, BodyHeight = 0.68f, CabinHeight = 0.72f, CabinRear = 0.03f, CabinFront = 0.76f, RearRake = 0.06f, FrontRake = 0.6f, RoofInset = 0.1f },
        new("Quarry Hauler", BodyStyle.PickUp, new Color(0.75f, 0.2f, 0.08f), new Color(0.9f, 0.9f, 0.9f), Speed: 60, Braking: 48, Nitro: 55)
            { Length = 5.0f, Width = 2.05f, WheelBase = 3.0f, RideHeight = 0.55f, BodyHeight = 0.65f, CabinHeight = 0.55f, CabinRear = 0.44f, CabinFront = 0.74f, RearRake = 0.08f, FrontRake = 0.28f, WheelRadius = 0.48f, WheelWidth = 0.34f },
        new("Nimbet Cross", BodyStyle.OffRoader, new Color(0.3f, 0.65f, 0.25f), new Color(0.25f, 0.25f, 0.27f), Speed: 57, Braking: 64, Nitro: 33)
            { AllWheelDrive = true, Length = 4.2f, Width = 1.82f, WheelBase = 2.6f, RideHeight = 0.35f, BodyHeight = 0.62f, CabinHeight = 0.5f, CabinRear = 0.06f, CabinFront = 0.66f, RearRake = 0.2f, FrontRake = 0.45f, RoofInset = 0.14f, NoseDrop = 0.1f, WheelRadius = 0.37f, WheelWidth = 0.26f },
        new("Tarnel Rally Wagon", BodyStyle.RallyCoupe, new Color(0.9f, 0.9f, 0.15f), new Color(0.1f, 0.3f, 0.7f), Speed: 82, Braking: 85, Nitro: 80)
            { AllWheelDrive = true, Length = 4.6f, Width = 1.88f, WheelBase = 2.7f, RideHeight = 0.3f, BodyHeight = 0.58f, CabinHeight = 0.5f, CabinRear = 0.06f, CabinFront = 0.66f, RearRake = 0.1f, WheelRadius = 0.34f, WheelWidth = 0.27f },
    ];
}
