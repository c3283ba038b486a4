using Kestrova.Engine;

namespace Kestrova.Content.Vehicles;

/// <summary>
/// One vehicle of the game: its display name, ratings (0 to 100) and the measures of its model in
/// metres. Zero heights and spans are filled in from the body style.
/// </summary>
public sealed record VehicleDesign(string Name, BodyStyle Style, Color Paint, Color Rims, float Speed, float Braking, float Nitro)
{
    public float Length { get; init; } = 4.2f;
    public float Width { get; init; } = 1.8f;
    public float WheelRadius { get; init; } = 0.33f;
    public float WheelWidth { get; init; } = 0.24f;

    /// <summary>Distance between the front and rear axles.</summary>
    public float WheelBase { get; init; } = 2.6f;

    /// <summary>Height of the body's underside above the ground.</summary>
    public float RideHeight { get; init; } = 0.25f;

    /// <summary>Height of the lower body, from its underside to the window line.</summary>
    public float BodyHeight { get; init; } = 0.6f;

    /// <summary>Height of the cabin's glass above the window line.</summary>
    public float CabinHeight { get; init; } = 0.5f;

    /// <summary>Where the cabin starts and ends, as shares of the length from the rear (0) to the front (1).</summary>
    public float CabinRear { get; init; } = 0.25f;
    public float CabinFront { get; init; } = 0.7f;

    /// <summary>How far the roof is set in from the cabin's foot: windscreen and rear screen rake, in metres.</summary>
    public float FrontRake { get; init; } = 0.45f;
    public float RearRake { get; init; } = 0.3f;

    /// <summary>How much narrower the roof is than the body.</summary>
    public float RoofInset { get; init; } = 0.2f;

    /// <summary>How far the bonnet drops towards the nose.</summary>
    public float NoseDrop { get; init; } = 0.15f;

    /// <summary>Whether the engine drives all four wheels; the rest drive the rear two.</summary>
    public bool AllWheelDrive { get; init; }

    public float HalfTrack => Width / 2f - WheelWidth / 2f + 0.02f;
}
