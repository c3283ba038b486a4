using Kestrova.Engine.Application;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;

namespace Kestrova.Game.Menu;

/// <summary>
/// The settings a desktop player expects beyond the panel's own: the volumes of all sound, the music
/// and the effects, fullscreen, how the frame rate is held, and the 3D view's resolution. Each is stored at once and shown
/// again at the next menu start.
/// </summary>
public sealed partial class MainMenu
{
    /// <summary>The frame-rate choices, in the order of <see cref="frameCapToggles"/>.</summary>
    public static readonly IReadOnlyList<int> FrameCapChoices = [DisplaySettings.VerticalSync, 60, 120, DisplaySettings.Unlimited];

    /// <summary>The 3D view's resolution choices, in the order the button steps through them: the game's own, full, three quarters, half.</summary>
    public static readonly IReadOnlyList<float> RenderScaleChoices = [DisplaySettings.AutomaticRenderScale, 1f, 0.75f, 0.5f];

    public UiSlider? masterVolumeSlider;
    public UiSlider? musicVolumeSlider;
    public UiSlider? effectsVolumeSlider;
    public UiToggle? fullscreenToggle;

    /// <summary>One toggle per <see cref="FrameCapChoices"/> entry, in one exclusive group.</summary>
    public List<UiToggle> frameCapToggles = new();

    /// <summary>The label of the button that steps through <see cref="RenderScaleChoices"/>.</summary>
    public UiText? renderScaleText;

    public void EditMasterVolume(UiSlider? slider) => EditVolume(slider, SettingsKeys.MasterVolume);

    public void EditMusicVolume(UiSlider? slider) => EditVolume(slider, SettingsKeys.MusicVolume);

    public void EditEffectsVolume(UiSlider? slider) => EditVolume(slider, SettingsKeys.EffectsVolume);

    public void DisplayFullscreen(UiToggle? toggle)
    {
        if (toggle != null) PlayerPreferences.SetFullscreen(Host, toggle.IsOn);
    }

    /// <summary>A frame-rate toggle, with its choice: taken when it is switched on.</summary>
    public void FrameCapSetting(UiToggle? toggle, int cap)
    {
        if (toggle is { IsOn: true }) PlayerPreferences.SetFrameCap(Host, cap);
    }

    /// <summary>The 3D resolution button: the next of <see cref="RenderScaleChoices"/>, after the last the first.</summary>
    public void NextRenderScale()
    {
        int at = 0;
        for (int i = 0; i < RenderScaleChoices.Count; i++) if (RenderScaleChoices[i] == Host.Display.RenderScale) at = i;
        PlayerPreferences.SetRenderScale(Host, RenderScaleChoices[(at + 1) % RenderScaleChoices.Count]);
    }

    private void EditVolume(UiSlider? slider, FloatSetting key)
    {
        if (slider != null) PlayerPreferences.SetVolume(Host, key, slider.Value);
    }

    /// <summary>Start stretch: the sliders and toggles show what is stored, and the window follows a change made elsewhere (F11).</summary>
    private void RestorePreferences()
    {
        var settings = Host.Settings;
        masterVolumeSlider?.SetWithoutReport(PlayerPreferences.Volume(settings, SettingsKeys.MasterVolume));
        musicVolumeSlider?.SetWithoutReport(PlayerPreferences.Volume(settings, SettingsKeys.MusicVolume));
        effectsVolumeSlider?.SetWithoutReport(PlayerPreferences.Volume(settings, SettingsKeys.EffectsVolume));
        PlayerPreferences.ApplyDisplay(Host);
        RestoreComfort();
        ShowDisplay();
        Host.Display.Changed += ShowDisplay;
    }

    private void ShowDisplay()
    {
        if (!IsLive) return;
        fullscreenToggle?.SetWithoutReport(Host.Display.Fullscreen);
        for (int i = 0; i < frameCapToggles.Count && i < FrameCapChoices.Count; i++)
            frameCapToggles[i].SetWithoutReport(FrameCapChoices[i] == Host.Display.FrameCap);
        if (renderScaleText != null)
            renderScaleText.Content = Host.Display.RenderScale == DisplaySettings.AutomaticRenderScale ? "3D VIEW AUTO" : $"3D VIEW {Host.Display.RenderScale * 100f:0} %";
    }

    protected override void OnRemoved()
    {
        if (SceneObject.Scene.Host is not { } host) return;
        host.Display.Changed -= ShowDisplay;
        host.Settings.Changed -= ShowSoundChoice;
    }
}
