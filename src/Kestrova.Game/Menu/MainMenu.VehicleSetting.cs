using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Menu;

public sealed partial class MainMenu
{
    /// <summary>One vehicle of the showroom; its index in the list is its vehicle number.</summary>
    public sealed partial class VehicleSetting
    {
        public string name = "Vehicle 1";

        /// <summary>The vehicle standing in the showroom; only the shown one is on.</summary>
        public SceneObject? vehicle;

        public Material? ringMat;
        public Material? smokeMat;
        public Transform? rearWheels;

        public VehiclePower vehiclePower = new();
    }
}
