using Kestrova.Engine.Physics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Race;

/// <summary>An invisible gate across the route: passing it moves the progress bar on by one step, once.</summary>
public sealed class TolvenkMiniMap : RaceComponent
{
    protected override void OnTriggerEnter(Collider other)
    {
        Race.Setup.MiniMapCalculate();
        SceneObject.Remove();
    }
}
