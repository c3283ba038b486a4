using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Content.Ui;

/// <summary>Short ways to build the usual widgets of a scene's UI, in reference pixels.</summary>
public static class UiBuilder
{
    public static readonly Color ButtonColor = new(0.13f, 0.16f, 0.22f, 0.92f);
    public static readonly Color AccentColor = new(0.95f, 0.55f, 0.12f);
    public static readonly Color PanelColor = new(0.05f, 0.07f, 0.1f, 0.85f);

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

    /// <summary>A button with a background and a centred label.</summary>
    public static UiButton Button(SceneObject parent, string name, Action<UiRect> layout, string label, float fontSize = 40f, Color? color = null)
    {
        var background = Image(parent, name, layout, color ?? ButtonColor);
        background.CornerRadius = 12f;
        var button = background.SceneObject.AddComponent<UiButton>();
        Text(background.SceneObject, "Label", r => r.Stretched(), label, fontSize);
        return button;
    }

    /// <summary>A box of a fixed size centred at an anchor point, moved by an offset.</summary>
    public static Action<UiRect> At(float anchorX, float anchorY, float width, float height, float offsetX = 0f, float offsetY = 0f) =>
        r => r.Centered(new Vector2(anchorX, anchorY), new Vector2(width, height), new Vector2(offsetX, offsetY));

    public static Action<UiRect> Fill(float margin = 0f) => r => r.Stretched(margin);
}
