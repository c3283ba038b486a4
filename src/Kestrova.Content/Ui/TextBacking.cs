using System.Numerics;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Content.Ui;

/// <summary>
/// A backing panel that keeps the size of the one-line text it holds, as the text changes and grows
/// or shrinks, with rounded ends; it goes when the text is put away or says nothing.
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
        var size = Text.FontSize * new Vector2(WidthPerCharacter * characters + EndRoom, Height);
        var middle = rect.AnchoredPosition;
        rect.OffsetMin = middle - size / 2f;
        rect.OffsetMax = middle + size / 2f;
        Backing.CornerRadius = size.Y / 2f;
    }
}
