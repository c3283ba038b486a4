using System.Numerics;
using Kestrova.Engine.Input;
using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.UI;

/// <summary>
/// Turns the first touch (or the mouse acting as one) into UI events: a press and a release on the same
/// widget clicks it, a press on a slider drags it, a drag inside a scroll view scrolls it (and cancels
/// the press), and the wheel scrolls the view under the pointer. It also says which widget is hovered
/// and which is held down, for the looks of buttons.
/// </summary>
public sealed class UiPointer
{
    /// <summary>How far (reference pixels) a press may move before it becomes a scroll.</summary>
    public const float DragThreshold = 24f;

    private int touchId = -1;
    private Vector2 pressPoint;
    private UiSlider? draggedSlider;
    private UiScrollView? pressedScrollView;
    private bool scrolling;

    public UiLayout Layout { get; } = new();

    /// <summary>The widget under the pointer, if any.</summary>
    public UiWidget? Hovered { get; private set; }

    /// <summary>The widget a press began on and that a release there would click.</summary>
    public UiWidget? Pressed { get; private set; }

    /// <summary>Window pixels to reference pixels: each axis is scaled on its own, so anchored layouts fill any window.</summary>
    public static Vector2 ToReference(Vector2 windowPoint, Vector2 screenSize) =>
        new(windowPoint.X * UiRect.ReferenceWidth / Math.Max(1f, screenSize.X), windowPoint.Y * UiRect.ReferenceHeight / Math.Max(1f, screenSize.Y));

    public void Update(Scene? scene, InputState input)
    {
        Layout.Rebuild(scene);
        if (Pressed is { IsReachable: false }) Cancel();

        var pointer = ToReference(input.PointerPosition, input.ScreenSize);
        Hovered = WidgetAt(pointer);

        if (input.ScrollWheel != 0f && ScrollViewAt(pointer) is { } wheelView) wheelView.ScrollBy(-input.ScrollWheel * wheelView.WheelStep);

        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touchId == -1 && touch.Phase == TouchPhase.Began) Begin(touch, input.ScreenSize);
            else if (touch.Id == touchId) Follow(touch, input.ScreenSize);
        }
    }

    private void Begin(Touch touch, Vector2 screen)
    {
        touchId = touch.Id;
        pressPoint = ToReference(touch.Position, screen);
        scrolling = false;
        Pressed = WidgetAt(pressPoint);
        pressedScrollView = ScrollViewAt(pressPoint);
        draggedSlider = Pressed as UiSlider;
        if (draggedSlider != null) DragSlider(pressPoint);
        if (touch.Phase == TouchPhase.Ended) Follow(touch, screen);
    }

    private void Follow(Touch touch, Vector2 screen)
    {
        var point = ToReference(touch.Position, screen);
        var delta = touch.DeltaPosition * new Vector2(UiRect.ReferenceWidth / Math.Max(1f, screen.X), UiRect.ReferenceHeight / Math.Max(1f, screen.Y));
        if (draggedSlider != null)
        {
            DragSlider(point);
        }
        else if (pressedScrollView != null)
        {
            if (!scrolling && Math.Abs(point.Y - pressPoint.Y) > DragThreshold)
            {
                scrolling = true;
                Pressed = null;
            }
            if (scrolling) pressedScrollView.ScrollBy(-delta.Y);
        }

        if (touch.Phase != TouchPhase.Ended) return;
        var released = Pressed;
        bool onSameWidget = released != null && WidgetAt(point) == released;
        Cancel();
        if (onSameWidget && released is not UiSlider) released!.Click();
    }

    private void Cancel()
    {
        touchId = -1;
        Pressed = null;
        draggedSlider = null;
        pressedScrollView = null;
        scrolling = false;
    }

    private void DragSlider(Vector2 point)
    {
        var elements = Layout.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i].Widget != draggedSlider) continue;
            var rect = elements[i].Rect;
            if (rect.Width > 0f) draggedSlider!.DragTo((point.X - rect.X) / rect.Width);
            return;
        }
    }

    private UiWidget? WidgetAt(Vector2 point) =>
        Layout.HitTest(point) is { } hit ? UiLayout.WidgetOf(hit.Node) is { IsReachable: true } widget ? widget : null : null;

    private UiScrollView? ScrollViewAt(Vector2 point)
    {
        if (Layout.HitTest(point) is not { } hit) return null;
        for (var at = hit.Node; at != null; at = at.Parent)
            if (at.GetComponent<UiScrollView>() is { IsActiveAndEnabled: true } view) return view;
        return null;
    }
}
