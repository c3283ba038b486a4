using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Content.Ui;

/// <summary>Shows a toggle's check mark while the toggle is on, however it was switched.</summary>
public sealed class ToggleCheckmark : Component
{
    public UiToggle? Toggle { get; set; }
    public SceneObject? Check { get; set; }

    protected override void OnFrame()
    {
        if (Toggle != null) Check?.SetActive(Toggle.IsOn);
    }
}
