using System.Numerics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.UI;

/// <summary>
/// The shown UI of the active scene in draw order (parents before children, siblings in order), laid
/// out in the reference layout once a frame. The renderer draws it and the pointer hit-tests it; the
/// list is kept between frames so a steady UI costs no allocation.
/// </summary>
public sealed class UiLayout
{
    private static readonly UiRectangle Screen = new(0f, 0f, UiRect.ReferenceWidth, UiRect.ReferenceHeight);

    private readonly List<UiElement> elements = new();

    public IReadOnlyList<UiElement> Elements => elements;

    public void Rebuild(Scene? scene)
    {
        elements.Clear();
        if (scene == null) return;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], Screen, Screen, 1f);
    }

    private void Visit(SceneObject node, UiRectangle parentContent, UiRectangle clip, float opacity)
    {
        if (!node.ActiveSelf || !node.IsLive) return;
        var rect = parentContent;
        UiImage? image = null;
        UiText? text = null;
        UiWidget? widget = null;
        UiRect? layout = null;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiRect r: layout = r; break;
                case UiImage im when im.Enabled: image = im; break;
                case UiText t when t.Enabled: text = t; break;
                case UiWidget w when w.Enabled: widget = w; break;
            }
        }
        if (layout != null)
        {
            rect = Place(layout, parentContent);
            opacity *= Math.Clamp(layout.Opacity, 0f, 1f);
        }
        if (image != null || text != null || widget != null) elements.Add(new UiElement(node, rect, clip, image, text, widget, opacity));

        var children = node.Children;
        if (children.Count == 0) return;
        var content = rect;
        var childClip = clip;
        if (layout != null)
        {
            content = new UiRectangle(rect.X - layout.ContentOffset.X, rect.Y - layout.ContentOffset.Y, rect.Width, rect.Height);
            if (layout.ClipsChildren) childClip = Intersect(clip, rect);
        }
        for (int i = 0; i < children.Count; i++) Visit(children[i], content, childClip, opacity);
    }

    /// <summary>The topmost element at a point: the last drawn one whose rectangle and clip hold the point and that catches the pointer.</summary>
    public UiElement? HitTest(Vector2 point)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var element = elements[i];
            if (!element.Rect.Contains(point) || !element.Clip.Contains(point)) continue;
            // Texts and see-through images let the pointer pass; widgets and visible images catch it.
            if (element.Widget != null || element.Image is { Color.A: > 0.01f }) return element;
        }
        return null;
    }

    /// <summary>The widget that a hit on <paramref name="node"/> reaches: its own, else its nearest ancestor's.</summary>
    public static UiWidget? WidgetOf(SceneObject node)
    {
        for (var at = node; at != null; at = at.Parent)
            if (at.GetComponent<UiWidget>() is { Enabled: true } widget) return widget;
        return null;
    }

    public static UiRectangle Place(UiRect layout, UiRectangle parent)
    {
        float minX = parent.X + parent.Width * layout.AnchorMin.X + layout.OffsetMin.X;
        float minY = parent.Y + parent.Height * layout.AnchorMin.Y + layout.OffsetMin.Y;
        float maxX = parent.X + parent.Width * layout.AnchorMax.X + layout.OffsetMax.X;
        float maxY = parent.Y + parent.Height * layout.AnchorMax.Y + layout.OffsetMax.Y;
        return new UiRectangle(minX, minY, maxX - minX, maxY - minY);
    }

    public static UiRectangle Intersect(UiRectangle a, UiRectangle b)
    {
        float x = Math.Max(a.X, b.X), y = Math.Max(a.Y, b.Y);
        float right = Math.Min(a.X + a.Width, b.X + b.Width), bottom = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new UiRectangle(x, y, Math.Max(0f, right - x), Math.Max(0f, bottom - y));
    }
}
