using System.Numerics;
using Kestrova.Engine.Input;

namespace Kestrova.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the panel on top (the <see cref="UiFocusScope"/> that opened last
/// and is still shown). Arrows, the direction pad and the left stick move the focus to the nearest
/// widget that way; Tab and Shift+Tab step through the panel's order; Page Up and Page Down (the
/// gamepad's shoulder buttons) jump a screen in a scrolled list, Home and End to its ends; Enter, Space or the bottom face button press
/// the focused widget; Escape, Backspace or the right face button go back. Left and right change a
/// focused slider. Held directions repeat. The focus follows the mouse when it moves, and a focused
/// widget in a scroll view is scrolled into sight by whole rows. Runs once a frame, right after input.
/// </summary>
public sealed class UiNavigator
{
    /// <summary>A held direction repeats after this long, then every <see cref="RepeatInterval"/> (seconds of real time).</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    /// <summary>How far the left stick must lean to count as a direction.</summary>
    public const float StickThreshold = 0.5f;

    private const float UpDownAsideWeight = 2f;
    private const float SidewaysAsideWeight = 30f;

    /// <summary>A focused slider moves this share of its range per step, landing on whole steps.</summary>
    public const float SliderStep = 0.05f;

    private readonly List<UiFocusScope> scopes = new();
    private readonly UiLayout layout = new();
    private long openings;
    private Vector2 lastPointer = new(float.NaN);
    private Vector2 heldDirection;
    private float heldFor;
    private float nextRepeat;

    /// <summary>The panel on top, if any.</summary>
    public UiFocusScope? Top { get; private set; }

    /// <summary>The focused widget of the panel on top; the renderer draws it so it stands out.</summary>
    public UiWidget? Focused => Top?.Focused;

    /// <summary>While set, keys and buttons go to whoever asked (waiting for a key to bind) and the focus stays put.</summary>
    public bool Paused { get; set; }

    internal void Register(UiFocusScope scope)
    {
        if (!scopes.Contains(scope)) scopes.Add(scope);
    }

    internal void Unregister(UiFocusScope scope)
    {
        scopes.Remove(scope);
        if (Top == scope) Top = null;
    }

    /// <summary>Moves the focus to a widget of the panel on top (a panel that opens on a chosen entry).</summary>
    public void Focus(UiWidget widget)
    {
        if (Top != null && Top.Owns(widget) && widget.AcceptsFocus) SetFocus(Top, widget, reveal: true);
    }

    public void Update(GameHost host)
    {
        var input = host.Input;
        FindTop();
        var scope = Top;
        bool pointerMoved = input.PointerPosition != lastPointer && !float.IsNaN(lastPointer.X);
        lastPointer = input.PointerPosition;
        var pad = input.Gamepad;
        if (scope == null || Paused)
        {
            heldDirection = Vector2.Zero;
            return;
        }
        if (scope.Focused is not { } focused || !focused.AcceptsFocus || !scope.Owns(focused)) focused = SetFocus(scope, First(scope), reveal: true);

        if (pointerMoved && HoveredWidget(host, input) is { } hovered && hovered != focused && scope.Owns(hovered)) focused = SetFocus(scope, hovered, reveal: false);

        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Backspace) || pad.GetButtonDown(GamepadButton.FaceRight))
        {
            scope.Back?.Invoke();
            return;
        }
        if (focused != null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || pad.GetButtonDown(GamepadButton.FaceDown)))
        {
            focused.Click();
            return;
        }
        if (input.GetKeyDown(Key.Tab))
        {
            Step(scope, focused, input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
            return;
        }
        bool pageDown = input.GetKeyDown(Key.PageDown) || pad.GetButtonDown(GamepadButton.RightBumper);
        bool pageUp = input.GetKeyDown(Key.PageUp) || pad.GetButtonDown(GamepadButton.LeftBumper);
        if (pageDown || pageUp) JumpPage(scope, focused, pageDown ? 1 : -1);
        else if (input.GetKeyDown(Key.Home) || input.GetKeyDown(Key.End)) JumpToEnd(scope, focused, input.GetKeyDown(Key.End));

        var direction = DirectionStep(input, pad, host.Time.UnscaledFrameTime);
        if (direction == Vector2.Zero) return;
        if (direction.Y == 0f && focused is UiSlider slider && slider.Interactable)
            slider.NormalizedValue = MathF.Round(slider.NormalizedValue / SliderStep + direction.X) * SliderStep;
        else if (direction.Y == 0f && scope.Sideways is { } sideways)
            sideways((int)direction.X);
        else
            Move(scope, focused, direction);
    }

    private void FindTop()
    {
        UiFocusScope? top = null;
        for (int i = 0; i < scopes.Count; i++)
        {
            var scope = scopes[i];
            bool open = scope.IsActiveAndEnabled;
            if (open && !scope.WasOpen)
            {
                // A panel that opens starts on its first widget.
                scope.OpenedAt = ++openings;
                scope.Focused = null;
            }
            scope.WasOpen = open;
            if (open && (top == null || scope.OpenedAt > top.OpenedAt)) top = scope;
        }
        if (top != Top) heldDirection = Vector2.Zero;
        Top = top;
    }

    private static UiWidget? First(UiFocusScope scope)
    {
        if (scope.FirstFocus?.Invoke() is { AcceptsFocus: true } chosen && scope.Owns(chosen)) return chosen;
        var order = scope.FocusOrder();
        return order.Count > 0 ? order[0] : null;
    }

    private static UiWidget? SetFocus(UiFocusScope scope, UiWidget? widget, bool reveal)
    {
        scope.Focused = widget;
        if (widget != null && reveal) Reveal(widget);
        return widget;
    }

    private static void Step(UiFocusScope scope, UiWidget? focused, int step)
    {
        var order = scope.FocusOrder();
        if (order.Count == 0) return;
        int at = focused == null ? -1 : IndexOf(order, focused);
        int next = at < 0 ? (step > 0 ? 0 : order.Count - 1) : ((at + step) % order.Count + order.Count) % order.Count;
        SetFocus(scope, order[next], reveal: true);
    }

    /// <summary>
    /// The nearest widget ahead in the direction, measured between edges, with the distance beside
    /// the way counting extra: a little going up or down (the next row is reached before a far one
    /// straight below), a lot going sideways (left and right stay in their row while it has anything).
    /// </summary>
    private static void Move(UiFocusScope scope, UiWidget? focused, Vector2 direction)
    {
        if (focused == null)
        {
            Step(scope, null, 1);
            return;
        }
        var from = focused.Rect;
        float asideWeight = direction.X != 0f ? SidewaysAsideWeight : UpDownAsideWeight;
        UiWidget? best = null;
        float bestScore = float.MaxValue;
        foreach (var candidate in scope.FocusOrder())
        {
            if (candidate == focused) continue;
            var to = candidate.Rect;
            var offset = to.Center - from.Center;
            if (Vector2.Dot(offset, direction) <= 1f) continue;
            var (ahead, aside) = Gaps(from, to, direction);
            // Among neighbours level with each other, the one most in line.
            float score = ahead + asideWeight * aside + 0.01f * MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        if (best != null) SetFocus(scope, best, reveal: true);
    }

    /// <summary>The gap from one rectangle's leading edge to the other's, and the gap beside them (0 where they overlap).</summary>
    private static (float Ahead, float Aside) Gaps(UiRectangle from, UiRectangle to, Vector2 direction)
    {
        static float Between(float aStart, float aEnd, float bStart, float bEnd) => MathF.Max(0f, MathF.Max(bStart - aEnd, aStart - bEnd));
        float horizontal = Between(from.X, from.X + from.Width, to.X, to.X + to.Width);
        float vertical = Between(from.Y, from.Y + from.Height, to.Y, to.Y + to.Height);
        return direction.X != 0f ? (horizontal, vertical) : (vertical, horizontal);
    }

    /// <summary>A screen of the focused widget's scrolled list up or down, by whole rows, in the same column as near as there is one.</summary>
    private static void JumpPage(UiFocusScope scope, UiWidget? focused, int direction)
    {
        if (focused == null || ScrollViewOf(focused) is not { } view || view.GetComponent<UiRect>() is not { } viewRect) return;
        float height = viewRect.WorldRect.Height;
        float jump = view.RowStep > 0f ? MathF.Max(1f, MathF.Floor(height / view.RowStep)) * view.RowStep : height;
        var target = focused.Rect.Center + new Vector2(0f, direction * jump);
        UiWidget? best = null;
        float bestScore = float.MaxValue;
        foreach (var candidate in scope.FocusOrder())
        {
            if (ScrollViewOf(candidate) != view) continue;
            var offset = candidate.Rect.Center - target;
            float score = MathF.Abs(offset.Y) + 2f * MathF.Abs(offset.X);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        if (best != null) SetFocus(scope, best, reveal: true);
    }

    private static void JumpToEnd(UiFocusScope scope, UiWidget? focused, bool end)
    {
        if (focused == null || ScrollViewOf(focused) is not { } view) return;
        UiWidget? found = null;
        foreach (var candidate in scope.FocusOrder())
        {
            if (ScrollViewOf(candidate) != view) continue;
            found = candidate;
            if (!end) break;
        }
        if (found != null) SetFocus(scope, found, reveal: true);
    }

    /// <summary>Scrolls the widget's scroll view, if it has one, just far enough that the widget is whole in sight.</summary>
    private static void Reveal(UiWidget widget)
    {
        if (ScrollViewOf(widget) is not { } view || view.GetComponent<UiRect>() is not { } viewRect) return;
        var shown = viewRect.WorldRect;
        var rect = widget.Rect;
        if (rect.Y < shown.Y) view.ScrollTowards(view.ScrollPosition - (shown.Y - rect.Y));
        else if (rect.Y + rect.Height > shown.Y + shown.Height) view.ScrollTowards(view.ScrollPosition + (rect.Y + rect.Height - shown.Y - shown.Height));
    }

    private static UiScrollView? ScrollViewOf(UiWidget widget)
    {
        for (var at = widget.SceneObject.Parent; at != null; at = at.Parent)
            if (at.GetComponent<UiScrollView>() is { } view) return view;
        return null;
    }

    private UiWidget? HoveredWidget(GameHost host, InputState input)
    {
        layout.Rebuild(host.ActiveScene);
        var point = UiPointer.ToReference(input.PointerPosition, input.ScreenSize);
        return layout.HitTest(point) is { } hit && UiLayout.WidgetOf(hit.Node) is { AcceptsFocus: true } widget ? widget : null;
    }

    /// <summary>The direction to move this frame: when one is first pushed, then again as it is held.</summary>
    private Vector2 DirectionStep(InputState input, GamepadState pad, float seconds)
    {
        var held = HeldDirection(input, pad);
        if (held == Vector2.Zero || held != heldDirection)
        {
            heldDirection = held;
            heldFor = 0f;
            nextRepeat = RepeatDelay;
            return held;
        }
        heldFor += seconds;
        if (heldFor < nextRepeat) return Vector2.Zero;
        nextRepeat += RepeatInterval;
        return held;
    }

    private static Vector2 HeldDirection(InputState input, GamepadState pad)
    {
        bool up = input.GetKey(Key.Up) || input.GetKey(Key.W);
        bool down = input.GetKey(Key.Down) || input.GetKey(Key.S);
        bool left = input.GetKey(Key.Left) || input.GetKey(Key.A);
        bool right = input.GetKey(Key.Right) || input.GetKey(Key.D);
        if (pad.Connected)
        {
            float x = pad.GetAxis(GamepadAxis.LeftX), y = pad.GetAxis(GamepadAxis.LeftY);
            up |= pad.GetButton(GamepadButton.DPadUp) || y < -StickThreshold;
            down |= pad.GetButton(GamepadButton.DPadDown) || y > StickThreshold;
            left |= pad.GetButton(GamepadButton.DPadLeft) || x < -StickThreshold;
            right |= pad.GetButton(GamepadButton.DPadRight) || x > StickThreshold;
        }
        // One axis at a time, up and down first: a diagonal lean of the stick moves along the list.
        if (up != down) return new Vector2(0f, up ? -1f : 1f);
        if (left != right) return new Vector2(left ? -1f : 1f, 0f);
        return Vector2.Zero;
    }

    private static int IndexOf(IReadOnlyList<UiWidget> order, UiWidget widget)
    {
        for (int i = 0; i < order.Count; i++)
            if (order[i] == widget) return i;
        return -1;
    }
}
