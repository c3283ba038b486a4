/*
 * Checks how the text of a run script becomes a list of timed steps, and how its mistakes are
 * reported. Each line holds a time, a verb and what the verb needs; RunScript.Parse turns it into
 * a ScriptStep that also carries its line number. The tests compare whole steps, so a field set by
 * mistake fails as well as a missing one. Key names go through KeyNames, which has its own test at
 * the end.
 */
using System.Numerics;
using Kestrova.Desktop.Scripting;
using Kestrova.Engine.Input;

namespace Kestrova.Desktop.Tests;

public class RunScriptTests
{
    [Fact]
    public void Steps_are_read_in_time_order_skipping_blanks_and_comments()
    {
        var steps = RunScript.Parse("""
            # boot, then press start
            2.5 click StartButton
              
            0.5 key Space tap
            1 key left down
            1 KEY up Up
            2.5 screenshot shots/menu one.png
            0.25 focus lost
            0.3 focus GAINED
            9 quit
            """);
        Assert.Equal(
            new[]
            {
                new ScriptStep(8, 0.25, ScriptVerb.FocusLost),
                new ScriptStep(9, 0.3, ScriptVerb.FocusGained),
                new ScriptStep(4, 0.5, ScriptVerb.KeyTap, Key: Key.Space),
                new ScriptStep(5, 1, ScriptVerb.KeyDown, Key: Key.Left),
                new ScriptStep(6, 1, ScriptVerb.KeyUp, Key: Key.Up),
                new ScriptStep(2, 2.5, ScriptVerb.Click, "StartButton"),
                new ScriptStep(7, 2.5, ScriptVerb.Screenshot, "shots/menu one.png"),
                new ScriptStep(10, 9, ScriptVerb.Quit),
            },
            steps);
    }

    /// <summary>
    /// After down or move, two numbers are a point and other text is a widget name, spaces
    /// included, as in "Level 12". A digit before the action picks the finger. Verbs, buttons and
    /// axes are matched in any case.
    /// </summary>
    public static TheoryData<string, ScriptStep> PointerLines => new()
    {
        { "3 pointer down 1780 880", new ScriptStep(1, 3, ScriptVerb.PointerDown, Point: new Vector2(1780, 880)) },
        { "3 POINTER Move 0.5 1080", new ScriptStep(1, 3, ScriptVerb.PointerMove, Point: new Vector2(0.5f, 1080)) },
        { "3 pointer up", new ScriptStep(1, 3, ScriptVerb.PointerUp) },
        { "3 pointer down Gas", new ScriptStep(1, 3, ScriptVerb.PointerDown, "Gas") },
        { "3 pointer move Level 12", new ScriptStep(1, 3, ScriptVerb.PointerMove, "Level 12") },
        { "3 pointer 1 down 390 890", new ScriptStep(1, 3, ScriptVerb.PointerDown, Point: new Vector2(390, 890), Finger: 1) },
        { "3 pointer 9 up", new ScriptStep(1, 3, ScriptVerb.PointerUp, Finger: 9) },
        { "3 pad FaceDown down", new ScriptStep(1, 3, ScriptVerb.PadDown, PadButton: GamepadButton.FaceDown) },
        { "3 PAD dpadleft Up", new ScriptStep(1, 3, ScriptVerb.PadUp, PadButton: GamepadButton.DPadLeft) },
        { "3 pad axis RightTrigger 0.75", new ScriptStep(1, 3, ScriptVerb.PadAxis, PadAxis: GamepadAxis.RightTrigger, AxisValue: 0.75f) },
        { "3 pad Axis lefty -1", new ScriptStep(1, 3, ScriptVerb.PadAxis, PadAxis: GamepadAxis.LeftY, AxisValue: -1f) },
    };

    [Theory]
    [MemberData(nameof(PointerLines))]
    public void Pointer_lines_give_a_point_in_the_reference_layout_or_a_widget_name_and_a_finger(string line, ScriptStep step)
    {
        Assert.Equal([step], RunScript.Parse(line));
    }

