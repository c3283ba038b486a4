namespace Kestrova.Engine.Audio;

/// <summary>A device that plays the audio model's sources; the desktop has one, headless runs none.</summary>
public interface IAudioOutput
{
    void Play(AudioSource source);
    void Stop(AudioSource source);

    /// <summary>Once a frame for each playing source: its loudness after mute and master volume, and the listener's pause.</summary>
    void Update(AudioSource source, float effectiveVolume, bool paused);
}
