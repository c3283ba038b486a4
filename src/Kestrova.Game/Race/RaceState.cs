namespace Kestrova.Game.Race;

/// <summary>Where a race stands, as its flow controller and its clock have it.</summary>
public enum RaceState
{
    /// <summary>The countdown runs; "START" has not come up yet.</summary>
    Counting,

    /// <summary>From "START" on, until the finish.</summary>
    Racing,

    /// <summary>The pause panel is up and the time scale is 0.</summary>
    Paused,

    /// <summary>The finish line was crossed: the clock stands still.</summary>
    Finished,

    /// <summary>An exit has begun; there is no way back.</summary>
    Leaving,
}
