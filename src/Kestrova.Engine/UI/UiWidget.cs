using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.UI;

/// <summary>Something of the UI a pointer can reach: it is reached only while live, enabled and shown.</summary>
public abstract class UiWidget : Component
{
    public UiRectangle Rect => UiRect.RectOf(SceneObject);

    public bool IsReachable => IsActiveAndEnabled;

    /// <summary>Keyboard and gamepad focus can rest on it: shown and usable.</summary>
    public virtual bool AcceptsFocus => IsReachable;

    /// <summary>A pointer pressed and released on the widget.</summary>
    public abstract void Click();
}
