/*
 * Checks how JSON binding text and raw device state become named axes and buttons. Setup merges
 * the Shipped text and, if given, a player's text over it; a test then sets keys or gamepad values
 * on an InputState, calls Apply, and reads the results by name. Apply has to follow the device
 * changes, since the named values are worked out there. The last test goes through files instead:
 * it opens a damaged or unreadable player's file, saves a rebinding and looks at what is left on
 * disk.
 */
using Kestrova.Engine.Input;
using Kestrova.Engine.Logging;

namespace Kestrova.Engine.Tests;

public class InputBindingsTests
{
    /// <summary>
    /// Trigger sets its dead zone to 0 so that a half-pressed trigger reads as exactly 0.5, while
    /// Horizontal's 0.2 makes the rescaling visible. Vertical mixes an inverted stick with
    /// direction pad buttons.
    /// </summary>
    private const string Shipped = """
        {
          "axes": {
            "Horizontal": { "negativeKeys": ["Left", "A"], "positiveKeys": ["Right", "D"], "gamepadAxis": "LeftX", "deadZone": 0.2 },
            "Vertical": { "gamepadAxis": "LeftY", "invert": true, "negativeButtons": ["DPadDown"], "positiveButtons": ["DPadUp"] },
            "Trigger": { "gamepadAxis": "RightTrigger", "deadZone": 0 }
          },
          "buttons": {
            "Handbrake": { "keys": ["Space"], "gamepadButtons": ["FaceLeft"] }
          }
        }
        """;

    /// <summary>
    /// The shipped text must merge cleanly, but the result of merging the player's text is not
    /// asserted, because several tests pass broken text on purpose. Messages from both merges end
    /// up in the returned list.
    /// </summary>
    private static (InputBindings Bindings, InputState Input, List<string> Log) Setup(string? own = null)
    {
        var lines = new List<string>();
        var log = new Log();
        log.LineWritten += (_, line) => lines.Add(line);
        var bindings = new InputBindings();
        Assert.True(bindings.MergeText(Shipped, "shipped", log));
        if (own != null) bindings.MergeText(own, "own", log);
        return (bindings, new InputState(), lines);
    }

