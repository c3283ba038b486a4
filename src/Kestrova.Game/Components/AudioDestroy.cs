using Kestrova.Engine.Audio;
using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Components;

/// <summary>A sound object that removes itself, with everything on it, once the sound on its object has stopped.</summary>
public sealed class AudioDestroy : Component
{
    private AudioSource? audioRef;

    /// <summary>Plays <paramref name="clip"/> once on an object of its own, which goes when the clip ends: a click, a pickup, a finish jingle.</summary>
    public static AudioSource PlayClip(Scene scene, AudioClip clip, float volume = 1f)
    {
        var sound = scene.CreateObject($"OneShot {clip.Name}");
        var source = sound.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.PlayOnStart = true;
        sound.AddComponent<AudioDestroy>();
        return source;
    }

    protected override void OnStart() => audioRef = GetComponent<AudioSource>();

    protected override void OnFrame()
    {
        // An object with no sound on it has nothing to wait for.
        if (audioRef is not { IsPlaying: true }) SceneObject.Remove();
    }
}
