using System.Numerics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.UI;

/// <summary>
/// Where a widget sits, in the 1920×1080 reference layout (x to the right, y down). Anchors are
/// fractions of the parent's rectangle; offsets are reference pixels added to the anchored corners.
/// A UI object with no rectangle on any ancestor is laid out against the whole reference screen.
/// </summary>
public sealed class UiRect : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public Vector2 AnchorMin { get; set; } = Vector2.Zero;
    public Vector2 AnchorMax { get; set; } = Vector2.One;
    public Vector2 OffsetMin { get; set; }
    public Vector2 OffsetMax { get; set; }

    /// <summary>Vertical scroll of the children, in reference pixels (a scrolled list moves its content up).</summary>
    public Vector2 ContentOffset { get; set; }

    /// <summary>Clips children to this rectangle when drawn (a scroll view).</summary>
    public bool ClipsChildren { get; set; }

    /// <summary>How opaque this box and everything in it is drawn, 0 to 1: a group fades as one.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>
    /// Where the box's centre sits from its anchor point, in reference pixels (y down). Setting it moves
    /// the box and keeps its size.
    /// </summary>
    public Vector2 AnchoredPosition
    {
        get => (OffsetMin + OffsetMax) / 2f;
        set
        {
            var half = (OffsetMax - OffsetMin) / 2f;
            OffsetMin = value - half;
            OffsetMax = value + half;
        }
    }

    /// <summary>A fixed-size box of <paramref name="size"/> reference pixels centred on the anchor point.</summary>
    public UiRect Centered(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        OffsetMin = offset - size / 2f;
        OffsetMax = offset + size / 2f;
        return this;
    }

    /// <summary>Fills the parent with a margin on every side.</summary>
    public UiRect Stretched(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(margin);
        OffsetMax = new Vector2(-margin);
        return this;
    }

    /// <summary>The rectangle in reference pixels.</summary>
    public UiRectangle WorldRect
    {
        get
        {
            var parent = ParentRect(SceneObject.Parent);
            var min = new Vector2(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y) + OffsetMin;
            var max = new Vector2(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y) + OffsetMax;
            return new UiRectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>The reference rectangle of the nearest laid-out ancestor of <paramref name="node"/>, moved by its scroll.</summary>
    public static UiRectangle ParentRect(SceneObject? node)
    {
        for (; node != null; node = node.Parent)
        {
            if (node.GetComponent<UiRect>() is { } rect)
            {
                var r = rect.WorldRect;
                return new UiRectangle(r.X - rect.ContentOffset.X, r.Y - rect.ContentOffset.Y, r.Width, r.Height);
            }
        }
        return new UiRectangle(0f, 0f, ReferenceWidth, ReferenceHeight);
    }

    /// <summary>The rectangle of any object: its own if it has one, else that of its nearest laid-out ancestor.</summary>
    public static UiRectangle RectOf(SceneObject node) =>
        node.GetComponent<UiRect>() is { } rect ? rect.WorldRect : ParentRect(node.Parent);
}
