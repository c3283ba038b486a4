using Kestrova.Engine.Audio;

namespace Kestrova.Game.Race;

public sealed partial class GameUI
{
    /// <summary>The race music and the countdown's clips.</summary>
    public sealed record Sounds
    {
        public AudioSource? music { get; init; }

        /// <summary>Played with the counts 3, 2 and 1.</summary>
        public AudioClip? countDown { get; init; }

        /// <summary>Played with "START".</summary>
        public AudioClip? countStart { get; init; }
    }
}
