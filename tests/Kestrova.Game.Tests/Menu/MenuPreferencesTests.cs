/*
 * Drives the menu's settings pages with simulated keys, clicks and gamepad taps, and checks each
 * change in the SettingsStore or bindings, in the running host and on the widget. To check what
 * the next start shows, a test builds a second MenuTestHost on the same store, so a value can
 * reach it just through that store. OpenSettingsPage takes the volume and display tests to their
 * page by keys. The Controls test builds its host itself, because its bindings must be in place
 * before Started, and uses Label and FocusAndPress to read and work the rows.
 */
using Kestrova.Engine.Application;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Input;
using Kestrova.Engine.Settings;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;
using Kestrova.Game.Menu;

namespace Kestrova.Game.Tests.Menu;

/// <summary>The volumes, the display group and the Controls page: stored at once, shown again at the next start, worked by keys.</summary>
public class MenuPreferencesTests
{
    /// <summary>
    /// Starts a menu on the given store and walks to a settings tab by keys. The page number is
    /// also the count of Right taps, so 1 ends on SettingsTab1. The caller owns the returned host
    /// and disposes it.
    /// </summary>
    private static MenuTestHost OpenSettingsPage(SettingsStore settings, int page)
    {
        var test = new MenuTestHost(settings).Started();
        test.Click("SettingsButton");
        test.Step();
        for (int i = 0; i < page; i++) test.Tap(Key.Right);
        test.Tap(Key.Enter);
        // Proves that the focus began on tab 0 and that Enter left it on the tab, which the Down
        // taps of the volume test start from.
        Assert.Equal($"SettingsTab{page}", test.FocusedName);
        return test;
    }

    [Fact]
    public void The_volumes_are_changed_by_keys_stored_put_in_force_per_category_and_shown_at_the_next_start()
    {
        var settings = new SettingsStore();
        using var test = OpenSettingsPage(settings, 1);
        var audio = test.Host.Audio;
        var music = test.Menu.menuMusic!;
        // With nothing stored, master and music category are both 1, so 0.6 is the music source's
        // own volume and the base for the product checked below.
        Assert.Equal(0.6f, audio.EffectiveVolume(music), 4);

        test.Tap(Key.Down);
        Assert.Equal("masterVolume", test.FocusedName);
        // One tap moves a slider by 0.05: four taps take the master from 1 to 0.8, and the ten
        // below take the music from 1 to 0.5.
        for (int i = 0; i < 4; i++) test.Tap(Key.Left);
        test.Tap(Key.Down);
        Assert.Equal("musicVolume", test.FocusedName);
        for (int i = 0; i < 10; i++) test.Tap(Key.Left);

        Assert.Equal(0.8f, settings.GetFloat(SettingsKeys.MasterVolume), 4);
        Assert.Equal(0.5f, settings.GetFloat(SettingsKeys.MusicVolume), 4);
        // The effects slider was not touched, so no key may appear for it, while its category
        // still plays at 1.
        Assert.False(settings.HasKey(SettingsKeys.EffectsVolume));
        Assert.Equal(0.8f, audio.MasterVolume, 4);
        Assert.Equal(0.5f, audio.GetCategoryVolume(AudioCategory.Music), 4);
        Assert.Equal(1f, audio.GetCategoryVolume(AudioCategory.Effects));
        // Source, category and master multiply: 0.6 × 0.5 × 0.8 = 0.24.
        Assert.Equal(0.6f * 0.5f * 0.8f, audio.EffectiveVolume(music), 4);

        // The sound toggle still silences everything, and gives the player's volume back when on.
        test.Click("SettingsTab0");
        test.Click("audio");
        Assert.Equal(0f, audio.MasterVolume);
        test.Click("audio");
        // The volume has to come back as the chosen 0.8; a toggle that simply set 1 would fail
        // here.
        Assert.Equal(0.8f, audio.MasterVolume, 4);

        using var next = new MenuTestHost(settings).Started();
        Assert.Equal(0.8f, next.Menu.masterVolumeSlider!.Value, 4);
        Assert.Equal(0.5f, next.Menu.musicVolumeSlider!.Value, 4);
        Assert.Equal(1f, next.Menu.effectsVolumeSlider!.Value);
        Assert.Equal(0.5f, next.Host.Audio.GetCategoryVolume(AudioCategory.Music), 4);
    }

