using Kestrova.Content.Signs;
using Kestrova.Engine.Audio;

namespace Kestrova.Content.Race;

/// <summary>
/// The race's sounds and the co-pilot's voice lines, from the shipped files. Loading reads only each
/// file's header (for its length), so it is quick and needs no audio device; the device decodes a file
/// the first time it plays. Load once and share between all race scenes.
/// </summary>
public sealed class RaceSounds
{
    private RaceSounds(AudioClip music, AudioClip countDown, AudioClip countStart, AudioClip finishMusic, AudioClip clamp,
        AudioClip coin, AudioClip credit, IReadOnlyDictionary<string, AudioClip> voiceLines)
    {
        Music = music;
        CountDown = countDown;
        CountStart = countStart;
        FinishMusic = finishMusic;
        Clamp = clamp;
        Coin = coin;
        Credit = credit;
        VoiceLines = voiceLines;
    }

    /// <summary>The driving loop played through the race.</summary>
    public AudioClip Music { get; }

    /// <summary>The beep of each count, 3, 2, 1.</summary>
    public AudioClip CountDown { get; }

    /// <summary>The higher, longer tone of "START".</summary>
    public AudioClip CountStart { get; }

    public AudioClip FinishMusic { get; }

    /// <summary>The crowd's applause, played together with the finish music.</summary>
    public AudioClip Clamp { get; }

    public AudioClip Coin { get; }

    public AudioClip Credit { get; }

    /// <summary>The co-pilot's line for every sign, by sign name.</summary>
    public IReadOnlyDictionary<string, AudioClip> VoiceLines { get; }

    /// <exception cref="IOException">A file is missing, unreadable or not Ogg Vorbis; the message names it.</exception>
    /// <exception cref="InvalidDataException">A file is not a whole Ogg Vorbis file; the message names it.</exception>
    public static RaceSounds Load() => new(
        Sound("Race music", "race-music.ogg"),
        Sound("Countdown", "countdown.ogg"),
        Sound("Count start", "count-start.ogg"),
        Sound("Finish music", "finish-music.ogg"),
        Sound("Finish applause", "finish-clamp.ogg"),
        Sound("Coin", "coin.ogg"),
        Sound("No-ads credit", "credit.ogg"),
        SignNames.All.ToDictionary(sign => sign, sign => AudioClip.FromOggFile(sign, ContentFiles.VoiceLine(sign))));

    private static AudioClip Sound(string name, string fileName) => AudioClip.FromOggFile(name, ContentFiles.Sound(fileName));
}
