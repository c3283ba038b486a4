namespace Kestrova.Game.Menu;

public sealed partial class MainMenu
{
    public sealed partial class VehicleSetting
    {
        /// <summary>A vehicle's ratings, 0 to 100; the showroom's bars show each divided by 100.</summary>
        public sealed class VehiclePower
        {
            public float speed = 80f;
            public float braking = 1000f;
            public float nitro = 10f;
        }
    }
}
