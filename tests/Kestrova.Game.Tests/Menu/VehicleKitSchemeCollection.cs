namespace Kestrova.Game.Tests.Menu;

/// <summary>Tests that read the vehicle kit's global scheme run alone, so no other test changes it under them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class VehicleKitSchemeCollection
{
    public const string Name = "Vehicle kit scheme";
}
