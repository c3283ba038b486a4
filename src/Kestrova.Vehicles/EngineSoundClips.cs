using Kestrova.Engine.Audio;

namespace Kestrova.Vehicles;

/// <summary>
/// The kit's generated sounds. Each loop holds a whole number of every tone's periods, so its tones
/// repeat seamlessly; the noise under them fades out at the seam so it does not click.
/// </summary>
public static class EngineSoundClips
{
    public const int SampleRate = 22050;

    /// <summary>One second of a four-cylinder note at <see cref="EngineSound.RecordedRpm"/>: the firing tone, its harmonics and a rumble.</summary>
    public static AudioClip EngineLoop()
    {
        var samples = new float[SampleRate];
        float firing = EngineSound.RecordedRpm / 60f * 2f;
        var noise = new Random(7);
        float rough = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float phase = MathF.Tau * firing * t;
            rough += ((float)noise.NextDouble() * 2f - 1f - rough) * 0.05f;
            float tone = 0.5f * MathF.Sin(phase) + 0.25f * MathF.Sin(2f * phase + 0.6f) + 0.15f * MathF.Sin(3f * phase + 1.3f)
                + 0.2f * MathF.Sin(0.5f * phase) + 0.08f * MathF.Sin(5f * phase);
            // Each firing is a pulse: the tone swells once per period.
            float pulse = 0.7f + 0.3f * MathF.Max(0f, MathF.Sin(phase));
            // The noise fades out at both ends of the loop so the seam meets at silence.
            float edge = Math.Min(1f, Math.Min(i, samples.Length - 1 - i) / 300f);
            samples[i] = Math.Clamp((tone * pulse + rough * 0.6f * edge) * 0.6f, -1f, 1f);
        }
        return AudioClip.FromSamples("Engine", samples, SampleRate);
    }

    /// <summary>Half a second of a tyre squeal: a wavering high tone over hiss.</summary>
    public static AudioClip SkidLoop()
    {
        var samples = new float[SampleRate / 2];
        var noise = new Random(11);
        float filtered = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            filtered += ((float)noise.NextDouble() * 2f - 1f - filtered) * 0.35f;
            float squeal = MathF.Sin(MathF.Tau * (900f * t + 4f * MathF.Sin(MathF.Tau * 6f * t) / MathF.Tau));
            float edge = Math.Min(1f, Math.Min(i, samples.Length - 1 - i) / 300f);
            samples[i] = Math.Clamp(0.35f * squeal + 0.45f * filtered * edge, -1f, 1f);
        }
        return AudioClip.FromSamples("Skid", samples, SampleRate);
    }
}
