using System.Numerics;

namespace Kestrova.Engine.Input;

/// <summary>
/// What the devices said this frame: keys, pointer, touches, named axes and buttons, and tilt. A
/// backend (the desktop's devices, a script) writes it at the start of a frame; components read it.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressedThisFrame = new();
    private readonly HashSet<Key> releasedThisFrame = new();
    private readonly List<Touch> touches = new();
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> buttons = new(StringComparer.Ordinal);
    private readonly HashSet<string> buttonsPressedThisFrame = new(StringComparer.Ordinal);

    public bool GetKey(Key key) => held.Contains(key);

    /// <summary>Any key at all is held.</summary>
    public bool AnyKeyHeld => held.Count > 0;
    public bool GetKeyDown(Key key) => pressedThisFrame.Contains(key);
    public bool GetKeyUp(Key key) => releasedThisFrame.Contains(key);

    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;

    /// <summary>The pointer in window pixels, and whether its main button is held.</summary>
    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }

    /// <summary>Mouse wheel notches turned this frame; positive is away from the user (scroll up).</summary>
    public float ScrollWheel { get; set; }

    /// <summary>Size of the window in pixels, for converting to the UI's reference layout.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920f, 1080f);

    /// <summary>The device's tilt: X is left-right (-1 to 1), Y forward-back.</summary>
    public Vector2 Tilt { get; set; }

    /// <summary>Gamepads connected now.</summary>
    public int GamepadCount { get; set; }

    /// <summary>The first connected gamepad, as its device reports it; named axes and buttons are read through the bindings.</summary>
    public GamepadState Gamepad { get; } = new();

    /// <summary>The gamepad that drove was unplugged this frame.</summary>
    public bool GamepadLost { get; set; }

    /// <summary>A named axis (-1 to 1), 0 for a name no device feeds.</summary>
    public float GetAxis(string name) => axes.TryGetValue(name, out var value) ? value : 0f;

    /// <summary>A named button, false for a name no device feeds.</summary>
    public bool GetButton(string name) => buttons.TryGetValue(name, out var value) && value;

    public bool GetButtonDown(string name) => buttonsPressedThisFrame.Contains(name);

    /// <summary>Start of a frame: what was pressed or released last frame is no longer new.</summary>
    public void BeginFrame()
    {
        pressedThisFrame.Clear();
        releasedThisFrame.Clear();
        buttonsPressedThisFrame.Clear();
        touches.Clear();
        ScrollWheel = 0f;
        GamepadLost = false;
    }

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            if (held.Add(key)) pressedThisFrame.Add(key);
        }
        else if (held.Remove(key))
        {
            releasedThisFrame.Add(key);
        }
    }

    public void AddTouch(Touch touch) => touches.Add(touch);

    public void SetAxis(string name, float value) => axes[name] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public void SetButton(string name, bool down)
    {
        bool wasDown = GetButton(name);
        buttons[name] = down;
        if (down && !wasDown) buttonsPressedThisFrame.Add(name);
    }

    /// <summary>Everything released, as when the window loses the focus.</summary>
    public void ReleaseAll()
    {
        foreach (var key in held) releasedThisFrame.Add(key);
        held.Clear();
        foreach (var name in buttons.Keys) buttons[name] = false;
        foreach (var name in axes.Keys) axes[name] = 0f;
        PointerHeld = false;
    }
}
