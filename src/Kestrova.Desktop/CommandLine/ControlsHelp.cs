/*
 * Holds the list of keys, mouse and gamepad controls as one constant text, which
 * LaunchCommand.WriteHelp prints after the option list; HelpText carries its own controls section,
 * so a changed key has to be edited in both.
 */
namespace Kestrova.Desktop.CommandLine;

/// <summary>The controls, as <c>--help</c> lists them after the options.</summary>
public static class ControlsHelp
{
    /// <summary>
    /// The closing quotes set the margin: their indentation is cut from each line, so a line that
    /// starts further left does not compile, and the deeper spaces that form the two columns are
    /// kept.
    /// </summary>
    public const string Text = """
        Controls:
          menus                 arrows, Tab or the gamepad move the focus, Enter or the bottom
                                button presses, Escape or the right button goes back
          mouse / touch         press buttons, drag sliders, scroll lists (wheel or drag)
          arrow keys / WASD     steer, throttle and brake (rebind them in the settings)
          space                 hand brake
          shift                 nitro
          C                     far chase view, close chase view or bonnet view (gamepad:
                                top face button)
          Escape                pause and resume a race, go back in the menu
          Enter                 start the race; on the finish panel, the next level
          F11                   fullscreen on and off
          F12                   save a screenshot
          F3                    debug view: the route's waypoints and the trigger volumes
          gamepad               left stick steers, triggers drive and brake
          tilt (emulated)       hold right Ctrl and move the mouse left or right,
                                or use the gamepad's left stick
        """;
}
