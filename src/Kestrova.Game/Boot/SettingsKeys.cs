namespace Kestrova.Game.Boot;

/// <summary>
/// Every key the game keeps in the settings store, defined once. Flags are integers; the three sound
/// keys store 0 for on, so an absent key means on.
/// </summary>
public static class SettingsKeys
{
    /// <summary>Integer: the race map of the current level, as its build index (2 and up); 0 = none chosen yet.</summary>
    public const string CurrentLevelNumber = "CurrentLevelNumber";

    /// <summary>Integer: the start position of the current level on its map, 1 to 3; 0 = none chosen yet.</summary>
    public const string CurrentLevelPosition = "CurrentLevelPosition";

    /// <summary>Integer: the 0-based index of the current level in the 100-entry level list.</summary>
    public const string CurrentLevelUnlocked = "CurrentLevelUnlocked";

    /// <summary>Integer: the vehicle number (0 to 16) the race places at the start.</summary>
    public const string SelectCarNumber = "SelectCarNumber";

    /// <summary>Integer: the vehicle number shown in the showroom.</summary>
    public const string CurrentVehicle = "CurrentVehicle";

    /// <summary>Integer: the coin balance.</summary>
    public const string GameScore = "GameScore";

    /// <summary>Integer: no-ads credits collected in races.</summary>
    public const string NoAdsGameScore = "NoAdsGameScore";

    /// <summary>Float: a best time in seconds.</summary>
    public const string BestTime = "BestTime";

    /// <summary>Float: the best finish time of one level-list entry, seconds, under this prefix and the entry's index; absent until it is first finished.</summary>
    public const string LevelBestTimePrefix = "LevelBestTime";

    public static string LevelBestTime(int levelIndex) => LevelBestTimePrefix + levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Text: the touch control scheme, "Buttons", "Accel", "Whell" or "Joystick"; empty counts as "Buttons".</summary>
    public const string ControlMode = "ControlMode";

    /// <summary>Integer: the graphics quality counted from 1 (engine level = value − 1); 0 = not chosen yet.</summary>
    public const string QualitySettings = "QualitySettings";

    /// <summary>Float: the steering-sensitivity slider's value.</summary>
    public const string Sensitivity = "Sensitivity";

    /// <summary>Integer: all sound, 0 = on, anything else off.</summary>
    public const string AudioActive = "AudioActive";

    /// <summary>Integer: music, 0 = on, anything else off.</summary>
    public const string MusicActive = "MusicActive";

    /// <summary>Integer: the co-pilot's voice lines, 0 = on, anything else off.</summary>
    public const string CoPilot = "CoPilot";

    /// <summary>Integer: the daily reminder, 0 = on, anything else off.</summary>
    public const string DailyReminder = "DailyReminder";
    /// <summary>Float: the volume of all sound, 0 to 1, under the sound toggle; absent = 1.</summary>
    public const string MasterVolume = "MasterVolume";

    /// <summary>Float: the volume of the music, 0 to 1; absent = 1.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>Float: the volume of every sound that is not music, 0 to 1; absent = 1.</summary>
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>Integer: 1 = the window fills the screen; anything else a window.</summary>
    public const string Fullscreen = "Fullscreen";

    /// <summary>Integer: how the frame rate is held: 0 (or absent) vertical sync, -1 not at all, above 0 a cap in frames a second.</summary>
    public const string FrameCap = "FrameCap";

    /// <summary>Float: the share of the window's size the 3D view is drawn at, 0.25 to 1; 0 (or absent) lets the game choose.</summary>
    public const string RenderScale = "RenderScale";

    /// <summary>Integer, written 1 at every menu start.</summary>
    public const string BoughtVehicle0 = "BoughtVehicle0";

    /// <summary>Integer, written 0 at every level selection and list refresh.</summary>
    public const string ShowRewiew = "ShowRewiew";

    /// <summary>Integer, written 1 by the boot scene.</summary>
    public const string PreLoad = "PreLoad";

    /// <summary>Integer, written 1 by the direct main-menu load.</summary>
    public const string LoadingLevelIndex = "LOADING_LEVEL_INDEX";

    /// <summary>Integer: its presence lets the gated main-menu load begin; its value is not used.</summary>
    public const string MainMenuGate = "MainMenu";
}
