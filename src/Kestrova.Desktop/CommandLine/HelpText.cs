/*
 * Holds a complete usage text as one string: the synopsis, the options with their value names, and
 * the controls. It is built once, when the class is initialised, and stays the same for the rest
 * of the run. The option rows are plain prose and are not read from the option objects:
 * LaunchCommand declares its switches with their ranges and parsers, and its WriteHelp composes
 * help from those declarations and ControlsHelp.Text. A change to an option, a default or a key
 * therefore has to be carried into this text by hand.
 */
using Kestrova.Content.Vehicles;

namespace Kestrova.Desktop.CommandLine;

/// <summary>What <c>--help</c> prints: the options and the controls.</summary>
public static class HelpText
{
    /// <summary>
    /// The last vehicle number is the one computed part: vehicles count from 0, so a catalogue of
    /// 12 would print "0 to 11". A number filled in this way cannot be part of a const string,
    /// which is why this field is static readonly while ControlsHelp.Text is const. Other figures
    /// are typed out: the levels "0 to 99" stay as written even if LevelList.EntryCount, which sets
    /// LaunchCommand.LevelRange, changes. With a single $ before the quotes, a brace opens a
    /// computed value, so a brace meant as text would need a second $ and doubled braces around the
    /// vehicle number.
    /// </summary>
    public static readonly string Text = $"""
        Usage: kestrova [options]

        Options:
          --data-dir DIR        where the settings, the log and the input overrides live
                                (default $XDG_CONFIG_HOME/kestrova, else ~/.config/kestrova)
          --headless            no window, no GPU, no audio device; frames as fast as possible
          --fixed-dt S          every frame advances exactly S seconds (headless default 1/60)
          --frames N            quit after N frames
          --seconds S           quit after S seconds of unscaled time
          --script FILE         timed steps, one a line: <seconds> <verb> <args>
                                verbs: click <object name> | key <key> down|up|tap |
                                       pointer [<finger>] down|move <x> <y> | <object name> |
                                       pointer [<finger>] up |
                                       pad <button> down|up | pad axis <axis> <value> |
                                       focus lost|gained | screenshot <png path> | quit
                                pointer points are in the 1920x1080 UI layout (y down) at any
                                window size; finger 0 (the default) is the mouse, 1-9 more fingers;
                                pad buttons and axes go by place (FaceDown, DPadLeft, LeftX,
                                RightTrigger, ...) and replace a real gamepad from the first on
          --screenshot PATH     save a PNG of the last frame (window mode)
          --autopilot           in a race the player vehicle drives itself along the route
          --level K             go straight to the race of level-list entry K (0 to 99); with
                                --autopilot and --headless, one whole race unattended that ends
                                the run at the finish (exit code 3 if the car cannot finish)
          --window WxH          open the window at W by H pixels (default 1280x720), e.g. 800x600
          --reminder-delay S    show the daily reminder S seconds after leaving the game instead
                                of half a day, to try it out
          --show-reminder FILE  show the reminder recorded in FILE at its time (the reminder
                                timer starts the game so; not for playing)
          --test-drive [N]      start on the handling test ground with vehicle N, 0 to {VehicleCatalogue.Count - 1}
                                (default 0)
          --log-level L         info (the default), debug (adds a few diagnostic lines a
                                second) or trace (adds the per-frame ones too)
          --print-settings      print the saved settings as key<TAB>type<TAB>value and exit
          --help                this text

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
          F12                   save a screenshot into the data dir
          F3                    debug view: the route's waypoints and the trigger volumes
          gamepad               left stick steers, triggers drive and brake
          tilt (emulated)       hold right Ctrl and move the mouse left or right,
                                or use the gamepad's left stick
        """;
}
