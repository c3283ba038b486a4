using Kestrova.Engine.Audio;
using Kestrova.Engine.Logging;
using Raylib_cs;

namespace Kestrova.Desktop.Audio;

/// <summary>
/// Plays the audio model's sources on raylib's audio device. Each clip is loaded once; each source
/// plays its own alias of it, so one clip can sound from many sources at once. A long looping file
/// (music) is streamed instead: it is not decoded whole before it starts, and it loops without a gap.
/// Loudness arrives with mute and master volume applied; the model decides when a sound has ended.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Looping files at least this long are streamed.</summary>
    public const float StreamedSeconds = 10f;

    private readonly Log log;
    private readonly Dictionary<AudioClip, Sound> clips = new();
    private readonly Dictionary<AudioSource, (AudioClip Clip, Sound Sound, bool Paused)> voices = new();
    private readonly Dictionary<AudioSource, (AudioClip Clip, Music Music, bool Paused)> streams = new();
    private readonly HashSet<AudioClip> unplayable = new();

    private RaylibAudioOutput(Log log) => this.log = log;

    /// <summary>The device, or null (with one warning) when there is none; the audio model then keeps time alone.</summary>
    public static RaylibAudioOutput? Open(Log log)
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioOutput(log);
        log.Warning("[desktop] no audio device; the game plays on without sound");
        return null;
    }

    public void Play(AudioSource source)
    {
        if (source.Clip is { } streamed && IsStreamed(source, streamed))
        {
            PlayStream(source, streamed);
            return;
        }
        if (source.Clip is not { } clip || VoiceFor(source, clip) is not { } sound) return;
        Raylib.StopSound(sound);
        Raylib.SetSoundPitch(sound, Math.Max(0.01f, source.Pitch));
        Raylib.SetSoundVolume(sound, 0f);
        Raylib.PlaySound(sound);
        voices[source] = (clip, sound, false);
    }

    public void Stop(AudioSource source)
    {
        if (streams.TryGetValue(source, out var stream))
        {
            Raylib.StopMusicStream(stream.Music);
            if (!source.IsLive)
            {
                Raylib.UnloadMusicStream(stream.Music);
                streams.Remove(source);
            }
            return;
        }
        if (!voices.TryGetValue(source, out var voice)) return;
        Raylib.StopSound(voice.Sound);
        if (!source.IsLive)
        {
            Raylib.UnloadSoundAlias(voice.Sound);
            voices.Remove(source);
        }
    }

    public void Update(AudioSource source, float effectiveVolume, bool paused)
    {
        if (streams.TryGetValue(source, out var stream))
        {
            UpdateStream(source, stream, effectiveVolume, paused);
            return;
        }
        if (!voices.TryGetValue(source, out var voice)) return;
        var sound = voice.Sound;
        Raylib.SetSoundVolume(sound, effectiveVolume);
        Raylib.SetSoundPitch(sound, Math.Max(0.01f, source.Pitch));
        if (paused != voice.Paused)
        {
            if (paused) Raylib.PauseSound(sound);
            else Raylib.ResumeSound(sound);
            voices[source] = voice with { Paused = paused };
        }
        // The device has no loop of its own: a looping source starts again where the device ran out.
        if (!paused && source.Loop && !Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
    }

    private static bool IsStreamed(AudioSource source, AudioClip clip) =>
        source.Loop && clip.FilePath != null && clip.LengthSeconds >= StreamedSeconds;

    private void PlayStream(AudioSource source, AudioClip clip)
    {
        if (streams.TryGetValue(source, out var stream) && stream.Clip != clip)
        {
            Raylib.UnloadMusicStream(stream.Music);
            streams.Remove(source);
        }
        if (!streams.TryGetValue(source, out stream))
        {
            if (unplayable.Contains(clip)) return;
            var music = Raylib.LoadMusicStream(clip.FilePath!);
            if (music.FrameCount == 0)
            {
                unplayable.Add(clip);
                log.Warning($"[desktop] music {clip.Name} ({clip.FilePath}) cannot be played; it stays silent");
                return;
            }
            music.Looping = true;
            stream = (clip, music, false);
        }
        Raylib.StopMusicStream(stream.Music);
        Raylib.SetMusicVolume(stream.Music, 0f);
        Raylib.PlayMusicStream(stream.Music);
        streams[source] = stream with { Paused = false };
    }

    /// <summary>A stream needs feeding every frame; it keeps its own loop.</summary>
    private void UpdateStream(AudioSource source, (AudioClip Clip, Music Music, bool Paused) stream, float effectiveVolume, bool paused)
    {
        var music = stream.Music;
        Raylib.SetMusicVolume(music, effectiveVolume);
        Raylib.SetMusicPitch(music, Math.Max(0.01f, source.Pitch));
        if (paused != stream.Paused)
        {
            if (paused) Raylib.PauseMusicStream(music);
            else Raylib.ResumeMusicStream(music);
            streams[source] = stream with { Paused = paused };
        }
        Raylib.UpdateMusicStream(music);
    }

    private Sound? VoiceFor(AudioSource source, AudioClip clip)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            if (voice.Clip == clip) return voice.Sound;
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            voices.Remove(source);
        }
        if (ClipSound(clip) is not { } loaded) return null;
        return Raylib.LoadSoundAlias(loaded);
    }

    private Sound? ClipSound(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sound)) return sound;
        if (unplayable.Contains(clip)) return null;
        sound = clip.Samples != null ? FromSamples(clip) : Raylib.LoadSound(clip.FilePath ?? "");
        if (sound.FrameCount == 0)
        {
            unplayable.Add(clip);
            log.Warning($"[desktop] sound {clip.Name} ({clip.FilePath ?? "samples"}) cannot be played; it stays silent");
            return null;
        }
        clips[clip] = sound;
        return sound;
    }

    private static unsafe Sound FromSamples(AudioClip clip)
    {
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                // Raylib-cs names it samples; raylib counts frames (one sample per channel) there.
                SampleCount = (uint)(clip.Samples!.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        foreach (var voice in voices.Values) Raylib.UnloadSoundAlias(voice.Sound);
        foreach (var stream in streams.Values) Raylib.UnloadMusicStream(stream.Music);
        streams.Clear();
        foreach (var sound in clips.Values) Raylib.UnloadSound(sound);
        voices.Clear();
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
