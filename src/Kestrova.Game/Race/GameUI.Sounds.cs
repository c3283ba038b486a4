using Kestrova.Engine.Audio;

namespace Kestrova.Game.Race;

public sealed partial class GameUI
{
    /// <summary>The race music and the countdown's clips.</summary>
    public sealed record Sounds
    {
        public required AudioSource music { get; init; }

        /// <summary>Played with the counts 3, 2 and 1.</summary>
        public required AudioClip countDown { get; init; }

        /// <summary>Played with "START".</summary>
        public required AudioClip countStart { get; init; }
    }
}
