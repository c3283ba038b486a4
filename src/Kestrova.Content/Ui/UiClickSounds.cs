using Kestrova.Engine.Audio;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Components;

namespace Kestrova.Content.Ui;

/// <summary>
/// Clicks audibly when a button is pressed or a toggle switched, each click a sound object of its own
/// that goes when it ends. Silent until the scene's first frame, so toggles set by a start step make no sound.
/// </summary>
public sealed class UiClickSounds : Component
{
    private bool armed;

    public AudioClip? Click { get; set; }

    /// <summary>Hooks every button and toggle of the scene under <paramref name="root"/>.</summary>
    public void Attach(SceneObject root)
    {
        var buttons = new List<UiButton>();
        root.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons) button.Clicked += Play;
        var toggles = new List<UiToggle>();
        root.GetComponentsInChildren(toggles, includeInactive: true);
        foreach (var toggle in toggles) toggle.ValueChanged += on => { if (on || toggle.Group == null) Play(); };
    }

    protected override void OnFrame() => armed = true;

    private void Play()
    {
        if (!armed || Click == null || !IsLive) return;
        AudioDestroy.PlayClip(SceneObject.Scene, Click);
    }
}
