namespace Kestrova.Engine.UI;

/// <summary>A button: a click runs its bound actions while it is interactable.</summary>
public sealed class UiButton : UiWidget
{
    public bool Interactable { get; set; } = true;

    public override bool AcceptsFocus => Interactable && IsReachable;

    public event Action? Clicked;

    public override void Click()
    {
        if (!Interactable || !IsReachable) return;
        Clicked?.Invoke();
    }
}
