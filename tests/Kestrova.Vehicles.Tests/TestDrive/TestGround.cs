using Kestrova.Content;
using Kestrova.Engine;
using Kestrova.Engine.Logging;

namespace Kestrova.Vehicles.Tests.TestDrive;

/// <summary>The real test ground with one showroom vehicle, driven in the buttons scheme.</summary>
internal static class TestGround
{
    public static GameHost Start(int vehicle, Log? log = null)
    {
        return TestScenes.Start(GameCatalogue.Create(vehicle), GameCatalogue.TestDriveScene, log: log);
    }
}
