namespace Kestrova.Game.Race;

public sealed partial class GameUI
{
    /// <summary>The race scene's panels.</summary>
    public sealed record Panels
    {
        /// <summary>The racing view.</summary>
        public required GameStart gameStart { get; init; }

        /// <summary>The pause panel.</summary>
        public required GamePuased gamePuased { get; init; }
    }
}
