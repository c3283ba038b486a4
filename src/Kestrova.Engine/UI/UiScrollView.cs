using System.Numerics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.UI;

/// <summary>
/// A window onto content taller than itself (the level list): the object's rectangle clips its children,
/// and the wheel or a drag moves them. Content height is measured from the children unless it is set.
/// </summary>
public sealed class UiScrollView : Component
{
    /// <summary>Height of the scrolled content in reference pixels; 0 measures it from the children.</summary>
    public float ContentHeight { get; set; }

    /// <summary>Reference pixels moved by one notch of the mouse wheel.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>Height of one row of the content (a list's entry and its gap); keyboard scrolling moves by whole rows of it. 0 scrolls freely.</summary>
    public float RowStep { get; set; }

    public float ScrollPosition => Rect?.ContentOffset.Y ?? 0f;

    private UiRect? Rect => SceneObject.GetComponent<UiRect>();

    protected internal override void OnCreate()
    {
        if (Rect is { } rect) rect.ClipsChildren = true;
    }

    /// <summary>Furthest the content can move up: its height less the window's.</summary>
    public float MaxScroll
    {
        get
        {
            if (Rect is not { } rect) return 0f;
            float viewport = rect.WorldRect.Height;
            return Math.Max(0f, MeasuredContentHeight(rect) - viewport);
        }
    }

    /// <summary>Moves the content up by <paramref name="pixels"/> (down for a negative value), within its bounds.</summary>
    public void ScrollBy(float pixels) => ScrollTo(ScrollPosition + pixels);

    /// <summary>Scrolls to at least <paramref name="position"/> in the way it lies, by whole rows when the view has them.</summary>
    public void ScrollTowards(float position)
    {
        if (RowStep > 0f && float.IsFinite(position))
            position = position > ScrollPosition ? MathF.Ceiling(position / RowStep - 0.001f) * RowStep : MathF.Floor(position / RowStep + 0.001f) * RowStep;
        ScrollTo(position);
    }

    public void ScrollTo(float position)
    {
        if (Rect is not { } rect) return;
        float clamped = float.IsFinite(position) ? Math.Clamp(position, 0f, MaxScroll) : 0f;
        rect.ContentOffset = new Vector2(rect.ContentOffset.X, clamped);
    }

    private float MeasuredContentHeight(UiRect rect)
    {
        if (ContentHeight > 0f) return ContentHeight;
        var view = rect.WorldRect;
        var content = new UiRectangle(view.X, view.Y, view.Width, view.Height);
        float bottom = 0f;
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveSelf || children[i].GetComponent<UiRect>() is not { } child) continue;
            var placed = UiLayout.Place(child, content);
            bottom = Math.Max(bottom, placed.Y + placed.Height - view.Y);
        }
        return bottom;
    }
}
