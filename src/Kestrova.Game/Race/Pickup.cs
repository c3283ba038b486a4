using Kestrova.Engine.Physics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Race;

/// <summary>
/// A pickup with a sound: whatever drives into it is credited, its sound is let go, and the pickup is
/// gone. The sound is a switched-off child that removes itself once played; let go, it plays on after
/// the pickup has gone, and nothing is made while racing.
/// </summary>
public abstract class Pickup : RaceComponent
{
    /// <summary>The pickup's sound: a switched-off child that plays once it is let go, and then removes itself.</summary>
    public SceneObject PickupSound = null!;

    /// <summary>What the pickup credits to the race.</summary>
    protected abstract void Credit(CarSelectAndCreate race);

    protected override void CheckWiring(SceneWiring wiring)
    {
        base.CheckWiring(wiring);
        wiring.Require(PickupSound, nameof(PickupSound));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Credit(Race.Setup);
        if (PickupSound.IsLive)
        {
            PickupSound.SetParent(null, keepWorldPose: true);
            PickupSound.SetActive(true);
        }
        SceneObject.Remove();
    }
}
