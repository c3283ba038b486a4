using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Content.Ui;

/// <summary>Short ways to build the usual widgets of a scene's UI, in reference pixels.</summary>
public static class UiBuilder
{
    public static readonly Color ButtonColor = new(0.13f, 0.16f, 0.22f, 0.92f);
    public static readonly Color AccentColor = new(0.95f, 0.55f, 0.12f);
    public static readonly Color PanelColor = new(0.05f, 0.07f, 0.1f, 0.85f);

    /// <summary>A window over the rest of the UI, dark enough that the panels under it do not show through.</summary>
    public static readonly Color WindowColor = new(0.06f, 0.08f, 0.11f, 0.97f);

    /// <summary>Behind HUD texts: dark enough for white text to read over sky, snow or sunlit tarmac.</summary>
    public static readonly Color BackingColor = new(0.02f, 0.03f, 0.05f, 0.62f);

    /// <summary>The root of a scene's UI: the whole 1920×1080 reference screen.</summary>
    public static SceneObject Canvas(Scene scene, string name = "Canvas")
    {
        var canvas = scene.CreateObject(name);
        canvas.AddComponent<UiRect>().Stretched();
        return canvas;
    }

    /// <summary>An object laid out in its parent, with no look of its own.</summary>
    public static SceneObject Group(SceneObject parent, string name, Action<UiRect> layout)
    {
        var group = parent.CreateChild(name);
        layout(group.AddComponent<UiRect>());
        return group;
    }

    public static UiImage Image(SceneObject parent, string name, Action<UiRect> layout, Color color)
    {
        var image = Group(parent, name, layout).AddComponent<UiImage>();
        image.Color = color;
        return image;
    }