    [Fact]
    public void Fullscreen_and_the_frame_rate_are_stored_at_once_followed_from_f11_and_shown_at_the_next_start()
    {
        var settings = new SettingsStore();
        using var test = OpenSettingsPage(settings, 1);
        var display = test.Host.Display;

        test.Click("fullscreen");
        Assert.True(display.Fullscreen);
        // The store keeps the flag as an integer, 1 for fullscreen.
        Assert.Equal(1, settings.GetInt(SettingsKeys.Fullscreen));
        test.Click("FrameCap 60 FPS");
        Assert.Equal((60, 60), (display.FrameCap, settings.GetInt(SettingsKeys.FrameCap)));
        // The frame rate toggles exclude each other: choosing 60 FPS must switch V-Sync off.
        Assert.False(test.Widget<UiToggle>("FrameCap V-Sync").IsOn);

        // F11 in the window goes through the same preference; the toggle shows it.
        PlayerPreferences.SetFullscreen(test.Host, false);
        Assert.False(test.Menu.fullscreenToggle!.IsOn);

        // Back to fullscreen before the second start. A fresh store gives a window, so a stored
        // false would look the same as a value that was not read at all.
        PlayerPreferences.SetFullscreen(test.Host, true);
        using var next = new MenuTestHost(settings).Started();
        Assert.True(next.Menu.fullscreenToggle!.IsOn);
        Assert.True(next.Widget<UiToggle>("FrameCap 60 FPS").IsOn);
        Assert.Equal((true, 60), (next.Host.Display.Fullscreen, next.Host.Display.FrameCap));
    }

    [Fact]
    public void The_3d_resolution_button_steps_through_the_choices_stores_each_at_once_and_a_stored_value_out_of_range_counts_as_auto()
    {
        var settings = new SettingsStore();
        using var test = OpenSettingsPage(settings, 1);
        // The same text widget is kept for the whole test; its Content is read anew after each
        // click.
        var label = test.Menu.renderScaleText!;
        Assert.Equal("3D VIEW AUTO", label.Content);

        test.Click("RenderScaleButton");
        Assert.Equal((1f, 1f, "3D VIEW 100 %"), (test.Host.Display.RenderScale, settings.GetFloat(SettingsKeys.RenderScale), label.Content));
        test.Click("RenderScaleButton");
        // The third click. The button goes from auto to 100 %, through one more choice, to 50 %,
        // and the fourth click further down returns to auto.
        test.Click("RenderScaleButton");
        Assert.Equal((0.5f, 0.5f, "3D VIEW 50 %"), (test.Host.Display.RenderScale, settings.GetFloat(SettingsKeys.RenderScale), label.Content));

        // The second host is closed at the end of this block, then the first one goes on from 50
        // %.
        using (var next = new MenuTestHost(settings).Started())
        {
            Assert.Equal("3D VIEW 50 %", next.Menu.renderScaleText!.Content);
            Assert.Equal(0.5f, next.Host.Display.RenderScale);
        }
        // After the last choice, the first again.
        test.Click("RenderScaleButton");
        Assert.Equal((DisplaySettings.AutomaticRenderScale, "3D VIEW AUTO"), (test.Host.Display.RenderScale, label.Content));

        // Written straight to the store, past the button, so it is the reading at the start that
        // must refuse 7 and fall back to auto, for both the display and the label.
        settings.SetFloat(SettingsKeys.RenderScale, 7f);
        using var damaged = new MenuTestHost(settings).Started();
        Assert.Equal(DisplaySettings.AutomaticRenderScale, damaged.Host.Display.RenderScale);
        Assert.Equal("3D VIEW AUTO", damaged.Menu.renderScaleText!.Content);
    }

