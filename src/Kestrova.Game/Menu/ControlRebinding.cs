using Kestrova.Engine.Input;
using Kestrova.Vehicles;

namespace Kestrova.Game.Menu;

/// <summary>
/// The driving controls the player can rebind, and the rule of rebinding: each action has two key
/// places and one gamepad place; a key or button that another action (or the other place) already
/// has changes places with the one it replaces, so nothing is ever bound twice or lost.
/// </summary>
public static class ControlRebinding
{
    /// <summary>The named button that pauses a race.</summary>
    public const string PauseButton = "Pause";

    /// <summary>How many keys an action lists on the Controls page.</summary>
    public const int KeysPerAction = 2;

    public static readonly IReadOnlyList<DrivingAction> Actions =
    [
        new("Steer left", DrivingControlsBuilder.SteerAxis, BindingSide.Negative),
        new("Steer right", DrivingControlsBuilder.SteerAxis, BindingSide.Positive),
        new("Throttle", DrivingControlsBuilder.ThrottleAxis, BindingSide.Positive),
        new("Brake", DrivingControlsBuilder.BrakeAxis, BindingSide.Positive),
        new("Hand brake", DrivingControlsBuilder.HandBrakeInput, BindingSide.Button),
        new("Nitro", DrivingControlsBuilder.NitroInput, BindingSide.Button),
        new("Pause", PauseButton, BindingSide.Button),
    ];

    /// <summary>The key in an action's place, or null for an empty place.</summary>
    public static Key? KeyAt(InputBindings bindings, DrivingAction action, int place)
    {
        var keys = bindings.KeysOf(action.Binding, action.Side);
        return place < keys.Count ? keys[place] : null;
    }

    public static GamepadButton? PadButtonOf(InputBindings bindings, DrivingAction action)
    {
        var buttons = bindings.PadButtonsOf(action.Binding, action.Side);
        return buttons.Count > 0 ? buttons[0] : null;
    }

    /// <summary>Puts <paramref name="key"/> in the action's place; where another place held it, that place gets the key replaced here.</summary>
    public static void BindKey(InputBindings bindings, DrivingAction action, int place, Key key) =>
        Bind(action, place, key,
            a => bindings.KeysOf(a.Binding, a.Side),
            (a, keys) => bindings.SetKeys(a.Binding, a.Side, keys));

    /// <summary>Puts <paramref name="button"/> in the action's gamepad place, swapping with an action that had it.</summary>
    public static void BindPadButton(InputBindings bindings, DrivingAction action, GamepadButton button) =>
        Bind(action, 0, button,
            a => bindings.PadButtonsOf(a.Binding, a.Side),
            (a, buttons) => bindings.SetPadButtons(a.Binding, a.Side, buttons));

    /// <summary>The swap, alike for keys and gamepad buttons: the control leaves the place that had it, which takes the one it replaces.</summary>
    private static void Bind<T>(DrivingAction action, int place, T control, Func<DrivingAction, IReadOnlyList<T>> get, Action<DrivingAction, List<T>> set)
        where T : struct, Enum
    {
        var current = get(action);
        T? replaced = place < current.Count ? current[place] : null;
        if (replaced is { } same && EqualityComparer<T>.Default.Equals(same, control)) return;
        foreach (var other in Actions)
        {
            var controls = get(other).ToList();
            int at = controls.IndexOf(control);
            if (at < 0) continue;
            if (replaced is { } swapped) controls[at] = swapped;
            else controls.RemoveAt(at);
            set(other, controls);
        }
        var own = get(action).ToList();
        if (place < own.Count) own[place] = control;
        else own.Add(control);
        set(action, own);
    }
}
