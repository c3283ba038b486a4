using Kestrova.Engine.Audio;

namespace Kestrova.Content.Menu;

/// <summary>The menu's sounds, made in code: a calm looping tune and a short button click.</summary>
internal static class MenuSounds
{
    private const int SampleRate = 22050;

    /// <summary>Four chords of two seconds each (C, A minor, F, G): a soft pad, a plucked arpeggio and a bass.</summary>
    public static AudioClip Music()
    {
        float[][] chords =
        [
            [261.63f, 329.63f, 392.00f],
            [220.00f, 261.63f, 329.63f],
            [174.61f, 220.00f, 261.63f],
            [196.00f, 246.94f, 293.66f],
        ];
        const float chordSeconds = 2f;
        int chordSamples = (int)(chordSeconds * SampleRate);
        var samples = new float[chordSamples * chords.Length];
        for (int c = 0; c < chords.Length; c++)
        {
            var chord = chords[c];
            for (int i = 0; i < chordSamples; i++)
            {
                float t = i / (float)SampleRate;
                // The pad swells in and out within its chord, so the loop joins without a click.
                float pad = MathF.Sin(MathF.PI * t / chordSeconds);
                float value = 0f;
                foreach (float f in chord) value += 0.06f * pad * MathF.Sin(MathF.Tau * f * t);
                value += 0.09f * pad * MathF.Sin(MathF.Tau * chord[0] / 2f * t);

                float step = chordSeconds / 8f;
                int note = (int)(t / step);
                float sinceNote = t - note * step;
                float pluckFrequency = chord[note % 3] * (note >= 4 ? 2f : 1f);
                float pluck = MathF.Exp(-sinceNote * 9f) * MathF.Min(1f, sinceNote * 400f);
                value += 0.12f * pluck * MathF.Sin(MathF.Tau * pluckFrequency * t);
                samples[c * chordSamples + i] = value;
            }
        }
        return AudioClip.FromSamples("Menu music", samples, SampleRate);
    }

    /// <summary>A short, soft tick.</summary>
    public static AudioClip Click()
    {
        int count = SampleRate / 25;
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            samples[i] = 0.35f * MathF.Exp(-t * 120f) * MathF.Sin(MathF.Tau * 1600f * t);
        }
        return AudioClip.FromSamples("Button click", samples, SampleRate);
    }
}
