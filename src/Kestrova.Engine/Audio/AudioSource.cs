using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.Audio;

/// <summary>Plays one clip at a time. Without a device it still keeps time, so "has it stopped" works.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnStart { get; set; }

    /// <summary>Which of the player's volumes this source follows.</summary>
    public AudioCategory Category { get; set; } = AudioCategory.Effects;

    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback speed; engine sounds raise it with the revs.</summary>
    public float Pitch { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }

    public void Play()
    {
        if (Clip == null || !IsLive) return;
        PlaybackTime = 0f;
        IsPlaying = true;
        Host.Audio.OnPlay(this);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        if (SceneObject.Scene.Host is { } host) host.Audio.OnStop(this);
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnRemoved() => Stop();

    /// <summary>Advances the play position; false when the clip has ended.</summary>
    internal bool Advance(float seconds)
    {
        if (!IsPlaying || Clip == null) return false;
        PlaybackTime += seconds * Math.Max(0f, Pitch);
        if (PlaybackTime < Clip.LengthSeconds) return true;
        if (Loop && Clip.LengthSeconds > 0f)
        {
            PlaybackTime %= Clip.LengthSeconds;
            return true;
        }
        IsPlaying = false;
        return false;
    }
}
