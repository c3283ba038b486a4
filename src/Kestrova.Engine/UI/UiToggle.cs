namespace Kestrova.Engine.UI;

/// <summary>
/// An on/off switch. Setting a different state reports it to the bound handlers; setting the state it
/// already has reports nothing. In a group, switching one on switches the group's other one off first.
/// </summary>
public sealed class UiToggle : UiWidget
{
    private bool isOn;
    private UiToggleGroup? group;

    public bool Interactable { get; set; } = true;

    public override bool AcceptsFocus => Interactable && IsReachable;

    public event Action<bool>? ValueChanged;

    public UiToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Leave(this);
            group = value;
            group?.Join(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            if (value) group?.SwitchOthersOff(this);
            ValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state without reporting it, for building a scene.</summary>
    public void SetWithoutReport(bool value) => isOn = value;

    public override void Click()
    {
        if (!Interactable || !IsReachable) return;
        // A group that needs one toggle on keeps its on toggle on when it is pressed again.
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }
}
