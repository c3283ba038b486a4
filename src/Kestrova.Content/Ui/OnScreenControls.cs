using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Components;
using Kestrova.Vehicles;

namespace Kestrova.Content.Ui;

/// <summary>
/// The on-screen driving controls of a scene, their root marked as the scene's mobile controls, shown
/// for the device in the player's hands as the settings ask.
/// </summary>
public static class OnScreenControls
{
    public static DrivingControls Build(Scene scene)
    {
        var controls = DrivingControlsBuilder.Build(scene);
        controls.SceneObject.AddComponent<MobileControl>();
        var presence = controls.SceneObject.AddComponent<OnScreenControlsPresence>();
        presence.Controls = controls;
        presence.Widgets = controls.SceneObject.GetComponent<UiRect>()!;
        return controls;
    }
}
