using Kestrova.Engine.Physics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Race;

/// <summary>A coin on the track: whatever drives into it credits 100 coins, and the coin is gone.</summary>
public sealed class CoinBasket : Component
{
    public const int Value = 100;

    /// <summary>The pickup's sound: a switched-off child that plays once it is let go, and then removes itself.</summary>
    public SceneObject? PickupSound;

    protected override void OnTriggerEnter(Collider other)
    {
        CarSelectAndCreate.InstanceFor(Host).CoinPlus(Value);
        Pickup.ReleaseSound(PickupSound);
        SceneObject.Remove();
    }
}
