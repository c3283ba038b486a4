using Kestrova.Engine.Animation;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Game.Race;

public sealed partial class GameUI
{
    /// <summary>The racing view and the scene change an exit shows.</summary>
    public sealed record GameStart
    {
        /// <summary>On while racing, off while paused.</summary>
        public required SceneObject root { get; init; }

        /// <summary>The countdown text; its object carries the audio source of the countdown clips.</summary>
        public required UiText startTimeUI { get; init; }

        /// <summary>The loading view, switched on when an exit starts its load.</summary>
        public required SceneObject loading { get; init; }

        public required UiImage loadingBar { get; init; }

        /// <summary>The loading view's line, which tells the player when a level cannot be loaded.</summary>
        public required UiText loadingText { get; init; }

        /// <summary>The fade overlay; its "FadeOut" parameter starts the fade.</summary>
        public required Animator FadeBackGround { get; init; }
    }
}
