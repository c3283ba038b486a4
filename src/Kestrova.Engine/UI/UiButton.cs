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

    /// <summary>Runs the bound actions whatever the button's state, as a hot key does.</summary>
    public void RunClickActions() => Clicked?.Invoke();
}
