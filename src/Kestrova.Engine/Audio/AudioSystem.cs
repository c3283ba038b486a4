namespace Kestrova.Engine.Audio;

/// <summary>
/// The global listener: the master volume and the pause of all sound, a volume for each category
/// (music, effects), and the playing sources. A source sounds at its own volume times its category's
/// times the master volume, unless it is muted.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> playing = new();
    private readonly float[] categoryVolumes = [1f, 1f];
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

    public float GetCategoryVolume(AudioCategory category) => categoryVolumes[(int)category];

    public void SetCategoryVolume(AudioCategory category, float volume) =>
        categoryVolumes[(int)category] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;

    /// <summary>How loud a source sounds now, 0 to 1.</summary>
    public float EffectiveVolume(AudioSource source) =>
        source.Mute ? 0f : source.Volume * categoryVolumes[(int)source.Category] * masterVolume;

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
            Output?.Update(source, EffectiveVolume(source), Paused);
        }
    }
}
