using Kestrova.Engine.Scenes;
using Kestrova.Game.Components;
using Kestrova.Vehicles;

namespace Kestrova.Content.Ui;

/// <summary>The on-screen driving controls of a scene, their root marked as the scene's mobile controls.</summary>
public static class OnScreenControls
{
    public static DrivingControls Build(Scene scene)
    {
        var controls = DrivingControlsBuilder.Build(scene);
        controls.SceneObject.AddComponent<MobileControl>();
        return controls;
    }
}