    public static UiText Text(SceneObject parent, string name, Action<UiRect> layout, string content, float fontSize, Color? color = null,
        TextAlignment alignment = TextAlignment.Center)
    {
        var text = Group(parent, name, layout).AddComponent<UiText>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color ?? Color.White;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// A button with a background and a label, centred unless told otherwise; with an icon, the icon
    /// stands at the left end and the label takes the room right of it (a column of buttons lines its
    /// labels up on the left).
    /// </summary>
    public static UiButton Button(SceneObject parent, string name, Action<UiRect> layout, string label, float fontSize = 40f, Color? color = null,
        Texture? icon = null, TextAlignment alignment = TextAlignment.Center)
    {
        var background = Image(parent, name, layout, ButtonColor);
        background.CornerRadius = 12f;
        var button = background.SceneObject.AddComponent<UiButton>();
        var text = Text(background.SceneObject, "Label", r => r.Stretched(), label, fontSize, alignment: alignment);
        if (icon != null)
        {
            float height = RectOf(background).Height;
            float side = MathF.Round(height * IconShare), margin = MathF.Round(height * IconMargin);
            Icon(background.SceneObject, "Icon", LeftMiddle(margin, side), icon);
            var labelRect = text.SceneObject.GetComponent<UiRect>()!;
            labelRect.OffsetMin = new Vector2(margin + side + margin / 2f, 0f);
            labelRect.OffsetMax = new Vector2(-margin, 0f);
        }
        return button;
    }

    /// <summary>A button that shows only an icon, as large as <paramref name="iconShare"/> of the button's height.</summary>
    public static UiButton IconButton(SceneObject parent, string name, Action<UiRect> layout, Texture icon, float iconShare = 0.5f)
    {
        var background = Image(parent, name, layout, ButtonColor);
        background.CornerRadius = 12f;
        var button = background.SceneObject.AddComponent<UiButton>();
        var rect = RectOf(background);
        float side = MathF.Round(Math.Min(rect.Width, rect.Height) * iconShare);
        Icon(background.SceneObject, "Icon", At(0.5f, 0.5f, side, side), icon);
        return button;
    }

    /// <summary>An icon: white pictures take the tint, and keep their shape in any window.</summary>
    public static UiImage Icon(SceneObject parent, string name, Action<UiRect> layout, Texture picture, Color? tint = null)
    {
        var image = Image(parent, name, layout, tint ?? Color.White);
        image.Texture = picture;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A square box of the given side at the left end of its parent, in from the edge by a margin, centred up and down.</summary>
    public static Action<UiRect> LeftMiddle(float margin, float side) =>
        r => { r.AnchorMin = new(0f, 0.5f); r.AnchorMax = new(0f, 0.5f); r.OffsetMin = new(margin, -side / 2f); r.OffsetMax = new(margin + side, side / 2f); };

    // A button's icon is about half its height, in from its left end by a little over a quarter of it.
    private const float IconShare = 0.48f;
    private const float IconMargin = 0.28f;

    private static UiRectangle RectOf(UiImage image) => image.SceneObject.GetComponent<UiRect>()!.WorldRect;

    /// <summary>A box of a fixed size centred at an anchor point, moved by an offset.</summary>
    public static Action<UiRect> At(float anchorX, float anchorY, float width, float height, float offsetX = 0f, float offsetY = 0f) =>
        r => r.Centered(new Vector2(anchorX, anchorY), new Vector2(width, height), new Vector2(offsetX, offsetY));

    public static Action<UiRect> Fill(float margin = 0f) => r => r.Stretched(margin);

    /// <summary>
    /// A labelled on/off switch: a box on the left that shows a check mark while on (its "Checkmark"
    /// child, so the renderer draws no second one); with icons, the icon of its state between the box
    /// and the label.
    /// </summary>
    public static UiToggle Toggle(SceneObject parent, string name, Action<UiRect> layout, string label, bool isOn = true, float fontSize = 36f,
        Texture? onIcon = null, Texture? offIcon = null)
    {
        var background = Image(parent, name, layout, ButtonColor);
        background.CornerRadius = 10f;
        var toggle = background.SceneObject.AddComponent<UiToggle>();
        toggle.SetWithoutReport(isOn);
        var box = Image(background.SceneObject, "Checkmark", r => { r.AnchorMin = new(0f, 0.5f); r.AnchorMax = new(0f, 0.5f); r.OffsetMin = new(14f, -22f); r.OffsetMax = new(58f, 22f); },
            new Color(1f, 1f, 1f, 0.15f));
        box.CornerRadius = 6f;
        var check = Image(box.SceneObject, "Check", r => r.Stretched(8f), AccentColor);
        check.CornerRadius = 4f;
        check.SceneObject.SetActive(isOn);
        var mark = background.SceneObject.AddComponent<ToggleCheckmark>();
        mark.Toggle = toggle;
        mark.Check = check.SceneObject;
        float labelLeft = 74f;
        if (onIcon != null)
        {
            const float side = 40f;
            mark.Icon = Icon(background.SceneObject, "Icon", LeftMiddle(labelLeft, side), isOn || offIcon == null ? onIcon : offIcon);
            mark.OnIcon = onIcon;
            mark.OffIcon = offIcon ?? onIcon;
            labelLeft += side + 14f;
        }
        Text(background.SceneObject, "Label", r => { r.Stretched(); r.OffsetMin = new(labelLeft, 0f); }, label, fontSize, alignment: TextAlignment.Left);
        return toggle;
    }

    /// <summary>A horizontal slider; the UI draws its track, fill and knob. It can be dragged while interactable.</summary>
    public static UiSlider Slider(SceneObject parent, string name, Action<UiRect> layout, float value = 0f, bool interactable = true)
    {
        var slider = Group(parent, name, layout).AddComponent<UiSlider>();
        slider.Interactable = interactable;
        slider.SetWithoutReport(value);
        return slider;
    }

    /// <summary>A HUD text on a rounded backing panel, so it reads over any background; the panel is the returned text's parent.</summary>
    public static UiText BackedText(SceneObject parent, string name, Action<UiRect> layout, string content, float fontSize, Color? color = null)
    {
        var backing = Image(parent, name + "Backing", layout, BackingColor);
        backing.CornerRadius = Math.Min(18f, fontSize * 0.3f);
        return Text(backing.SceneObject, name, r => r.Stretched(), content, fontSize, color);
    }

    /// <summary>
    /// A rating drawn as a filled bar with notches at every fifth; the returned slider, hidden, holds
    /// the value, and the bar follows it whenever it changes.
    /// </summary>
    public static UiSlider RatingBar(SceneObject parent, string name, Action<UiRect> layout)
    {
        var track = Image(parent, name + "Bar", layout, new Color(1f, 1f, 1f, 0.12f));
        track.CornerRadius = 6f;
        var fill = Image(track.SceneObject, "Fill", r => r.Stretched(), AccentColor);
        fill.CornerRadius = 6f;
        fill.FillAmount = 0f;
        for (int i = 1; i < 5; i++)
        {
            float x = i / 5f;
            Image(track.SceneObject, $"Notch{i}", r => { r.AnchorMin = new(x, 0f); r.AnchorMax = new(x, 1f); r.OffsetMin = new(-2f, 0f); r.OffsetMax = new(2f, 0f); },
                new Color(0.05f, 0.07f, 0.1f, 0.9f));
        }
        var slider = Slider(track.SceneObject, name, r => r.Stretched(), interactable: false);
        slider.SceneObject.SetActive(false);
        slider.ValueChanged += _ => fill.FillAmount = slider.NormalizedValue;
        return slider;
    }

    /// <summary>A box of a fixed size whose top-left corner sits at a point of its parent, in reference pixels from the parent's top-left.</summary>
    public static Action<UiRect> TopLeft(float x, float y, float width, float height) =>
        r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.Zero; r.OffsetMin = new(x, y); r.OffsetMax = new(x + width, y + height); };

    /// <summary>Makes a panel work by keyboard and gamepad: the focus moves over its widgets while it is on top, and <paramref name="back"/> is what Escape does there.</summary>
    public static UiFocusScope FocusScope(SceneObject panel, Action? back = null)
    {
        var scope = panel.AddComponent<UiFocusScope>();
        scope.Back = back;
        return scope;
    }
}
