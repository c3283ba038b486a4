using Kestrova.Engine.Audio;

namespace Kestrova.Game.Race;

/// <summary>What the pickups share: their sound plays on a source of the scene's, not on the pickup that goes.</summary>
internal static class Pickup
{
    public static void PlaySound(AudioSource? source, AudioClip? clip)
    {
        if (source == null || clip == null) return;
        source.PlayOneShot(clip);
    }
}
