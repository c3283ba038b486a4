using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.Logging;
using Kestrova.Engine.UI;
using Kestrova.Desktop.Scripting;
using Kestrova.Game.Boot;
using Raylib_cs;

namespace Kestrova.Desktop.Input;

/// <summary>
/// Reads the keyboard, the mouse (as touch 0), further touch points, the first gamepad and the window's
/// focus and size into the input state (a script's pointer in place of the mouse while it has it, and
/// its gamepad in place of the real one once it has used it), emulates tilt, and hands the pointer to
/// the UI (the host applies the named bindings after). Keys report only their
/// changes, so a script can hold a key alongside.
/// </summary>
internal sealed class DesktopInputBackend : IInputBackend
{
    /// <summary>Touch id of the mouse acting as a finger; real touch points keep their own ids above it.</summary>
    public const int MouseTouchId = 0;

    private readonly Log log;
    private readonly UiPointer pointer;
    private readonly ScriptedPointer? scriptedPointer;
    private readonly ScriptedGamepad? scriptedGamepad;
    private bool mouseWasDown;
    private Vector2 lastMouse;
    private bool hadFocus = true;
    private readonly GamepadDevices devices = new();
    // Before the first poll nothing is known, so the first poll always reports what it finds.
    private int drivingSeen = int.MinValue;
    private readonly Dictionary<int, Vector2> fingers = new();
    private readonly HashSet<int> seenFingers = new();
    private readonly List<int> liftedFingers = new();

    /// <param name="scriptedPointer">A run script's pointer, which wins over the mouse while pressed.</param>
    /// <param name="scriptedGamepad">A run script's gamepad, which takes the real one's place once a pad step has run.</param>
    public DesktopInputBackend(Log log, UiPointer pointer, ScriptedPointer? scriptedPointer = null, ScriptedGamepad? scriptedGamepad = null)
    {
        this.scriptedPointer = scriptedPointer;
        this.scriptedGamepad = scriptedGamepad;
        this.log = log;
        this.pointer = pointer;
    }

    public void Poll(GameHost host)
    {
        var input = host.Input;
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ReadFocus(host);
        ReadKeys(input);
        ReadMouse(input);
        ReadGamepad(input);
        scriptedGamepad?.Write(input);
        // After both writers, so a script's stick goes the way a real one does.
        GamepadDevices.ApplyDeadZone(input.Gamepad, PlayerPreferences.StickDeadZone(host.Settings));
        input.Tilt = TiltEmulation.Read(input);
        pointer.Update(host.ActiveScene, input);
    }

