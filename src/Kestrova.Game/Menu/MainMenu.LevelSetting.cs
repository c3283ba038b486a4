using Kestrova.Engine.UI;

namespace Kestrova.Game.Menu;

public sealed partial class MainMenu
{
    /// <summary>One entry of the level list.</summary>
    public sealed class LevelSetting
    {
        /// <summary>The entry's button; the refresh tints the image on its object.</summary>
        public UiButton? panel;

        /// <summary>Every refresh switches its object off: every level is open.</summary>
        public UiImage? lockImage;

        public int ScenesNumber;
        public int PositionNumber;

        /// <summary>The entry's best finish time, shown once the level was finished.</summary>
        public UiText? bestTime;
    }
}
