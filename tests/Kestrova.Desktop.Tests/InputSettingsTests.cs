/*
 * Guards the link between the input names the game asks for and the shipped bindings that define
 * them. Names supplies each name with a flag for axis or button, and the test loads the settings
 * and looks in the matching table. A name added to the game's controls needs a row here to be
 * covered.
 */
using Kestrova.Desktop.Input;
using Kestrova.Engine.Logging;

namespace Kestrova.Desktop.Tests;

public class InputSettingsTests
{
    /// <summary>The names the controller test overlays and the driving controls read.</summary>
    public static TheoryData<string, bool> Names()
    {
        var data = new TheoryData<string, bool>();
        foreach (var axis in new[]
        {
            "Horizontal", "Vertical",
            "PS4_LeftStick_X", "PS4_LeftStick_Y", "PS4_RightStick_X", "PS4_RightStick_Y", "PS4_L2", "PS4_R2", "PS4_DPad_X", "PS4_DPad_Y",
            "Left Joystick Horizontal", "Left Joystick Vertical", "Right Joystick Horizontal", "Right Joystick Vertical",
            "Left Trigger", "Right Trigger", "D Pad Horizontal", "D Pad Vertical",
        }) data.Add(axis, true);
        foreach (var button in new[]
        {
            "Handbrake", "Nitro", "Pause",
            "PS4_LeftStick_Button", "PS4_RightStick_Button", "PS4_L1", "PS4_R1", "PS4_X", "PS4_Circle", "PS4_Square", "PS4_Triangle",
            "PS4_Share", "PS4_Options", "PS4_Pad", "PS4_PS",
            "Left Joystick Button", "Right Joystick Button", "Left Bumper", "Right Bumper",
            "A Button", "B Button", "X Button", "Y Button", "Start Button", "Back Button",
        }) data.Add(button, false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_shipped_input_settings_define_every_name_the_game_reads(string name, bool isAxis)
    {
        var lines = new List<string>();
        var log = new Log();
        log.LineWritten += (_, line) => lines.Add(line);
        // The new folder is empty, so no player's file can add or replace a binding and the result
        // is the shipped set.
        var bindings = InputSettings.Load(Directory.CreateTempSubdirectory().FullName, log);
        // Loading must log nothing at all, whatever the level.
        Assert.Empty(lines);
        // A name found only in the other table still fails.
        Assert.True(isAxis ? bindings.Axes.ContainsKey(name) : bindings.Buttons.ContainsKey(name), $"{name} is not defined");
    }
}
