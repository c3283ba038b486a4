using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Game.Menu;

public sealed partial class MainMenu
{
    /// <summary>The menu's widgets.</summary>
    public sealed class MenuGUI
    {
        public UiText? GameScore;
        public UiText? VehicleName;
        public UiText? VehiclePrice;

        public UiSlider? VehicleSpeed;
        public UiSlider? VehicleBraking;
        public UiSlider? VehicleNitro;

        public UiSlider? sensitivity;

        public UiToggle? audio;
        public UiToggle? music;
        public UiToggle? coPilot;

        public UiToggle? ButtonMode;
        public UiToggle? AccelMode;
        public UiToggle? WhellMode;
        public UiToggle? JostickMode;

        /// <summary>Optional: browsing hides it, the main panel shows it again.</summary>
        public UiImage? wheelColor;

        public UiImage? loadingBar;
        public SceneObject? loading;

        /// <summary>Optional: the loading view's line, which names the stage being loaded.</summary>
        public UiText? loadingText;

        public SceneObject? customizeVehicle;
        public SceneObject? buyNewVehicle;
    }
}
