/*
 * Gives each stored choice or progress value one typed definition, so callers share the key text
 * and the value read while absent. Int and float entries hold no value themselves: Read and Write
 * work on the store passed in. An entry converts to its key string, which is how PlayerSound
 * compares changed keys and ProgressKeys builds its set. Range checks happen in PlayerPreferences,
 * not here. Changing a key's text leaves values already stored under the old text unread.
 */
using System.Globalization;

namespace Kestrova.Game.Boot;

/// <summary>
/// Every key the game keeps in the settings store, each defined once with its type, what it reads
/// while absent and what it means. Flags are integers; the three sound switches and the reminder store
/// 0 for on, so an absent key means on.
/// </summary>
public static class SettingsKeys
{
    public static readonly IntSetting CurrentLevelNumber = new("CurrentLevelNumber",
        "the race map of the current level, as its build index (2 and up); 0 = none chosen yet");

    public static readonly IntSetting CurrentLevelPosition = new("CurrentLevelPosition",
        "the start position of the current level on its map, 1 to 3; 0 = none chosen yet");

    public static readonly IntSetting CurrentLevelUnlocked = new("CurrentLevelUnlocked",
        "the 0-based index of the current level in the 100-entry level list");

    public static readonly IntSetting SelectCarNumber = new("SelectCarNumber", "the vehicle number (0 to 16) the race places at the start");

    public static readonly IntSetting CurrentVehicle = new("CurrentVehicle", "the vehicle number shown in the showroom");

    public static readonly IntSetting GameScore = new("GameScore", "the coin balance");

    public static readonly IntSetting NoAdsGameScore = new("NoAdsGameScore", "no-ads credits collected in races");

    public static readonly FloatSetting BestTime = new("BestTime", "a best time in seconds; nothing writes it");

    /// <summary>Float: the best finish time of one level-list entry, seconds, under this prefix and the entry's index; absent until it is first finished.</summary>
    public const string LevelBestTimePrefix = "LevelBestTime";

    /// <summary>
    /// Builds the key from the prefix and index, so index 12 gives "LevelBestTime12"; the invariant
    /// culture keeps that text the same on every system. ProgressKeys recognises these keys by the
    /// prefix alone. An unfinished level reads 0, which must not be taken for a record time.
    /// </summary>
    public static FloatSetting LevelBestTime(int levelIndex) =>
        new(LevelBestTimePrefix + levelIndex.ToString(CultureInfo.InvariantCulture), "the level's best finish time in seconds; absent until it is first finished");

    /// <summary>
    /// Text that names no scheme makes StoredScheme return null, and ApplyQualityAndScheme then
    /// leaves the current scheme alone.
    /// </summary>
    public static readonly TextSetting ControlMode = new("ControlMode",
        "the touch control scheme, \"Buttons\", \"Accel\", \"Whell\" or \"Joystick\"; empty counts as \"Buttons\"");

    /// <summary>
    /// The shift by one keeps level 0 apart from an absent key, which reads 0: a stored 1 selects
    /// level 0, a stored 3 level 2, and 0 the first-start level.
    /// </summary>
    public static readonly IntSetting QualitySettings = new("QualitySettings", "the graphics quality counted from 1 (engine level = value - 1); 0 = not chosen yet");

    public static readonly FloatSetting Sensitivity = new(Vehicles.VehicleController.SensitivityKey, "the steering-sensitivity slider's value; 0 = the standard steering");

    public static readonly SwitchSetting AudioActive = new("AudioActive", "all sound");

    public static readonly SwitchSetting MusicActive = new("MusicActive", "the music");

    public static readonly SwitchSetting CoPilot = new("CoPilot", "the co-pilot's voice lines");

    public static readonly SwitchSetting DailyReminder = new("DailyReminder", "the daily reminder");

    /// <summary>
    /// Absent must be 1 here, or a player who never set a volume would hear silence.
    /// PlayerPreferences.Volume clamps what is stored, so 1.4 plays as 1, and a value that isn't
    /// finite also counts as 1.
    /// </summary>
    public static readonly FloatSetting MasterVolume = new("MasterVolume", "the volume of all sound, 0 to 1, under the sound switch", Absent: 1f);

    public static readonly FloatSetting MusicVolume = new("MusicVolume", "the volume of the music, 0 to 1", Absent: 1f);

    public static readonly FloatSetting EffectsVolume = new("EffectsVolume", "the volume of every sound that is not music, 0 to 1", Absent: 1f);

    public static readonly IntSetting Fullscreen = new("Fullscreen", "1 = the window fills the screen; anything else a window");

    public static readonly IntSetting FrameCap = new("FrameCap",
        "how the frame rate is held: 0 (or absent) vertical sync, -1 not at all, above 0 a cap in frames a second");

    /// <summary>
    /// SetRenderScale stores the value read back from the display, not the one it was given.
    /// </summary>
    public static readonly FloatSetting RenderScale = new("RenderScale",
        "the share of the window's size the 3D view is drawn at, 0.25 to 1; 0 (or absent) lets the game choose: full, or half where the graphics are drawn by the processor");

    public static readonly IntSetting OnScreenControls = new("OnScreenControls",
        "when the driving controls' widgets are on screen: 0 (or absent) by the device in use, 1 always, 2 never");

    /// <summary>
    /// Used as an index into PlayerPreferences.TextScales, so 1 means 1.15 times the laid-out size;
    /// a stored 3 or -1 falls back to step 0.
    /// </summary>
    public static readonly IntSetting TextSize = new("TextSize", "the size of the UI's texts: 0 (or absent) as laid out, 1 large, 2 larger");

    public static readonly IntSetting SpeedUnit = new("SpeedUnit", "the unit of the race's speed: 0 (or absent) km/h, 1 mph");

    /// <summary>
    /// Only an exact match with an entry of PlayerPreferences.WindowSizes counts: "1600x900" is
    /// applied, while "1600x901" leaves the window's size untouched.
    /// </summary>
    public static readonly TextSetting WindowSize = new("WindowSize", "the window's size when it is not fullscreen, \"WIDTHxHEIGHT\"; empty = the size it opens at");

    public static readonly IntSetting ReminderNotice = new("ReminderNotice",
        "1 once the first daily reminder was scheduled, 2 once the menu has told the player how to switch them off");

    /// <summary>
    /// A stored 0 stays 0, 0.5 is read as 0.3, and a value that isn't finite gives the 0.05 used
    /// while absent.
    /// </summary>
    public static readonly FloatSetting StickDeadZone = new("StickDeadZone", "the gamepad sticks' dead zone, 0 to 0.3 of the way out", Absent: 0.05f);

    public static readonly IntSetting BoughtVehicle0 = new("BoughtVehicle0", "written 1 at every menu start; nothing reads it");

    public static readonly IntSetting ShowRewiew = new("ShowRewiew", "written 0 at every level selection and list refresh; nothing reads it");

    public static readonly IntSetting PreLoad = new("PreLoad", "written 1 by the boot scene; nothing reads it");
}
