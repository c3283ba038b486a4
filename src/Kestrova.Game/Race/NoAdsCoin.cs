using Kestrova.Engine.Physics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Race;

/// <summary>A no-ads credit off the racing line: whatever drives into it counts one credit, and it is gone.</summary>
public sealed class NoAdsCoin : Component
{
    public const int Value = 1;

    /// <summary>The pickup's sound: a switched-off child that plays once it is let go, and then removes itself.</summary>
    public SceneObject? PickupSound;

    protected override void OnTriggerEnter(Collider other)
    {
        CarSelectAndCreate.InstanceFor(Host).AdsCoinPlus(Value);
        Pickup.ReleaseSound(PickupSound);
        SceneObject.Remove();
    }
}
