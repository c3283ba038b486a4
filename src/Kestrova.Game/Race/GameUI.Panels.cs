namespace Kestrova.Game.Race;

public sealed partial class GameUI
{
    /// <summary>The race scene's panels.</summary>
    public sealed record Panels
    {
        /// <summary>The racing view.</summary>
        public GameStart gameStart { get; init; } = new();

        /// <summary>The pause panel.</summary>
        public GamePuased gamePuased { get; init; } = new();
    }
}
