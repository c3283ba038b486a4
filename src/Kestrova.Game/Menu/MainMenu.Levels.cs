using Kestrova.Engine;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;
using Kestrova.Game.Race;

namespace Kestrova.Game.Menu;

/// <summary>The level list: selecting a level, and refreshing the list's highlight from the stored level.</summary>
public sealed partial class MainMenu
{
    /// <summary>The entries the list walks; the list has exactly this many.</summary>
    public const int LevelEntryCount = 100;

    /// <summary>The level panel traces only the first entries; the menu start traces them all.</summary>
    public const int PanelTraceCount = 30;

    /// <summary>The menu theme's red: warm and a little soft, so it sits with the orange accent.</summary>
    public static readonly Color CurrentLevelColor = new(0.84f, 0.22f, 0.18f, 1f);
    public static readonly Color OtherLevelColor = new(0.3f, 0.3f, 0.3f, 1f);

    /// <summary>Makes the level of a level text the current one and highlights its entry.</summary>
    public void currentLevel(string text)
    {
        if (!LevelText.TryParse(text, out var chosen)) return;
        var settings = Host.Settings;
        SettingsKeys.ShowRewiew.Write(settings, 0);

        int count = Math.Min(LevelEntryCount, levelSetting.Count);
        for (int i = 0; i < count; i++)
        {
            var entry = levelSetting[i];
            bool current = i == chosen.Index;
            if (entry.panel != null)
            {
                if (entry.panel.GetComponent<UiImage>() is { } image) image.Color = current ? CurrentLevelColor : OtherLevelColor;
                entry.panel.Interactable = true;
            }
            entry.lockImage?.SceneObject.SetActive(false);
            entry.currentMark?.SceneObject.SetActive(current);
            if (current) LevelProgress.Choose(settings, chosen);
        }
    }

    /// <summary>The refresh when the level panel opens: the default level when none is chosen, then the highlight.</summary>
    private void CheckLevelUnLocked()
    {
        LevelProgress.ApplyDefaultLevel(Host.Settings);
        TracePass(PanelTraceCount);
        currentLevel(LevelProgress.StoredLevelText(Host.Settings));
        Host.Log.Info("Ahanda buradasın CheckLevelUnLocked , " + LevelProgress.StoredLevelText(Host.Settings));
    }

    /// <summary>Start stretch: the highlight from the stored level, with no default applied.</summary>
    private void RestoreLevelList()
    {
        TracePass(LevelEntryCount);
        currentLevel(LevelProgress.StoredLevelText(Host.Settings));
        Host.Log.Info("Ahanda buradasın Start , " + LevelProgress.StoredLevelText(Host.Settings));
        ShowBestTimes();
    }

    /// <summary>Each finished level shows its best time; best times change only in races.</summary>
    private void ShowBestTimes()
    {
        int count = Math.Min(LevelEntryCount, levelSetting.Count);
        for (int i = 0; i < count; i++)
        {
            var entry = levelSetting[i];
            float? best = LevelBestTimes.Of(Host.Settings, i);
            if (entry.bestTime != null)
            {
                entry.bestTime.SceneObject.SetActive(best != null);
                if (best is { } seconds) entry.bestTime.Content = RaceTimeText.Format(seconds);
            }
        }
    }

    /// <summary>A trace line for every index up to the stored level index.</summary>
    private void TracePass(int indexCount)
    {
        for (int i = 0; i < indexCount; i++)
            if (i <= SettingsKeys.CurrentLevelUnlocked.Read(Host.Settings)) Host.Log.Info("Burası Orası" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
