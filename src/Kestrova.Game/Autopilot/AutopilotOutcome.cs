namespace Kestrova.Game.Autopilot;

/// <summary>How an autopilot's race stands.</summary>
public enum AutopilotOutcome
{
    /// <summary>Still driving (or waiting out the start hold).</summary>
    Driving,

    /// <summary>Crossed the finish line.</summary>
    Finished,

    /// <summary>Stopped driving: the car left the world, rolled over, got stuck, or the route had no waypoints.</summary>
    GaveUp,
}
