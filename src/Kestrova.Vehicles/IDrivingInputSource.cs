namespace Kestrova.Vehicles;

/// <summary>
/// A driver other than the player's hands and devices (the autopilot). The driving controls ask it for
/// its inputs once a frame, in their driving step, and add them to their buttons', so the start hold and
/// the finish hold apply to it exactly as they do to the player.
/// </summary>
public interface IDrivingInputSource
{
    /// <summary>The inputs for this frame.</summary>
    DrivingInputs Read();
}