    /// <summary>
    /// A missing key stands for the default. Starting the menu must therefore leave these keys
    /// absent rather than write the defaults it has just applied.
    /// </summary>
    [Fact]
    public void A_fresh_store_keeps_vertical_sync_a_window_and_full_volumes_without_writing_them()
    {
        var settings = new SettingsStore();
        using var test = new MenuTestHost(settings).Started();
        Assert.Equal((false, DisplaySettings.VerticalSync), (test.Host.Display.Fullscreen, test.Host.Display.FrameCap));
        Assert.True(test.Widget<UiToggle>("FrameCap V-Sync").IsOn);
        Assert.Equal(DisplaySettings.AutomaticRenderScale, test.Host.Display.RenderScale);
        Assert.Equal(1f, test.Host.Audio.MasterVolume);
        // The string loop variable turns each Setting into its key, which HasKey looks up and the
        // failure message names.
        foreach (string key in new Setting[] { SettingsKeys.MasterVolume, SettingsKeys.MusicVolume, SettingsKeys.EffectsVolume, SettingsKeys.Fullscreen, SettingsKeys.FrameCap, SettingsKeys.RenderScale })
            Assert.False(settings.HasKey(key), key);
    }

    /// <summary>
    /// The place names used below follow these entries: "Bind 0" is the negative side of
    /// Horizontal, "Bind 2" is Throttle and "Bind 4" is Handbrake. Key 0 and key 1 are the first
    /// and second entry of a key list.
    /// </summary>
    private const string DrivingBindings = """
        {
          "axes": {
            "Horizontal": { "negativeKeys": ["Left", "A"], "positiveKeys": ["Right", "D"], "gamepadAxis": "LeftX", "negativeButtons": ["DPadLeft"], "positiveButtons": ["DPadRight"] },
            "Throttle": { "positiveKeys": ["Up", "W"], "gamepadAxis": "RightTrigger" },
            "Brake": { "positiveKeys": ["Down", "S"], "gamepadAxis": "LeftTrigger" }
          },
          "buttons": {
            "Handbrake": { "keys": ["Space"], "gamepadButtons": ["FaceLeft"] },
            "Nitro": { "keys": ["LeftShift", "RightShift"], "gamepadButtons": ["FaceDown"] },
            "Pause": { "keys": ["Escape"], "gamepadButtons": ["Start"] }
          }
        }
        """;

