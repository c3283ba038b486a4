using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Menu;

public sealed partial class MainMenu
{
    /// <summary>One scene object per panel, named after its panel value.</summary>
    public sealed class MenuPanels
    {
        public SceneObject MainMenu = null!;
        public SceneObject SelectVehicle = null!;
        public SceneObject CustomSelectLevel = null!;

        /// <summary>Shown and hidden by <see cref="SettingActive"/> alone, over whatever panel is on.</summary>
        public SceneObject Settings = null!;

        public SceneObject LeagueSelectLevel = null!;

        /// <summary>The controller test, over the settings panel; while it is up every gamepad button is being tried, so none of them goes back.</summary>
        public SceneObject ControllerTest = null!;
    }
}
