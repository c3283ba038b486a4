using Kestrova.Engine.Audio;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Race;

/// <summary>A no-ads credit off the racing line: whatever drives into it counts one credit, and it is gone.</summary>
public sealed class NoAdsCoin : Component
{
    public const int Value = 1;

    /// <summary>A scene-wide source the pickup sound plays on, so it outlives the credit.</summary>
    public AudioSource? PickupSound;
    public AudioClip? PickupClip;

    protected override void OnTriggerEnter(Collider other)
    {
        CarSelectAndCreate.InstanceFor(Host).AdsCoinPlus(Value);
        Pickup.PlaySound(PickupSound, PickupClip);
        SceneObject.Remove();
    }
}