    /// <summary>
    /// A first word that is a number commits the line to a point, so "move 10" is an error and not
    /// a widget called 10. NaN does parse as a number, so it must be refused by the range checks,
    /// for points and for axis values alike. "3" is refused as a button although .NET enum parsing
    /// by itself accepts numerals.
    /// </summary>
    [Theory]
    [InlineData("soon click A", "line 2: the line must start with a time")]
    [InlineData("-1 quit", "line 2: the line must start with a time")]
    [InlineData("1", "line 2: a verb is missing")]
    [InlineData("1 jump", "line 2: unknown verb \"jump\"")]
    [InlineData("1 click", "line 2: click needs an object name")]
    [InlineData("1 screenshot", "line 2: screenshot needs a PNG path")]
    [InlineData("1 key Space", "line 2: key needs a key name and down, up or tap")]
    [InlineData("1 key Banana down", "line 2: \"Banana\" is not a key name")]
    [InlineData("1 key Space press", "line 2: a key is followed by down, up or tap")]
    [InlineData("1 focus maybe", "line 2: focus is followed by lost or gained")]
    [InlineData("1 quit now", "line 2: quit takes nothing after it")]
    [InlineData("1 pointer", "line 2: pointer is followed by down, move or up")]
    [InlineData("1 pointer press 10 10", "line 2: pointer is followed by down, move or up")]
    [InlineData("1 pointer down", "line 2: pointer down needs a point <x> <y> or an object name")]
    [InlineData("1 pointer move 10", "line 2: pointer move needs two numbers, x and y")]
    [InlineData("1 pointer move 10 20 30", "line 2: pointer move needs two numbers, x and y")]
    [InlineData("1 pointer down 10 high", "line 2: pointer down needs two numbers, x and y")]
    [InlineData("1 pointer down 2560 100", "line 2: the point must lie in the 1920×1080 reference layout")]
    [InlineData("1 pointer down 100 -1", "line 2: the point must lie in the 1920×1080 reference layout")]
    [InlineData("1 pointer down NaN 5", "line 2: the point must lie in the 1920×1080 reference layout")]
    [InlineData("1 pointer up now", "line 2: pointer up takes nothing after it")]
    [InlineData("1 pointer 10 down 5 5", "line 2: a finger is a number from 0 to 9")]
    [InlineData("1 pointer 1", "line 2: pointer is followed by down, move or up")]
    [InlineData("1 pad", "line 2: pad needs a button name and down or up")]
    [InlineData("1 pad Jump down", "line 2: \"Jump\" is not a gamepad button")]
    [InlineData("1 pad 3 down", "line 2: \"3\" is not a gamepad button")]
    [InlineData("1 pad FaceDown press", "line 2: a gamepad button is followed by down or up")]
    [InlineData("1 pad axis LeftX", "line 2: pad axis needs an axis name and a value")]
    [InlineData("1 pad axis Wheel 1", "line 2: \"Wheel\" is not a gamepad axis")]
    [InlineData("1 pad axis LeftX 1.5", "line 2: an axis value is a number from -1 to 1")]
    [InlineData("1 pad axis LeftX NaN", "line 2: an axis value is a number from -1 to 1")]
    public void A_malformed_line_is_an_error_naming_its_line(string badLine, string message)
    {
        var error = Assert.Throws<ScriptException>(() => RunScript.Parse("0 quit\n" + badLine, "run.txt"));
        // Comparing the start leaves room for a message that goes on with more detail.
        Assert.StartsWith("run.txt " + message, error.Message);
    }

    /// <summary>
    /// One digit stands for its digit key, so "7" and "digit7" agree. "12" gives null, where plain
    /// enum parsing would turn the number into a key value; "None" gives null too.
    /// </summary>
    [Theory]
    [InlineData("Space", Key.Space)]
    [InlineData("escape", Key.Escape)]
    [InlineData("7", Key.Digit7)]
    [InlineData("digit7", Key.Digit7)]
    [InlineData("f11", Key.F11)]
    [InlineData("None", null)]
    [InlineData("12", null)]
    [InlineData("3x", null)]
    public void Key_names_are_the_engine_names_in_any_case_or_a_digit(string name, Key? key)
    {
        Assert.Equal(key, KeyNames.Parse(name));
    }
}
