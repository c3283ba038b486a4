namespace Kestrova.Engine.Audio;

/// <summary>The global listener: the master volume and the pause of all sound, and the playing sources.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> playing = new();
    private float masterVolume = 1f;

    public IAudioOutput? Output { get; set; }

    /// <summary>Pauses every source; time stands still for them while paused.</summary>
    public bool Paused { get; set; }

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public IReadOnlyList<AudioSource> PlayingSources => playing;

    internal void OnPlay(AudioSource source)
    {
        if (!playing.Contains(source)) playing.Add(source);
        Output?.Play(source);
    }

    internal void OnStop(AudioSource source)
    {
        playing.Remove(source);
        Output?.Stop(source);
    }

    /// <summary>Frame step: sound runs on real time, whatever the time scale.</summary>
    internal void Advance(float unscaledSeconds)
    {
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var source = playing[i];
            if (!source.IsLive) { playing.RemoveAt(i); Output?.Stop(source); continue; }
            if (!Paused && !source.Advance(unscaledSeconds))
            {
                playing.RemoveAt(i);
                Output?.Stop(source);
                continue;
            }
            Output?.Update(source, source.Mute ? 0f : source.Volume * masterVolume, Paused);
        }
    }
}
