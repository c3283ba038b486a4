/*
 * Opens two game sessions in turn on one data folder: the first stores a quality and a control
 * mode, the second starts directly at a level and must apply both without the menu.
 */
using Kestrova.Desktop.CommandLine;
using Kestrova.Game.Boot;
using Kestrova.Vehicles;

namespace Kestrova.Desktop.Tests;

public sealed class GameSessionTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("kestrova-session-").FullName;

    public void Dispose()
    {
        Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void A_race_straight_from_the_command_line_takes_the_stored_quality_and_control_scheme_the_menu_would_have_put_in_force()
    {
        // The block disposes the first session before the second opens the same folder.
        using (var first = GameSession.Open(new LaunchOptions { Headless = true }, GameFolders.AllIn(dataDir), new Engine.Logging.Log())!)
        {
            first.Settings.SetInt(SettingsKeys.QualitySettings, 3);
            first.Settings.SetString(SettingsKeys.ControlMode, "Whell");
            first.Settings.Save();
        }

        using var race = GameSession.Open(new LaunchOptions { Headless = true, Level = 4 }, GameFolders.AllIn(dataDir), new Engine.Logging.Log())!;
        // The stored quality counts from 1 and the index from 0, so 3 becomes 2.
        Assert.Equal(2, race.Host.Quality.CurrentIndex);
        Assert.Equal(ControlScheme.SteeringWheel, VehicleKitSettings.Of(race.Host).SelectedScheme);
    }
}
