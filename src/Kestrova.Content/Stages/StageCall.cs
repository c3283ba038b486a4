namespace Kestrova.Content.Stages;

/// <summary>
/// One call of the co-driver, read from the road: what the car meets, where it begins and ends
/// (metres along the route from the start line), which way a bend turns and the tightest radius it
/// reaches (metres; infinite for anything but a bend). The car has reached the feature at
/// <see cref="From"/>; the next call comes no earlier.
/// </summary>
public sealed record StageCall(StageFeature Feature, float From, float To, TurnDirection Direction, float Radius)
{
    public static StageCall At(StageFeature feature, float from, float to) => new(feature, from, to, TurnDirection.None, float.PositiveInfinity);
}
