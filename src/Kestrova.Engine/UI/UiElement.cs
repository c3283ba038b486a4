using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.UI;

/// <summary>
/// One shown UI object of a frame: its rectangle and the clip its scrolling ancestors put on it, in
/// reference pixels, and the opacity its boxes give it.
/// </summary>
public readonly record struct UiElement(SceneObject Node, UiRectangle Rect, UiRectangle Clip, UiImage? Image, UiText? Text, UiWidget? Widget, float Opacity = 1f);
