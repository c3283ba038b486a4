namespace Kestrova.Game.Menu;

public sealed partial class MainMenu
{
    /// <summary>The menu's panels, as the panel buttons pass them to <see cref="CurrentPanel"/>.</summary>
    public enum Panels
    {
        MainMenu = 0,
        SelectVehicle = 1,
        CustomSelectLevel = 2,
        Settings = 3,
        LeagueSelectLevel = 4,
    }
}
