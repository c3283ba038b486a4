namespace Kestrova.Content.Vehicles;

/// <summary>The shape family of a vehicle model; each gives its own silhouette.</summary>
public enum BodyStyle
{
    Hatchback,
    Coupe,
    Saloon,
    Estate,
    PickUp,
    OffRoader,
    Buggy,
    Van,
    Roadster,
    RallyCoupe,
}
