using Kestrova.Content.Boot;
using Kestrova.Content.Menu;
using Kestrova.Content.Race;
using Kestrova.Content.Stages;
using Kestrova.Content.Ui;
using Kestrova.Content.Vehicles;
using Kestrova.Engine.Scenes;
using Kestrova.Game.Boot;
using Kestrova.Game.Menu;

namespace Kestrova.Content;

/// <summary>Every scene of the game by build index: 0 the boot scene, 1 the main menu, 2 and above the race maps.</summary>
public static class GameCatalogue
{
    public const int BootSceneIndex = SceneIndices.Boot;
    public const int MainMenuSceneIndex = SceneIndices.MainMenu;
    public const int FirstRaceMap = SceneIndices.FirstRaceMap;

    /// <summary>The last race map the level list leads to.</summary>
    public static readonly int LastRaceMap = LevelList.LastMap;

    /// <summary>The handling test ground, reached only from the command line.</summary>
    public const int TestDriveScene = 900;

    /// <param name="testDriveVehicle">The vehicle the test ground places, when it is asked for.</param>
    /// <param name="layoutOf">The layout of each race map; the generated stages unless told otherwise.</param>
    public static SceneCatalogue Create(int testDriveVehicle = 0, Func<int, StageLayout>? layoutOf = null)
    {
        layoutOf ??= LayoutOf;
        var vehicles = new VehicleCatalogue();
        var icons = new IconSet();
        var races = new RaceContent(vehicles, icons);
        var catalogue = new SceneCatalogue()
            .Add(BootSceneIndex, new BootScene())
            .Add(MainMenuSceneIndex, new MainMenuScene(vehicles, icons))
            .Add(TestDriveScene, new TestDrive.TestDriveScene(testDriveVehicle, vehicles));
        for (int map = FirstRaceMap; map <= LastRaceMap; map++)
        {
            int built = map;
            catalogue.Add(map, new RaceSceneBuilder(map, () => layoutOf(built), races));
        }
        return catalogue;
    }

    /// <summary>The stage of a race map (<see cref="FirstRaceMap"/> to <see cref="LastRaceMap"/>), generated from its number.</summary>
    public static StageLayout LayoutOf(int map) => StageGenerator.Generate(map);
}
