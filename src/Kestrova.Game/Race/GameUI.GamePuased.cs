using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Game.Race;

public sealed partial class GameUI
{
    /// <summary>The pause panel and its sound and music switches.</summary>
    public sealed record GamePuased
    {
        public required SceneObject root { get; init; }
        public required UiToggle audioToggle { get; init; }
        public required UiToggle musicToggle { get; init; }
    }
}
