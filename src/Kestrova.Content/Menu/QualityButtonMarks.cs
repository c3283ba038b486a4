/*
 * Recolours the listed images each frame by comparing list position with the current quality
 * index, so Buttons must be filled in the order of the quality levels.
 */
using Kestrova.Engine;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Content.Menu;

/// <summary>Shows which quality button matches the quality level in force.</summary>
public sealed class QualityButtonMarks : Component
{
    public List<UiImage> Buttons { get; } = new();
    public Color Normal { get; set; }
    public Color Selected { get; set; }

    protected override void OnFrame()
    {
        int current = Host.Quality.CurrentIndex;
        for (int i = 0; i < Buttons.Count; i++) Buttons[i].Color = i == current ? Selected : Normal;
    }
}
