using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;
using Kestrova.Vehicles;

namespace Kestrova.Game.Components;

/// <summary>
/// Shows the driving controls' widgets for the device in the player's hands, as the "On-screen
/// controls" setting asks: always, never, or by itself (auto). In auto the widgets start hidden, come
/// up at once when the mouse or a finger touches the screen, and fade out after a few seconds in
/// which the keyboard or a gamepad drives. Which widgets a scheme has, and how they drive, stays the
/// scheme's: this only lays visibility over them.
/// </summary>
public sealed class OnScreenControlsPresence : Component
{
    /// <summary>Seconds of keyboard or gamepad driving after the last touch before the widgets go.</summary>
    public const float KeysBeforeFade = 3f;

    public const float FadeSeconds = 0.6f;

    /// <summary>A gamepad stick or trigger this far out is driving, not resting.</summary>
    private const float PadInUse = 0.25f;

    private OnScreenControlsMode mode;
    private float opacity;
    private float keysFor = -1f;

    /// <summary>The controls whose widgets this shows; set when the scene is built.</summary>
    public DrivingControls Controls { get; set; } = null!;

    /// <summary>The box holding every widget, faded as one.</summary>
    public UiRect Widgets { get; set; } = null!;

    public float Opacity => opacity;

    protected override void CheckWiring(SceneWiring wiring)
    {
        wiring.Require(Controls, nameof(Controls));
        wiring.Require(Widgets, nameof(Widgets));
    }

    protected override void OnStart()
    {
        mode = PlayerPreferences.OnScreenControls(Host.Settings);
        opacity = mode == OnScreenControlsMode.Always ? 1f : 0f;
        Apply();
    }

    protected override void OnFrame()
    {
        if (mode == OnScreenControlsMode.Auto) Follow(Host.Time.UnscaledFrameTime);
        Apply();
    }

    private void Follow(float dt)
    {
        var input = Host.Input;
        if (input.TouchCount > 0)
        {
            opacity = 1f;
            keysFor = -1f;
            return;
        }
        if (opacity <= 0f) return;
        if (keysFor < 0f && (input.AnyKeyHeld || input.Gamepad.InUse(PadInUse))) keysFor = 0f;
        if (keysFor < 0f) return;
        keysFor += dt;
        if (keysFor >= KeysBeforeFade) opacity = Math.Max(0f, opacity - dt / FadeSeconds);
    }

    private void Apply()
    {
        Controls.WidgetsShown = opacity > 0f;
        Widgets.Opacity = opacity;
    }
}
