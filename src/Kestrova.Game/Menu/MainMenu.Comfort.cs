using Kestrova.Engine.UI;
using Kestrova.Game.Boot;
using Kestrova.Game.Components;

namespace Kestrova.Game.Menu;

/// <summary>
/// The choices that fit the game to the player: when the on-screen driving widgets show, the text
/// size, the speed's unit, the gamepad sticks' dead zone and the window's size. Each is stored at
/// once and shown again at the next menu start; the races read them when they start.
/// </summary>
public sealed partial class MainMenu
{
    /// <summary>One toggle per <see cref="OnScreenControlsMode"/>, in its order, in one exclusive group.</summary>
    public List<UiToggle> onScreenControlsToggles = new();

    /// <summary>One toggle per text size step, in one exclusive group.</summary>
    public List<UiToggle> textSizeToggles = new();

    /// <summary>km/h, then mph, in one exclusive group.</summary>
    public List<UiToggle> speedUnitToggles = new();

    public UiSlider? stickDeadZoneSlider;

    /// <summary>The dead zone in words beside its slider ("5 %").</summary>
    public UiText? stickDeadZoneText;

    /// <summary>The button that steps through the window sizes, its label the size in force.</summary>
    public UiText? windowSizeText;

    public void OnScreenControlsSetting(UiToggle? toggle, OnScreenControlsMode mode)
    {
        if (toggle is { IsOn: true }) SettingsKeys.OnScreenControls.Write(Host.Settings, (int)mode);
    }

    public void TextSizeSetting(UiToggle? toggle, int step)
    {
        if (toggle is { IsOn: true }) PlayerPreferences.SetTextSize(Host, step);
    }

    public void SpeedUnitSetting(UiToggle? toggle, bool mph)
    {
        if (toggle is { IsOn: true }) SettingsKeys.SpeedUnit.Write(Host.Settings, mph ? 1 : 0);
    }

    public void EditStickDeadZone(UiSlider? slider)
    {
        if (slider == null) return;
        PlayerPreferences.SetStickDeadZone(Host.Settings, slider.Value);
        ShowStickDeadZone();
    }

    /// <summary>The next window size of the list, round to the first after the last.</summary>
    public void NextWindowSize()
    {
        var sizes = PlayerPreferences.WindowSizes;
        int at = -1;
        for (int i = 0; i < sizes.Count; i++) if (sizes[i] == Host.Display.WindowSize) at = i;
        PlayerPreferences.SetWindowSize(Host, sizes[(at + 1) % sizes.Count]);
        ShowWindowSize();
    }

    /// <summary>Start stretch: the comfort choices' widgets show what is stored.</summary>
    private void RestoreComfort()
    {
        var settings = Host.Settings;
        SelectOnly(onScreenControlsToggles, (int)PlayerPreferences.OnScreenControls(settings));
        SelectOnly(textSizeToggles, PlayerPreferences.TextSize(settings));
        SelectOnly(speedUnitToggles, PlayerPreferences.SpeedInMph(settings) ? 1 : 0);
        stickDeadZoneSlider?.SetWithoutReport(PlayerPreferences.StickDeadZone(settings));
        ShowStickDeadZone();
        ShowWindowSize();
    }

    private static void SelectOnly(List<UiToggle> toggles, int index)
    {
        for (int i = 0; i < toggles.Count; i++) toggles[i].SetWithoutReport(i == index);
    }

    private void ShowStickDeadZone()
    {
        if (stickDeadZoneText != null) stickDeadZoneText.Content = $"{MathF.Round(PlayerPreferences.StickDeadZone(Host.Settings) * 100f):0} %";
    }

    private void ShowWindowSize()
    {
        if (windowSizeText == null) return;
        var size = Host.Display.WindowSize;
        windowSizeText.Content = size.Width > 0 ? $"WINDOW {size.Width} x {size.Height}" : "WINDOW SIZE";
    }
}