    /// <summary>
    /// Opposite keys cancel, as -1 and 1 add up to 0. The stick is rescaled beyond the dead zone,
    /// so full travel still gives 1: (1 - 0.2) / (1 - 0.2). In the last row the stick comes to
    /// -0.5, and the key's 1 wins by its larger magnitude.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], 0f, 0f)]
    [InlineData(new[] { Key.Right }, 0f, 1f)]
    [InlineData(new[] { Key.A }, 0f, -1f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f)]
    [InlineData(new Key[0], 0.1f, 0f)]          // inside the dead zone
    [InlineData(new Key[0], 0.6f, 0.5f)]        // (0.6 - 0.2) / (1 - 0.2)
    [InlineData(new Key[0], -1f, -1f)]
    [InlineData(new[] { Key.Right }, -0.6f, 1f)] // the strongest source wins
    public void An_axis_takes_the_strongest_of_its_keys_and_its_stick(Key[] held, float stick, float expected)
    {
        var (bindings, input, _) = Setup();
        foreach (var key in held) input.SetKey(key, true);
        input.Gamepad.Connected = true;
        input.Gamepad.SetAxis(GamepadAxis.LeftX, stick);
        bindings.Apply(input);
        Assert.Equal(expected, input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Inverted_axes_direction_pad_buttons_and_triggers_read_as_set_and_a_disconnected_pad_reads_nothing()
    {
        var (bindings, input, _) = Setup();
        input.Gamepad.Connected = true;
        input.Gamepad.SetAxis(GamepadAxis.LeftY, -1f);   // stick pushed up: the device says -1
        input.Gamepad.SetAxis(GamepadAxis.RightTrigger, 0.5f);
        input.Gamepad.SetButton(GamepadButton.FaceLeft, true);
        bindings.Apply(input);
        // The device's -1 is turned round by the axis's invert setting, so pushing up reads as +1.
        Assert.Equal(1f, input.GetAxis("Vertical"));
        Assert.Equal(0.5f, input.GetAxis("Trigger"));
        Assert.True(input.GetButton("Handbrake"));
        Assert.True(input.GetButtonDown("Handbrake"));

        // The pad is not marked as connected again after Clear. The direction pad button set next
        // must therefore give 0, where a connected pad would give -1.
        input.Gamepad.Clear();
        input.Gamepad.SetButton(GamepadButton.DPadDown, true);
        bindings.Apply(input);
        Assert.Equal(0f, input.GetAxis("Vertical"));
        Assert.False(input.GetButton("Handbrake"));
    }

    [Fact]
    public void A_players_file_replaces_bindings_by_name_and_keeps_the_rest()
    {
        // The player's entry replaces the shipped Handbrake whole instead of adding to it, so
        // Space stops working; Horizontal is not mentioned and keeps its D key.
        var (bindings, input, _) = Setup("""{ "buttons": { "Handbrake": { "keys": ["B"] } } }""");
        input.SetKey(Key.Space, true);
        input.SetKey(Key.D, true);
        bindings.Apply(input);
        Assert.False(input.GetButton("Handbrake"));
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        input.SetKey(Key.B, true);
        bindings.Apply(input);
        Assert.True(input.GetButton("Handbrake"));
    }

    [Fact]
    public void A_players_file_that_is_no_json_object_is_logged_and_changes_nothing()
    {
        // The text breaks off as JSON, so nothing can be taken from it and Space still works the
        // shipped Handbrake.
        var (bindings, input, log) = Setup("[ not json");
        Assert.Contains(log, line => line.StartsWith("[engine] input settings own are not valid"));
        input.SetKey(Key.Space, true);
        bindings.Apply(input);
        Assert.True(input.GetButton("Handbrake"));
    }

    /// <summary>
    /// Each row gives the section, a bad entry to splice into it, and a piece of the log line
    /// expected for it. The entries reuse shipped names, so a fallback to the shipped binding can
    /// be seen.
    /// </summary>
    [Theory]
    [InlineData("buttons", """ "Handbrake": { "keys": null } """, "button \"Handbrake\" is ignored: \"keys\" is not a list of names")]
    [InlineData("buttons", """ "Handbrake": { "keys": ["NoSuchKey"] } """, "button \"Handbrake\" is ignored: \"keys\" holds \"NoSuchKey\", which names no key")]
    [InlineData("buttons", """ "Handbrake": { "gamepadButtons": [3] } """, "which names no gamepad button")]
    [InlineData("buttons", """ "Handbrake": "Space" """, "button \"Handbrake\" is ignored: it is not a set of settings")]
    [InlineData("axes", """ "Horizontal": { "negativeKeys": null } """, "axis \"Horizontal\" is ignored: \"negativeKeys\" is not a list of names")]
    [InlineData("axes", """ "Horizontal": { "gamepadAxis": 3 } """, "axis \"Horizontal\" is ignored: \"gamepadAxis\" holds 3")]
    [InlineData("axes", """ "Horizontal": { "deadZone": 1 } """, "\"deadZone\" is not a number from 0 to 0.95")]
    [InlineData("axes", """ "Horizontal": { "invert": "yes" } """, "\"invert\" is not true or false")]
    [InlineData("axes", """ "Horizontal": { "positveKeys": ["L"] } """, "\"positveKeys\" is no setting of an axis")]
    public void A_bad_entry_is_named_and_left_out_and_the_rest_of_the_file_applies(string section, string badEntry, string problem)
    {
        // Beside the bad entry, a good one: the player's nitro on N.
        string own = section == "axes"
            ? $$"""{ "axes": { {{badEntry}} }, "buttons": { "Nitro": { "keys": ["N"] } } }"""
            : $$"""{ "buttons": { "Nitro": { "keys": ["N"] }, {{badEntry}} } }""";
        var (bindings, input, log) = Setup(own);

        // Exactly one line may match: the fault has to be reported, and not repeated for the same
        // entry.
        Assert.Single(log, line => line.StartsWith("[engine] input settings own: ") && line.Contains(problem));
        input.SetKey(Key.Space, true);
        input.SetKey(Key.N, true);
        input.SetKey(Key.D, true);
        bindings.Apply(input);
        // The shipped binding of the bad entry's name stays, and every frame reads it without a fault.
        Assert.True(input.GetButton("Handbrake"));
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        // Nitro exists only in the player's text, so reading it proves that the good entry was
        // merged despite the bad one beside it.
        Assert.True(input.GetButton("Nitro"));
    }

    /// <summary>The player's own file, damaged in each way, then a rebinding saved: what was in the file is never lost.</summary>
    [Theory]
    [InlineData("damaged entry", """{ "buttons": { "Nitro": { "keys": ["N"] }, "Handbrake": { "keys": ["NoSuchKey"] } } }""")]
    [InlineData("no document", "[ not json")]
    [InlineData("unreadable", null)]
    public void A_damaged_players_file_is_kept_before_a_rebinding_is_written_and_an_unreadable_one_is_never_replaced(string damage, string? contents)
    {
        string folder = Directory.CreateTempSubdirectory("kestrova-input-").FullName;
        try
        {
            string own = Path.Combine(folder, "input.json");
            // A read of this process's own memory at offset 0 fails, as a bad disk sector does.
            if (contents == null) File.CreateSymbolicLink(own, "/proc/self/mem");
            else File.WriteAllText(own, contents);
            var (bindings, _, lines) = Setup();
            var log = new Log();
            // Setup keeps its own log to itself, so a second one is wired to the same list; what
            // opening and saving report lands there.
            log.LineWritten += (_, line) => lines.Add(line);

            bindings.OpenPlayersFile(own, log);
            // This save comes before any rebinding, so its result depends on the state of the file
            // alone: true for a damaged file, false for one that cannot be read.
            bool saved = bindings.SavePlayersBindings();
            bindings.SetKeys("Handbrake", BindingSide.Button, [Key.B]);
            bindings.SavePlayersBindings();
            // The folder is examined only after Flush, so the checks do not depend on when a save
            // reaches the disk.
            bindings.Flush();

            string[] aside = Directory.GetFiles(folder, "input.json.bad-*");
            if (damage == "unreadable")
            {
                Assert.False(saved);
                // The link itself must survive; writing a new file over the path would leave no
                // link target here.
                Assert.Equal("/proc/self/mem", new FileInfo(own).LinkTarget);
                Assert.Empty(aside);
                Assert.Contains(lines, l => l.Contains("cannot be read") && l.Contains("left as it is"));
                return;
            }
            Assert.True(saved);
            // Two saves have run, yet there is a single kept copy and it holds the damaged text
            // unchanged, so the second save must not set aside the file written by the first.
            Assert.Equal(contents, File.ReadAllText(Assert.Single(aside)));
            Assert.Contains("\"B\"", File.ReadAllText(own));
            // The valid Nitro entry has to be carried over into the rewritten file. Text that is
            // no document offers no entry to carry.
            if (damage == "damaged entry") Assert.Contains("\"N\"", File.ReadAllText(own));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
