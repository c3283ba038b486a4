using Kestrova.Engine.UI;
using Kestrova.Game.Boot;

namespace Kestrova.Game.Menu;

/// <summary>
/// What the player must know when the menu starts: a store that cannot be saved in this run, or a
/// stored level that was damaged and rebuilt. Each is a line on the main panel.
/// </summary>
public sealed partial class MainMenu
{
    public const string UnsavedNotice = "Progress cannot be saved in this run";
    public const string ReminderNotice = "A daily reminder will invite you back: SETTINGS > GAME > Daily reminder switches it off";

    /// <summary>The line for a damaged stored level rebuilt as entry <paramref name="entry"/> of the list (the player counts from 1).</summary>
    public static string DamagedLevelNotice(int entry) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"The saved level was damaged: you go on at level {entry + 1}");

    /// <summary>The main panel's line for notices; empty while there is nothing to say.</summary>
    public UiText? notice;

    /// <summary>The notices shown, one a line, in the order they came.</summary>
    public IReadOnlyList<string> Notices => notices;

    private readonly List<string> notices = new();

    private void ShowNotice(string line)
    {
        if (notices.Contains(line)) return;
        notices.Add(line);
        if (notice != null) notice.Content = string.Join("\n", notices);
    }

    /// <summary>After the first daily reminder was scheduled, the menu says once how to switch them off.</summary>
    private void NoticeFirstReminder()
    {
        if (SettingsKeys.ReminderNotice.Read(Host.Settings) != Services.TolvenkNotification.NoticeDue) return;
        ShowNotice(ReminderNotice);
        SettingsKeys.ReminderNotice.Write(Host.Settings, Services.TolvenkNotification.NoticeGiven);
    }

    /// <summary>Back in the menu from another window: the reminder just scheduled is the first one, perhaps.</summary>
    protected override void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus) NoticeFirstReminder();
    }

    /// <summary>Start: a store that will not reach the disk is said on screen (the store's own log line says why).</summary>
    private void NoticeUnsavedStore()
    {
        if (Host.Settings.SaveProblem != null) ShowNotice(UnsavedNotice);
    }

    /// <summary>
    /// A stored level whose map and position name no entry of the level list (a damaged or hand-edited
    /// store) would start no race, or the wrong scene. The progress is in its level index, so the level
    /// is rebuilt from that: the entry at the index, the last entry for an index beyond the list, the
    /// first only for an index below it. No level chosen yet (map 0) is no damage.
    /// </summary>
    private void RepairDamagedLevel()
    {
        var settings = Host.Settings;
        int map = SettingsKeys.CurrentLevelNumber.Read(settings);
        int position = SettingsKeys.CurrentLevelPosition.Read(settings);
        if (map == 0 || IsListedLevel(map, position)) return;
        string damaged = LevelProgress.StoredLevelText(settings);
        var level = RebuiltLevel();
        LevelProgress.Choose(settings, level);
        Host.Log.Info($"[menu] the stored level {damaged} is not in the level list; level {level} in its place");
        ShowNotice(DamagedLevelNotice(level.Index));
    }

    /// <summary>The stored level where the list has it; else the level it is rebuilt as (see <see cref="RepairDamagedLevel"/>).</summary>
    private LevelText LevelInList()
    {
        var settings = Host.Settings;
        int map = SettingsKeys.CurrentLevelNumber.Read(settings), position = SettingsKeys.CurrentLevelPosition.Read(settings);
        return map != 0 && IsListedLevel(map, position) ? new LevelText(map, position, SettingsKeys.CurrentLevelUnlocked.Read(settings)) : RebuiltLevel();
    }

    private LevelText RebuiltLevel()
    {
        if (levelSetting.Count == 0) return new LevelText(LevelProgress.FirstRaceMap, LevelProgress.FirstPosition, 0);
        int entry = Math.Clamp(SettingsKeys.CurrentLevelUnlocked.Read(Host.Settings), 0, levelSetting.Count - 1);
        return new LevelText(levelSetting[entry].ScenesNumber, levelSetting[entry].PositionNumber, entry);
    }

    private bool IsListedLevel(int map, int position)
    {
        foreach (var entry in levelSetting)
            if (entry.ScenesNumber == map && entry.PositionNumber == position) return true;
        return false;
    }
}
