using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Race;

/// <summary>
/// What the pickups share: each carries its sound as a switched-off child that removes itself once
/// played; picked up, the pickup lets the sound go free and switches it on, so it plays on after the
/// pickup is gone, and nothing is made while racing.
/// </summary>
internal static class Pickup
{
    public static void ReleaseSound(SceneObject? sound)
    {
        if (sound is not { IsLive: true }) return;
        sound.SetParent(null, keepWorldPose: true);
        sound.SetActive(true);
    }
}
