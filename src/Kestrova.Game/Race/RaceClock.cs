namespace Kestrova.Game.Race;

/// <summary>The race clock: the seconds raced since the start gate opened, standing still once the race is finished.</summary>
public sealed class RaceClock
{
    public float Seconds { get; set; }

    /// <summary>Set by the finish line: the clock and the lines it writes stand still from then on.</summary>
    public bool Stopped { get; set; }
}
