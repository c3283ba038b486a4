using Kestrova.Engine.Physics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Race;

/// <summary>An invisible gate across the route: passing it moves the progress bar on by one step, once.</summary>
public sealed class TolvenkMiniMap : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        CarSelectAndCreate.InstanceFor(Host).MiniMapCalculate();
        SceneObject.Remove();
    }
}
