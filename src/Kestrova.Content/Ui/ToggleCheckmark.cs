using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Content.Ui;

/// <summary>Shows a toggle's check mark while the toggle is on, and the icon of its state, however it was switched.</summary>
public sealed class ToggleCheckmark : Component
{
    public UiToggle? Toggle { get; set; }
    public SceneObject? Check { get; set; }

    public UiImage? Icon { get; set; }
    public Texture? OnIcon { get; set; }
    public Texture? OffIcon { get; set; }

    protected override void OnFrame()
    {
        if (Toggle == null) return;
        Check?.SetActive(Toggle.IsOn);
        if (Icon != null) Icon.Texture = Toggle.IsOn ? OnIcon : OffIcon;
    }
}