    private void ReadFocus(GameHost host)
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused == hadFocus) return;
        hadFocus = focused;
        log.Info($"[desktop] window focus {(focused ? "gained" : "lost")}");
        // Keys held when the focus went would otherwise stay down for good.
        if (!focused) host.Input.ReleaseAll();
        host.App.ReportFocus(focused);
    }

    private static void ReadKeys(InputState input)
    {
        foreach (var (key, raylibKey) in KeyMap.Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey)) input.SetKey(key, true);
            else if (Raylib.IsKeyReleased(raylibKey)) input.SetKey(key, false);
        }
    }

    private void ReadMouse(InputState input)
    {
        var mouse = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.ScrollWheel = Raylib.GetMouseWheelMove();
        var delta = mouse - lastMouse;
        bool acted = delta != Vector2.Zero || (down && !mouseWasDown);
        if (scriptedPointer != null && scriptedPointer.Write(input, acted))
        {
            // The script has the pointer; the mouse is followed quietly so it takes over cleanly later.
            mouseWasDown = down;
            lastMouse = mouse;
            ReadFingers(input);
            return;
        }
        input.PointerPosition = mouse;
        input.PointerHeld = down;
        if (down && !mouseWasDown) input.AddTouch(new Touch(MouseTouchId, TouchPhase.Began, mouse, Vector2.Zero));
        else if (down) input.AddTouch(new Touch(MouseTouchId, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, mouse, delta));
        else if (mouseWasDown) input.AddTouch(new Touch(MouseTouchId, TouchPhase.Ended, mouse, delta));
        mouseWasDown = down;
        lastMouse = mouse;

        ReadFingers(input);
    }

    /// <summary>
    /// Touch points beyond the first: the desktop reports the mouse as point 0 as well, so only further
    /// points are real fingers. Their phases come from comparing with the last frame's points.
    /// </summary>
    private void ReadFingers(InputState input)
    {
        seenFingers.Clear();
        int points = Raylib.GetTouchPointCount();
        for (int i = 1; i < points; i++)
        {
            int id = Raylib.GetTouchPointId(i) + 1;
            var position = Raylib.GetTouchPosition(i);
            seenFingers.Add(id);
            if (fingers.TryGetValue(id, out var last))
                input.AddTouch(new Touch(id, position == last ? TouchPhase.Stationary : TouchPhase.Moved, position, position - last));
            else
                input.AddTouch(new Touch(id, TouchPhase.Began, position, Vector2.Zero));
            fingers[id] = position;
        }
        if (fingers.Count == seenFingers.Count) return;
        liftedFingers.Clear();
        foreach (var (id, position) in fingers)
            if (!seenFingers.Contains(id)) liftedFingers.Add(id);
        foreach (int id in liftedFingers)
        {
            input.AddTouch(new Touch(id, TouchPhase.Ended, fingers[id], Vector2.Zero));
            fingers.Remove(id);
        }
    }

    /// <summary>
    /// Every slot is read, so a device without a mapping never stands in for a pad that has one: the
    /// first pad that reports anything drives, its triggers read as released until they report.
    /// </summary>
    private void ReadGamepad(InputState input)
    {
        Span<bool> present = stackalloc bool[GamepadDevices.Slots];
        Span<float> axes = stackalloc float[GamepadDevices.Slots * GamepadDevices.AxisCount];
        Span<bool> anyButton = stackalloc bool[GamepadDevices.Slots];
        for (int slot = 0; slot < GamepadDevices.Slots; slot++)
        {
            if (!(present[slot] = Raylib.IsGamepadAvailable(slot))) continue;
            for (int a = 0; a < GamepadDevices.AxisCount; a++) axes[slot * GamepadDevices.AxisCount + a] = Raylib.GetGamepadAxisMovement(slot, (Raylib_cs.GamepadAxis)a);
            foreach (var (_, raylibButton) in KeyMap.Buttons) anyButton[slot] |= Raylib.IsGamepadButtonDown(slot, raylibButton);
        }
        int silentBefore = SilentMask();
        devices.Update(present, axes, anyButton);
        input.GamepadCount = devices.Present;
        input.GamepadLost = devices.DrivingPadLost;
        SayWhatChanged(silentBefore);

        var pad = input.Gamepad;
        int driving = devices.Driving;
        if (driving < 0)
        {
            pad.Clear();
            return;
        }
        pad.Connected = true;
        var slotAxes = axes.Slice(driving * GamepadDevices.AxisCount, GamepadDevices.AxisCount);
        foreach (var (axis, raylibAxis) in KeyMap.Axes)
        {
            float value = slotAxes[(int)raylibAxis];
            if (axis is Kestrova.Engine.Input.GamepadAxis.LeftTrigger or Kestrova.Engine.Input.GamepadAxis.RightTrigger)
                value = devices.Trigger(driving, (int)raylibAxis, value);
            pad.SetAxis(axis, value);
        }
        foreach (var (button, raylibButton) in KeyMap.Buttons) pad.SetButton(button, Raylib.IsGamepadButtonDown(driving, raylibButton));
    }

    private int SilentMask()
    {
        int mask = 0;
        for (int slot = 0; slot < GamepadDevices.Slots; slot++) if (devices.Silent(slot)) mask |= 1 << slot;
        return mask;
    }

    /// <summary>One line when the pad that drives changes or goes, and one for a device that reports nothing: the likely lack of a mapping.</summary>
    private void SayWhatChanged(int silentBefore)
    {
        int driving = devices.Driving;
        if (driving != drivingSeen)
        {
            if (driving >= 0) log.Info($"[desktop] gamepad connected: {Raylib.GetGamepadName_(driving)}");
            else if (drivingSeen >= 0) log.Warning("[desktop] the gamepad was disconnected; keyboard and mouse still work");
            else if (devices.Present == 0) log.Warning("[desktop] no gamepad connected; keyboard and mouse work");
            drivingSeen = driving;
        }
        int silent = SilentMask();
        for (int slot = 0; slot < GamepadDevices.Slots; slot++)
        {
            if ((silent & ~silentBefore & (1 << slot)) == 0) continue;
            log.Info($"[desktop] gamepad {Raylib.GetGamepadName_(slot)} reports nothing yet: without a mapping for it, it cannot drive (a line for it in {GamepadMappings.FileName} in the configuration folder, or in {GamepadMappings.Variable}, adds one)");
        }
    }
}
