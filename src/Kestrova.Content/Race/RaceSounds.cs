using Kestrova.Content.Signs;
using Kestrova.Engine.Audio;

namespace Kestrova.Content.Race;

/// <summary>Stand-in race sounds until the sound assets land.</summary>
public sealed class RaceSounds
{
    private RaceSounds() { }

    public required AudioClip Music { get; init; }
    public required AudioClip CountDown { get; init; }
    public required AudioClip CountStart { get; init; }
    public required AudioClip FinishMusic { get; init; }
    public required AudioClip Clamp { get; init; }
    public required AudioClip Coin { get; init; }
    public required AudioClip Credit { get; init; }
    public required IReadOnlyDictionary<string, AudioClip> VoiceLines { get; init; }

    public static RaceSounds Load()
    {
        static AudioClip Silence(string name, float seconds) => AudioClip.FromSamples(name, new float[(int)(seconds * 8000)], 8000);
        return new RaceSounds
        {
            Music = Silence("Race music", 4f),
            CountDown = Silence("Countdown", 0.2f),
            CountStart = Silence("Start", 0.5f),
            FinishMusic = Silence("Finish music", 3f),
            Clamp = Silence("Finish clamp", 2f),
            Coin = Silence("Coin", 0.3f),
            Credit = Silence("Credit", 0.5f),
            VoiceLines = SignNames.All.ToDictionary(name => name, name => Silence(name, 1f)),
        };
    }
}
