namespace Kestrova.Game.Components;

/// <summary>When the driving controls' widgets are on screen, as stored under "OnScreenControls".</summary>
public enum OnScreenControlsMode
{
    /// <summary>Hidden while the player drives by keyboard or gamepad; shown once the mouse or a finger drives them.</summary>
    Auto = 0,
    Always = 1,
    Never = 2,
}
