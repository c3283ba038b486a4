using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Content.Ui;

/// <summary>Fills a bar to a slider's share of its range.</summary>
public sealed class SliderFill : Component
{
    public UiSlider? Slider { get; set; }
    public UiImage? Fill { get; set; }

    protected override void OnFrame()
    {
        if (Slider != null && Fill != null) Fill.FillAmount = Slider.NormalizedValue;
    }
}
