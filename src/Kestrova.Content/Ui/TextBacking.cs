using System.Numerics;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Content.Ui;

/// <summary>
/// A backing panel that keeps the size of the one-line text it holds, as the text changes and grows
/// or shrinks, with rounded ends, in a window of any shape; it goes when the text is put away or says
/// nothing.
/// </summary>
public sealed class TextBacking : Component
{
    // The panel's width for each character and its ends, and its height, as shares of the font size:
    // roomy for capitals and digits, so a backing is never narrower than its text.
    private const float WidthPerCharacter = 0.72f;
    private const float EndRoom = 0.7f;
    private const float Height = 1.35f;

    public UiText? Text { get; set; }
    public UiImage? Backing { get; set; }

    protected override void OnFrame()
    {
        if (Text == null || Backing == null) return;
        int characters = Text.Characters.Length;
        Backing.Enabled = Text.SceneObject.ActiveSelf && characters > 0;
        if (!Backing.Enabled || Backing.GetComponent<UiRect>() is not { } rect) return;
        // The panel is laid out in the reference screen, stretched to the window on each axis; the
        // text is drawn at its own scale, so the panel's reference size takes the difference.
        var window = Host.Input.ScreenSize;
        if (window.X <= 0f || window.Y <= 0f) window = new Vector2(UiRect.ReferenceWidth, UiRect.ReferenceHeight);
        var stretch = Text.PixelsPerUnit(window) * new Vector2(UiRect.ReferenceWidth / window.X, UiRect.ReferenceHeight / window.Y);
        var size = Text.FontSize * new Vector2(WidthPerCharacter * characters + EndRoom, Height) * stretch;
        var middle = rect.AnchoredPosition;
        rect.OffsetMin = middle - size / 2f;
        rect.OffsetMax = middle + size / 2f;
        // Round ends in any window: the renderer rounds no more than half the shorter side.
        Backing.CornerRadius = size.Y;
    }
}
