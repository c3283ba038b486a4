using Kestrova.Engine.UI;
using Kestrova.Game.Boot;

namespace Kestrova.Game.Menu;

/// <summary>
/// What the player must know when the menu starts: a store that cannot be saved in this run, or a
/// stored level that was damaged and put back to the first one. Each is a line on the main panel.
/// </summary>
public sealed partial class MainMenu
{
    public const string UnsavedNotice = "Progress cannot be saved in this run";
    public const string DamagedLevelNotice = "The saved level was damaged: you start again at level 1";
    public const string ReminderNotice = "A daily reminder will invite you back: SETTINGS > GAME > Daily reminder switches it off";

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
    /// A stored level that names no entry of the level list (a map or position a damaged or hand-edited
    /// store made up) would start no race, or the wrong scene: the first level is put in its place.
    /// No level chosen yet (map 0) is no damage.
    /// </summary>
    private void RepairDamagedLevel()
    {
        var settings = Host.Settings;
        int map = SettingsKeys.CurrentLevelNumber.Read(settings);
        int position = SettingsKeys.CurrentLevelPosition.Read(settings);
        if (map == 0 || IsListedLevel(map, position)) return;
        Host.Log.Info($"[menu] the stored level {LevelProgress.StoredLevelText(settings)} is not in the level list; back to the first level");
        LevelProgress.ApplyFirstLevel(settings);
        ShowNotice(DamagedLevelNotice);
    }

    private bool IsListedLevel(int map, int position)
    {
        foreach (var entry in levelSetting)
            if (entry.ScenesNumber == map && entry.PositionNumber == position) return true;
        return false;
    }
}
