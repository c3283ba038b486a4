namespace Kestrova.Engine.UI;

/// <summary>A value between a minimum and a maximum, dragged by a handle; a change is reported.</summary>
public sealed class UiSlider : UiWidget
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool Interactable { get; set; } = true;

    public override bool AcceptsFocus => Interactable && IsReachable;

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => value;
        set
        {
            float next = float.IsFinite(value) ? Math.Clamp(value, MinValue, MaxValue) : MinValue;
            if (next == this.value) return;
            this.value = next;
            ValueChanged?.Invoke(next);
        }
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + Math.Clamp(value, 0f, 1f) * (MaxValue - MinValue);
    }

    public void SetWithoutReport(float newValue) => value = float.IsFinite(newValue) ? Math.Clamp(newValue, MinValue, MaxValue) : MinValue;

    /// <summary>A click on a slider does not move it; dragging does.</summary>
    public override void Click() { }

    /// <summary>A pointer dragged to the given share of the slider's width.</summary>
    public void DragTo(float share)
    {
        if (!Interactable || !IsReachable) return;
        NormalizedValue = share;
    }
}
