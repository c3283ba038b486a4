using Kestrova.Engine.Audio;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Race;

/// <summary>A coin on the track: whatever drives into it credits 100 coins, and the coin is gone.</summary>
public sealed class CoinBasket : Component
{
    public const int Value = 100;

    /// <summary>A scene-wide source the pickup sound plays on, so it outlives the coin.</summary>
    public AudioSource? PickupSound;
    public AudioClip? PickupClip;

    protected override void OnTriggerEnter(Collider other)
    {
        CarSelectAndCreate.InstanceFor(Host).CoinPlus(Value);
        Pickup.PlaySound(PickupSound, PickupClip);
        SceneObject.Remove();
    }
}