    [Fact]
    public void The_controls_page_rebinds_by_keys_and_gamepad_swaps_what_is_in_use_cancels_with_escape_and_keeps_it_in_the_players_file()
    {
        // Rebinding is checked through a real file, so the test works in a temporary folder of its
        // own, which the finally block removes even when an assertion fails.
        string folder = Directory.CreateTempSubdirectory("kestrova-controls-").FullName;
        try
        {
            var log = new Kestrova.Engine.Logging.Log();
            var bindings = new InputBindings();
            Assert.True(bindings.MergeText(DrivingBindings, "shipped", log));
            string own = Path.Combine(folder, "input.json");
            // The shipped bindings are merged first; from here on the player's changes belong to
            // this file.
            bindings.KeepPlayersBindingsIn(own, log);
            using var test = new MenuTestHost();
            // Set before Started, so the Controls page is built from these bindings and not from
            // the host's own.
            test.Host.Bindings = bindings;
            test.Started();
            test.Click("SettingsButton");
            test.Step();
            test.Click("SettingsTab2");
            test.Step();
            Assert.Equal("Left arrow", Label(test, "Bind 0 key 0"));
            Assert.Equal("Right trigger", Label(test, "Bind 2 pad"));

            FocusAndPress(test, "Bind 0 key 0");
            // Enter on the place began a wait, and the next key is taken as the binding. J
            // replaces Left in slot 0 while A stays in slot 1.
            test.Tap(Key.J);
            Assert.Equal([Key.J, Key.A], bindings.KeysOf("Horizontal", BindingSide.Negative));
            Assert.Equal("J", Label(test, "Bind 0 key 0"));

            // D belongs to steering right: the two change places.
            test.Tap(Key.Right);
            Assert.Equal("Bind 0 key 1", test.FocusedName);
            test.Tap(Key.Enter);
            test.Tap(Key.D);
            Assert.Equal([Key.J, Key.D], bindings.KeysOf("Horizontal", BindingSide.Negative));
            // A, which the slot held before, moves into D's old place, so steering right goes from
            // Right, D to Right, A and no key serves both sides.
            Assert.Equal([Key.Right, Key.A], bindings.KeysOf("Horizontal", BindingSide.Positive));

            // Escape gives up the wait, and only the wait.
            test.Tap(Key.Enter);
            test.Tap(Key.Escape);
            Assert.Equal([Key.J, Key.D], bindings.KeysOf("Horizontal", BindingSide.Negative));
            // Escape must be used up by the wait. If it also reached the menu, the settings page
            // would close here.
            Assert.True(test.IsShown("Settings"));
            Assert.Equal("Bind 0 key 1", test.FocusedName);

            // The gamepad alone: its bottom button, the nitro's, becomes the hand brake's.
            test.PadTap(GamepadButton.DPadRight);
            Assert.Equal("Bind 0 pad", test.FocusedName);
            FocusAndPress(test, "Bind 4 pad", pad: true);
            // The same button pressed twice: inside FocusAndPress it opens the wait, and here it
            // is captured as the new binding.
            test.PadTap(GamepadButton.FaceDown);
            Assert.Equal([GamepadButton.FaceDown], bindings.PadButtonsOf("Handbrake", BindingSide.Button));
            // The hand brake's former FaceLeft goes to the nitro in exchange.
            Assert.Equal([GamepadButton.FaceLeft], bindings.PadButtonsOf("Nitro", BindingSide.Button));
            Assert.Equal("Bottom button", Label(test, "Bind 4 pad"));

            // Flush comes before the file is read, because the second InputBindings knows nothing
            // of the live one beyond what the file holds.
            bindings.Flush();
            var reread = new InputBindings();
            reread.MergeText(DrivingBindings, "shipped", log);
            // The player's file is merged over the shipped text, in the same order as at a start.
            Assert.True(reread.Merge(own, log, players: true));
            Assert.Equal([Key.J, Key.D], reread.KeysOf("Horizontal", BindingSide.Negative));
            Assert.Equal([Key.Right, Key.A], reread.KeysOf("Horizontal", BindingSide.Positive));
            Assert.Equal([GamepadButton.FaceLeft], reread.PadButtonsOf("Nitro", BindingSide.Button));
            // The stick axis was not rebound and must survive the round trip.
            Assert.Equal(GamepadAxis.LeftX, reread.PadAxisOf("Horizontal"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Reads the text a binding place shows, from the child named "Label" below it. A missing place
    /// or child ends the test with a null reference.
    /// </summary>
    private static string Label(MenuTestHost test, string place) =>
        test.Host.ActiveScene!.Find(place)!.Find("Label")!.GetComponent<UiText>()!.Content;

    /// <summary>
    /// Moves down from the present focus to the named place, by arrow key or D-pad, and presses it;
    /// no tap is sent if the focus is already there.
    /// </summary>
    private static void FocusAndPress(MenuTestHost test, string name, bool pad = false)
    {
        // Twenty taps bound the search, so a place that cannot be reached ends in the assertion
        // below instead of an endless loop.
        for (int i = 0; i < 20 && test.FocusedName != name; i++)
        {
            if (pad) test.PadTap(GamepadButton.DPadDown);
            else test.Tap(Key.Down);
        }
        Assert.Equal(name, test.FocusedName);
        if (pad) test.PadTap(GamepadButton.FaceDown);
        else test.Tap(Key.Enter);
    }
}
