// Makes the race's music and sound effects and writes them as OGG files into the content project:
//
//     dotnet run tools/sounds/MakeSounds.cs [output folder]
//
// Every sound is synthesised here from fixed seeds, so a run remakes the same sounds. Each is written
// as a 16-bit WAV and encoded with oggenc (Debian's vorbis-tools), which must be on the PATH.
using System.Diagnostics;
using System.Runtime.CompilerServices;

string output = args.Length > 0 ? args[0] : Path.Combine(ToolFolder(), "..", "..", "src", "Kestrova.Content", "Assets", "Sounds");
output = Path.GetFullPath(output);
Directory.CreateDirectory(output);
string work = Directory.CreateTempSubdirectory("kestrova-sounds-").FullName;
try
{
    Encode(RaceMusic.Make(), "race-music", peak: 0.45f, quality: 5);
    Encode(Effects.CountDown(), "countdown", peak: 0.7f, quality: 4);
    Encode(Effects.CountStart(), "count-start", peak: 0.75f, quality: 4);
    Encode(Effects.FinishFanfare(), "finish-music", peak: 0.7f, quality: 5);
    Encode(Effects.Applause(), "finish-clamp", peak: 0.5f, quality: 4);
    Encode(Effects.Coin(), "coin", peak: 0.8f, quality: 4);
    Encode(Effects.Credit(), "credit", peak: 0.8f, quality: 4);
}
finally
{
    Directory.Delete(work, recursive: true);
}

void Encode(Sound sound, string name, float peak, int quality)
{
    sound.Normalise(peak);
    string wav = Path.Combine(work, name + ".wav");
    string ogg = Path.Combine(output, name + ".ogg");
    sound.WriteWav(wav);
    var start = new ProcessStartInfo("oggenc") { RedirectStandardError = true };
    // A fixed stream serial number keeps the files the same from run to run.
    foreach (string argument in (string[])["--quiet", "--quality", quality.ToString(), "--serial", "1", "--output", ogg, wav]) start.ArgumentList.Add(argument);
    using var process = Process.Start(start) ?? throw new InvalidOperationException("oggenc could not be started.");
    string errors = process.StandardError.ReadToEnd();
    process.WaitForExit();
    if (process.ExitCode != 0) throw new InvalidOperationException($"oggenc failed on {name}: {errors}");
    Console.WriteLine($"{ogg}: {sound.Seconds:F2} s, {sound.Channels} channel(s)");
}

static string ToolFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

/// <summary>A sound being made: one or two channels of float samples. A looping sound wraps what runs past its end round to its start.</summary>
sealed class Sound(int channels, float seconds, bool loops = false)
{
    public const int Rate = 44100;

    public readonly int Channels = channels;
    public readonly int Length = (int)Math.Round(seconds * Rate);
    private readonly float[][] samples = [.. Enumerable.Range(0, channels).Select(_ => new float[(int)Math.Round(seconds * Rate)])];

    public float Seconds => Length / (float)Rate;

    public float[] Channel(int channel) => samples[channel];

    /// <summary>Adds a sample at an index, panned from -1 (left) to 1 (right) on a two-channel sound.</summary>
    public void Add(int index, float value, float pan = 0f)
    {
        if (loops) index = ((index % Length) + Length) % Length;
        else if (index < 0 || index >= Length) return;
        if (Channels == 1)
        {
            samples[0][index] += value;
            return;
        }
        samples[0][index] += value * MathF.Sqrt(0.5f * (1f - pan));
        samples[1][index] += value * MathF.Sqrt(0.5f * (1f + pan));
    }

    public void AddStereo(int index, float left, float right)
    {
        if (loops) index = ((index % Length) + Length) % Length;
        else if (index < 0 || index >= Length) return;
        samples[0][index] += left;
        samples[Channels - 1][index] += right;
    }

    /// <summary>Scales the sound so that its loudest sample reaches the peak.</summary>
    public void Normalise(float peak)
    {
        float loudest = samples.Max(channel => channel.Max(MathF.Abs));
        if (loudest <= 0f) return;
        foreach (var channel in samples)
            for (int i = 0; i < channel.Length; i++) channel[i] *= peak / loudest;
    }

    public void WriteWav(string path)
    {
        using var writer = new BinaryWriter(File.Create(path));
        int dataBytes = Length * Channels * 2;
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)Channels);
        writer.Write(Rate);
        writer.Write(Rate * Channels * 2);
        writer.Write((short)(Channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        // A little triangular dither keeps quiet tails from turning into steps.
        var random = new Random(7);
        for (int i = 0; i < Length; i++)
        {
            foreach (var channel in samples)
            {
                float dither = (random.NextSingle() - random.NextSingle()) / 32768f;
                writer.Write((short)Math.Clamp(MathF.Round((channel[i] + dither) * 32767f), -32768f, 32767f));
            }
        }
    }
}

/// <summary>A two-pole filter (the usual audio cookbook forms), whose settings can change while it runs.</summary>
struct Filter
{
    private float b0, b1, b2, a1, a2, x1, x2, y1, y2;

    public static Filter LowPass(float frequency, float q) { var f = new Filter(); f.SetLowPass(frequency, q); return f; }
    public static Filter HighPass(float frequency, float q) { var f = new Filter(); f.SetHighPass(frequency, q); return f; }
    public static Filter BandPass(float frequency, float q) { var f = new Filter(); f.SetBandPass(frequency, q); return f; }

    public void SetLowPass(float frequency, float q)
    {
        var (cos, alpha) = Terms(frequency, q);
        Set((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetHighPass(float frequency, float q)
    {
        var (cos, alpha) = Terms(frequency, q);
        Set((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetBandPass(float frequency, float q)
    {
        var (cos, alpha) = Terms(frequency, q);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    private static (float Cos, float Alpha) Terms(float frequency, float q)
    {
        float w = MathF.Tau * Math.Clamp(frequency, 10f, Sound.Rate * 0.45f) / Sound.Rate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * q));
    }

    private void Set(float nb0, float nb1, float nb2, float na0, float na1, float na2)
    {
        b0 = nb0 / na0;
        b1 = nb1 / na0;
        b2 = nb2 / na0;
        a1 = na1 / na0;
        a2 = na2 / na0;
    }
}

/// <summary>Oscillators and small helpers shared by the instruments.</summary>
static class Synth
{
    public static float Frequency(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>A band-limited sawtooth at a phase of 0 to 1 that advances by step each sample.</summary>
    public static float Saw(float phase, float step)
    {
        float value = 2f * phase - 1f;
        // The polynomial step correction rounds off the jump, so high notes do not alias.
        if (phase < step)
        {
            float t = phase / step;
            value -= t + t - t * t - 1f;
        }
        else if (phase > 1f - step)
        {
            float t = (phase - 1f) / step;
            value -= t * t + t + t + 1f;
        }
        return value;
    }

    public static float Wrap(float phase) => phase - MathF.Floor(phase);

    /// <summary>Rises over the attack and falls over the release at the end of a note of the given length.</summary>
    public static float Gate(float t, float length, float attack, float release) =>
        MathF.Min(1f, t / attack) * Math.Clamp((length - t) / release, 0f, 1f);

    public static float Noise(Random random) => random.NextSingle() * 2f - 1f;

    /// <summary>A struck bell-like tone: a few inharmonic partials that die away, the higher ones sooner.</summary>
    public static float Bell(float t, float frequency, float decay)
    {
        float value = MathF.Sin(MathF.Tau * frequency * t) * MathF.Exp(-t * decay);
        value += 0.35f * MathF.Sin(MathF.Tau * frequency * 2.01f * t) * MathF.Exp(-t * decay * 1.8f);
        value += 0.15f * MathF.Sin(MathF.Tau * frequency * 3.98f * t) * MathF.Exp(-t * decay * 3f);
        return value * MathF.Min(1f, t * 700f);
    }
}

/// <summary>
/// The race music: 32 bars at 128 beats a minute (exactly 60 seconds), A minor, the chords
/// Am, F, C, G a bar each. Four sections of eight bars: the groove alone, the groove with the first
/// tune, a lighter section of plucked arpeggios, and everything with the second tune. The loop is
/// made round: notes and echoes that ring past the end carry on at the start, so it joins without a click.
/// </summary>
static class RaceMusic
{
    private const float BeatsPerMinute = 128f;
    private const int Bars = 32;
    private const float BeatSeconds = 60f / BeatsPerMinute;

    private static readonly int[][] PadChords = [[57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62]];
    private static readonly int[][] ArpeggioChords = [[69, 72, 76, 81], [69, 72, 77, 81], [67, 72, 76, 79], [67, 71, 74, 79]];
    private static readonly int[] BassRoots = [45, 41, 48, 43];
    private static readonly int[] BassPattern = [0, 0, 12, 0, 0, 0, 12, 7];
    private static readonly int[] ArpeggioPattern = [0, 1, 2, 3, 2, 1, 2, 3, 0, 1, 2, 3, 1, 2, 3, 2];

    // Tunes as (bar, beat, length in beats, note), four bars each, played twice with the last bar changed.
    private static readonly (int Bar, float Beat, float Length, int Note)[] FirstTune =
    [
        (0, 0f, 1f, 76), (0, 1f, .5f, 74), (0, 1.5f, .5f, 72), (0, 2f, .5f, 74), (0, 2.5f, 1.5f, 76),
        (1, 0f, 1f, 72), (1, 1f, .5f, 69), (1, 1.5f, .5f, 72), (1, 2f, 1f, 77), (1, 3f, 1f, 76),
        (2, 0f, .5f, 76), (2, .5f, 1f, 79), (2, 1.5f, .5f, 76), (2, 2f, .5f, 74), (2, 2.5f, .5f, 72), (2, 3f, 1f, 74),
        (3, 0f, 1.5f, 74), (3, 1.5f, .5f, 71), (3, 2f, .5f, 74), (3, 2.5f, 1.5f, 79),
        (7, 0f, 1f, 74), (7, 1f, .5f, 76), (7, 1.5f, .5f, 74), (7, 2f, 2f, 71),
    ];

    private static readonly (int Bar, float Beat, float Length, int Note)[] SecondTune =
    [
        (0, 0f, .5f, 81), (0, .5f, .5f, 79), (0, 1f, 1f, 76), (0, 2f, .5f, 81), (0, 2.5f, .5f, 83), (0, 3f, 1f, 84),
        (1, 0f, 1.5f, 81), (1, 1.5f, .5f, 79), (1, 2f, .5f, 77), (1, 2.5f, .5f, 76), (1, 3f, 1f, 77),
        (2, 0f, 1f, 79), (2, 1f, .5f, 76), (2, 1.5f, .5f, 79), (2, 2f, 1f, 84), (2, 3f, 1f, 83),
        (3, 0f, 1f, 83), (3, 1f, .5f, 81), (3, 1.5f, .5f, 79), (3, 2f, 1f, 74), (3, 3f, 1f, 79),
        (7, 0f, 1f, 83), (7, 1f, 1f, 86), (7, 2f, 1f, 83), (7, 3f, 1f, 79),
    ];

    public static Sound Make()
    {
        var music = new Sound(2, Bars * 4 * BeatSeconds, loops: true);
        var echoes = new Sound(2, music.Seconds, loops: true);
        var random = new Random(128);
        for (int bar = 0; bar < Bars; bar++)
        {
            int chord = bar % 4;
            int section = bar / 8;
            float barBeat = bar * 4f;
            for (int beat = 0; beat < 4; beat++) Kick(music, At(barBeat + beat));
            if (bar % 8 == 0) Cymbal(music, At(barBeat), random);
            if (bar >= 4)
            {
                Clap(music, At(barBeat + 1f), 0.32f, random);
                Clap(music, At(barBeat + 3f), 0.32f, random);
            }
            for (int eighth = 0; eighth < 8; eighth++)
            {
                bool offBeat = eighth % 2 == 1;
                if (offBeat || section >= 1) Hat(music, At(barBeat + eighth / 2f), offBeat ? 0.11f : 0.05f, offBeat ? 0.25f : -0.25f, random);
                Bass(music, At(barBeat + eighth / 2f), BeatSeconds * 0.45f, BassRoots[chord] + BassPattern[eighth]);
            }
            if (section == 1 || section == 3)
                for (int sixteenth = 1; sixteenth < 16; sixteenth += 2) Hat(music, At(barBeat + sixteenth / 4f), 0.035f, 0f, random);
            Pad(music, At(barBeat), 4f * BeatSeconds, PadChords[chord], section == 2 ? 0.05f : 0.032f);
            if (section >= 2)
            {
                for (int sixteenth = 0; sixteenth < 16; sixteenth++)
                {
                    int note = ArpeggioChords[chord][ArpeggioPattern[sixteenth]];
                    Pluck(music, echoes, At(barBeat + sixteenth / 4f), note, section == 2 ? 0.09f : 0.06f, sixteenth % 2 == 0 ? -0.35f : 0.35f);
                }
            }
        }
        // Snare fills lead into the second tune and, round the loop, back into the start.
        for (int i = 0; i < 4; i++) Clap(music, At(15 * 4 + 3f + i / 4f), 0.12f + 0.04f * i, random);
        for (int i = 0; i < 8; i++) Clap(music, At(31 * 4 + 2f + i / 4f), 0.08f + 0.03f * i, random);
        PlayTune(music, echoes, FirstTune, firstBar: 8);
        PlayTune(music, echoes, SecondTune, firstBar: 24);
        Echo(echoes, music);
        return music;
    }

    private static int At(float beat) => (int)MathF.Round(beat * BeatSeconds * Sound.Rate);

    private static void PlayTune(Sound music, Sound echoes, (int Bar, float Beat, float Length, int Note)[] tune, int firstBar)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var (bar, beat, length, note) in tune)
            {
                // Bar 3 is played on the first pass, bar 7 (its change) on the second.
                int played = bar == 7 ? 3 : bar;
                if ((bar == 3 && pass == 1) || (bar == 7 && pass == 0)) continue;
                Lead(music, echoes, At((firstBar + pass * 4 + played) * 4f + beat), length * BeatSeconds, note);
            }
        }
    }

    /// <summary>How far the kick pushes the sustained parts down just after each beat, which gives the music its pulse.</summary>
    private static float Duck(int index)
    {
        float sinceBeat = index / (float)Sound.Rate % BeatSeconds;
        return 1f - 0.45f * MathF.Exp(-sinceBeat * 9f);
    }

    private static void Kick(Sound music, int start)
    {
        float phase = 0f;
        for (int i = 0; i < (int)(0.32f * Sound.Rate); i++)
        {
            float t = i / (float)Sound.Rate;
            phase += (46f + 110f * MathF.Exp(-t * 32f)) / Sound.Rate;
            float body = MathF.Sin(MathF.Tau * phase) * MathF.Exp(-t * 8f) * MathF.Min(1f, t * 1500f);
            music.Add(start + i, 0.75f * body * MathF.Min(1f, (0.32f - t) * 40f));
        }
    }

    private static void Clap(Sound music, int start, float gain, Random random)
    {
        var band = Filter.BandPass(1300f, 0.9f);
        for (int i = 0; i < (int)(0.22f * Sound.Rate); i++)
        {
            float t = i / (float)Sound.Rate;
            // Three quick bursts, then a tail: the way a clap of many hands smears.
            float envelope = 0f;
            foreach (float burst in (ReadOnlySpan<float>)[0f, 0.009f, 0.018f])
                if (t >= burst) envelope = MathF.Max(envelope, MathF.Exp(-(t - burst) * 260f));
            if (t >= 0.018f) envelope = MathF.Max(envelope, 0.8f * MathF.Exp(-(t - 0.018f) * 17f));
            float tone = 0.25f * MathF.Sin(MathF.Tau * 190f * t) * MathF.Exp(-t * 45f);
            music.Add(start + i, gain * (band.Process(Synth.Noise(random)) * 2.2f * envelope + tone));
        }
    }

    private static void Hat(Sound music, int start, float gain, float pan, Random random)
    {
        var high = Filter.HighPass(7500f, 0.8f);
        for (int i = 0; i < (int)(0.07f * Sound.Rate); i++)
        {
            float t = i / (float)Sound.Rate;
            music.Add(start + i, gain * high.Process(Synth.Noise(random)) * MathF.Exp(-t * 70f), pan);
        }
    }

    private static void Cymbal(Sound music, int start, Random random)
    {
        var left = Filter.HighPass(5000f, 0.7f);
        var right = Filter.HighPass(5000f, 0.7f);
        for (int i = 0; i < (int)(1.6f * Sound.Rate); i++)
        {
            float t = i / (float)Sound.Rate;
            float envelope = 0.07f * MathF.Exp(-t * 2.6f) * MathF.Min(1f, (1.6f - t) * 5f);
            music.AddStereo(start + i, envelope * left.Process(Synth.Noise(random)), envelope * right.Process(Synth.Noise(random)));
        }
    }

    private static void Bass(Sound music, int start, float length, int note)
    {
        float frequency = Synth.Frequency(note);
        float step = frequency / Sound.Rate;
        var filter = Filter.LowPass(400f, 1.1f);
        float phaseA = 0f, phaseB = 0.3f, phaseSub = 0f;
        for (int i = 0; i < (int)(length * Sound.Rate); i++)
        {
            float t = i / (float)Sound.Rate;
            if (i % 16 == 0) filter.SetLowPass(220f + 1000f * MathF.Exp(-t * 16f), 1.1f);
            float saws = Synth.Saw(phaseA, step * 1.0023f) + Synth.Saw(phaseB, step * 0.9977f);
            float value = filter.Process(0.5f * saws) + 0.5f * MathF.Sin(MathF.Tau * phaseSub);
            phaseA = Synth.Wrap(phaseA + step * 1.0023f);
            phaseB = Synth.Wrap(phaseB + step * 0.9977f);
            phaseSub = Synth.Wrap(phaseSub + step * 0.5f);
            music.Add(start + i, 0.3f * value * Synth.Gate(t, length, 0.003f, 0.015f) * Duck(start + i));
        }
    }

    /// <summary>A soft chord of detuned saws, spread left and right, swelling in and out over its bar.</summary>
    private static void Pad(Sound music, int start, float length, int[] notes, float gain)
    {
        const float release = 0.25f;
        var left = Filter.LowPass(1500f, 0.7f);
        var right = Filter.LowPass(1500f, 0.7f);
        var phases = new float[notes.Length * 3];
        for (int p = 0; p < phases.Length; p++) phases[p] = p * 0.137f % 1f;
        float[] detune = [0.9948f, 1f, 1.0052f];
        for (int i = 0; i < (int)((length + release) * Sound.Rate); i++)
        {
            float t = i / (float)Sound.Rate;
            float l = 0f, r = 0f;
            for (int n = 0; n < notes.Length; n++)
            {
                float step = Synth.Frequency(notes[n]) / Sound.Rate;
                for (int d = 0; d < 3; d++)
                {
                    int p = n * 3 + d;
                    float value = Synth.Saw(phases[p], step * detune[d]);
                    phases[p] = Synth.Wrap(phases[p] + step * detune[d]);
                    if (d != 2) l += value;
                    if (d != 0) r += value;
                }
            }
            float envelope = gain * Synth.Gate(t, length + release, 0.08f, release) * Duck(start + i);
            music.AddStereo(start + i, envelope * left.Process(l), envelope * right.Process(r));
        }
    }

    private static void Pluck(Sound music, Sound echoes, int start, int note, float gain, float pan)
    {
        const float length = 0.3f;
        float step = Synth.Frequency(note) / Sound.Rate;
        var filter = Filter.LowPass(3000f, 0.9f);
        float phase = 0f;
        for (int i = 0; i < (int)(length * Sound.Rate); i++)
        {
            float t = i / (float)Sound.Rate;
            if (i % 16 == 0) filter.SetLowPass(500f + 3500f * MathF.Exp(-t * 22f), 0.9f);
            // A pulse wave: a saw less a half-cycle shifted copy of itself.
            float pulse = Synth.Saw(phase, step) - Synth.Saw(Synth.Wrap(phase + 0.3f), step);
            phase = Synth.Wrap(phase + step);
            float value = gain * filter.Process(pulse) * MathF.Exp(-t * 11f) * Synth.Gate(t, length, 0.002f, 0.02f);
            music.Add(start + i, value, pan);
            echoes.Add(start + i, 0.35f * value, pan);
        }
    }

    private static void Lead(Sound music, Sound echoes, int start, float length, int note)
    {
        const float release = 0.08f;
        float frequency = Synth.Frequency(note);
        var filter = Filter.LowPass(2400f, 0.8f);
        float phaseA = 0f, phaseB = 0.5f, phaseTriangle = 0f;
        for (int i = 0; i < (int)((length + release) * Sound.Rate); i++)
        {
            float t = i / (float)Sound.Rate;
            // Vibrato comes in only on held notes.
            float vibrato = 1f + 0.006f * MathF.Sin(MathF.Tau * 5.5f * t) * Math.Clamp((t - 0.18f) * 4f, 0f, 1f);
            float step = frequency * vibrato / Sound.Rate;
            float saws = Synth.Saw(phaseA, step * 1.003f) + Synth.Saw(phaseB, step * 0.997f);
            float triangle = 1f - 4f * MathF.Abs(phaseTriangle - 0.5f);
            phaseA = Synth.Wrap(phaseA + step * 1.003f);
            phaseB = Synth.Wrap(phaseB + step * 0.997f);
            phaseTriangle = Synth.Wrap(phaseTriangle + step);
            float envelope = Synth.Gate(t, length + release, 0.01f, release) * (0.8f + 0.2f * MathF.Exp(-t * 6f));
            float value = 0.11f * envelope * (filter.Process(0.5f * saws) + 0.6f * triangle);
            music.Add(start + i, value, 0.05f);
            echoes.Add(start + i, 0.45f * value, 0.05f);
        }
    }

    /// <summary>
    /// Ping-pong echoes a dotted eighth apart, mixed into the music. The echo runs round the loop
    /// twice and keeps the second turn, so the echoes of the last bars sound at the start as well.
    /// </summary>
    private static void Echo(Sound sends, Sound music)
    {
        int delay = At(0.75f);
        int length = music.Length;
        var lineLeft = new float[delay];
        var lineRight = new float[delay];
        var dampLeft = Filter.LowPass(3000f, 0.7f);
        var dampRight = Filter.LowPass(3000f, 0.7f);
        float[] inLeft = sends.Channel(0), inRight = sends.Channel(1);
        float[] outLeft = music.Channel(0), outRight = music.Channel(1);
        for (int n = 0; n < 2 * length; n++)
        {
            int i = n % length;
            int slot = n % delay;
            float echoLeft = lineLeft[slot], echoRight = lineRight[slot];
            lineLeft[slot] = dampLeft.Process(inLeft[i] + 0.4f * echoRight);
            lineRight[slot] = dampRight.Process(0.4f * echoLeft);
            if (n >= length)
            {
                outLeft[i] += echoLeft;
                outRight[i] += echoRight;
            }
        }
    }
}

/// <summary>The short sounds: countdown beeps, the finish fanfare and applause, and the pickups.</summary>
static class Effects
{
    /// <summary>The beep of each count: a clean tone with a touch of edge, a quarter of a second.</summary>
    public static Sound CountDown() => Beep(880f, 0.26f);

    /// <summary>The start: an octave above the counts and three times as long.</summary>
    public static Sound CountStart() => Beep(1760f, 0.8f);

    private static Sound Beep(float frequency, float seconds)
    {
        var sound = new Sound(1, seconds);
        for (int i = 0; i < sound.Length; i++)
        {
            float t = i / (float)Sound.Rate;
            float tone = MathF.Sin(MathF.Tau * frequency * t) + 0.18f * MathF.Sin(MathF.Tau * frequency * 2f * t)
                + 0.08f * MathF.Sin(MathF.Tau * frequency * 3f * t) + 0.25f * MathF.Sin(MathF.Tau * frequency * 0.5f * t);
            float envelope = Synth.Gate(t, seconds, 0.004f, 0.06f) * (0.75f + 0.25f * MathF.Exp(-t * 12f));
            sound.Add(i, tone * envelope);
        }
        return sound;
    }

    /// <summary>A brass fanfare in C: three quick pickups, a rising call, and a held chord over timpani and a cymbal.</summary>
    public static Sound FinishFanfare()
    {
        const float seconds = 4.6f;
        var sound = new Sound(2, seconds);
        var random = new Random(4);
        (float Start, float Length, int[] Notes)[] calls =
        [
            (0.00f, 0.15f, [67, 64]), (0.17f, 0.15f, [67, 64]), (0.34f, 0.15f, [67, 64]),
            (0.50f, 0.48f, [72, 67]), (1.00f, 0.23f, [76, 72]), (1.25f, 0.23f, [79, 76]),
            (1.50f, 2.9f, [84, 79, 76, 72, 60, 48]),
        ];
        foreach (var (start, length, notes) in calls)
            for (int n = 0; n < notes.Length; n++) Brass(sound, start, length, notes[n], n % 2 == 0 ? -0.3f : 0.3f);
        foreach (float hit in (float[])[0.5f, 1.5f, 1.62f, 1.74f, 1.86f, 1.98f]) Timpani(sound, hit, hit == 0.5f ? 0.5f : 0.35f);
        var left = Filter.HighPass(4500f, 0.7f);
        var right = Filter.HighPass(4500f, 0.7f);
        for (int i = (int)(1.5f * Sound.Rate); i < sound.Length; i++)
        {
            float t = i / (float)Sound.Rate - 1.5f;
            float envelope = 0.05f * MathF.Exp(-t * 1.6f) * Synth.Gate(t, seconds - 1.5f, 0.004f, 0.4f);
            sound.AddStereo(i, envelope * left.Process(Synth.Noise(random)), envelope * right.Process(Synth.Noise(random)));
        }
        return sound;
    }

    private static void Brass(Sound sound, float start, float length, int note, float pan)
    {
        const float release = 0.12f;
        float frequency = Synth.Frequency(note);
        var filter = Filter.LowPass(800f, 0.9f);
        float phaseA = 0f, phaseB = 0.4f;
        int first = (int)(start * Sound.Rate);
        for (int i = 0; i < (int)((length + release) * Sound.Rate); i++)
        {
            float t = i / (float)Sound.Rate;
            // The filter opens quickly as the note is blown, then settles: the brass bite.
            if (i % 16 == 0) filter.SetLowPass(1200f + 3200f * MathF.Min(1f, t * 25f) * (0.55f + 0.45f * MathF.Exp(-t * 5f)), 0.9f);
            float vibrato = 1f + 0.005f * MathF.Sin(MathF.Tau * 5f * t) * Math.Clamp((t - 0.3f) * 2f, 0f, 1f);
            float step = frequency * vibrato / Sound.Rate;
            float value = filter.Process(Synth.Saw(phaseA, step * 1.002f) + Synth.Saw(phaseB, step * 0.998f));
            phaseA = Synth.Wrap(phaseA + step * 1.002f);
            phaseB = Synth.Wrap(phaseB + step * 0.998f);
            sound.Add(first + i, 0.12f * value * Synth.Gate(t, length + release, 0.02f, release), pan);
        }
    }

    private static void Timpani(Sound sound, float start, float gain)
    {
        int first = (int)(start * Sound.Rate);
        for (int i = 0; i < (int)(1.2f * Sound.Rate); i++)
        {
            float t = i / (float)Sound.Rate;
            float frequency = 65.4f * (1f + 0.08f * MathF.Exp(-t * 20f));
            float value = MathF.Sin(MathF.Tau * frequency * t) + 0.4f * MathF.Sin(MathF.Tau * frequency * 1.5f * t) * MathF.Exp(-t * 4f);
            sound.Add(first + i, gain * value * MathF.Exp(-t * 3.5f) * MathF.Min(1f, t * 800f) * MathF.Min(1f, (1.2f - t) * 10f));
        }
    }

    /// <summary>A crowd at the finish: hundreds of claps, voices cheering on a vowel, and a whistle, swelling in and dying away.</summary>
    public static Sound Applause()
    {
        const float seconds = 3.2f;
        var sound = new Sound(2, seconds);
        var random = new Random(1212);
        static float Swell(float t) => MathF.Min(1f, t / 0.25f) * Math.Clamp((seconds - t) / 1.3f, 0f, 1f);

        for (int clap = 0; clap < 1400; clap++)
        {
            float at = random.NextSingle() * seconds;
            float gain = (0.3f + 0.7f * random.NextSingle()) * Swell(at);
            var band = Filter.BandPass(700f + 2200f * random.NextSingle(), 1.2f + random.NextSingle());
            float pan = random.NextSingle() * 1.6f - 0.8f;
            int first = (int)(at * Sound.Rate);
            for (int i = 0; i < (int)(0.03f * Sound.Rate); i++)
            {
                float t = i / (float)Sound.Rate;
                sound.Add(first + i, 0.25f * gain * band.Process(Synth.Noise(random)) * MathF.Exp(-t * 220f), pan);
            }
        }
        for (int voice = 0; voice < 14; voice++) Cheer(sound, random, Swell);
        Whistle(sound, 0.35f, 0.5f, random);
        Whistle(sound, 1.2f, -0.4f, random);
        return sound;
    }

    private static void Cheer(Sound sound, Random random, Func<float, float> swell)
    {
        float start = random.NextSingle() * 0.6f;
        float length = 1.2f + random.NextSingle() * 1.4f;
        float pitch = 160f + random.NextSingle() * 220f;
        float pan = random.NextSingle() * 1.4f - 0.7f;
        // Two formants of an open "ah" sound, a little different for every voice.
        var first = Filter.BandPass(650f + random.NextSingle() * 200f, 4f);
        var second = Filter.BandPass(1050f + random.NextSingle() * 300f, 5f);
        float phase = 0f;
        int firstSample = (int)(start * Sound.Rate);
        for (int i = 0; i < (int)(length * Sound.Rate); i++)
        {
            float t = i / (float)Sound.Rate;
            float rise = 1f + 0.25f * MathF.Sin(MathF.PI * Math.Clamp(t / length, 0f, 1f));
            float step = pitch * rise * (1f + 0.01f * MathF.Sin(MathF.Tau * 6f * t)) / Sound.Rate;
            float source = Synth.Saw(phase, step) + 0.3f * Synth.Noise(random);
            phase = Synth.Wrap(phase + step);
            float value = first.Process(source) + 0.6f * second.Process(source);
            sound.Add(firstSample + i, 0.05f * value * Synth.Gate(t, length, 0.15f, 0.5f) * swell(start + t), pan);
        }
    }

    private static void Whistle(Sound sound, float start, float pan, Random random)
    {
        float phase = 0f;
        int first = (int)(start * Sound.Rate);
        float length = 0.55f + random.NextSingle() * 0.2f;
        for (int i = 0; i < (int)(length * Sound.Rate); i++)
        {
            float t = i / (float)Sound.Rate;
            float frequency = 2100f + 900f * MathF.Min(1f, t / 0.25f) - 300f * MathF.Max(0f, t - 0.4f) / 0.3f;
            phase = Synth.Wrap(phase + frequency / Sound.Rate);
            sound.Add(first + i, 0.02f * MathF.Sin(MathF.Tau * phase) * Synth.Gate(t, length, 0.05f, 0.12f), pan);
        }
    }

    /// <summary>The coin: two bright bell notes a fourth apart, the second ringing out.</summary>
    public static Sound Coin()
    {
        var sound = new Sound(1, 0.42f);
        for (int i = 0; i < sound.Length; i++)
        {
            float t = i / (float)Sound.Rate;
            float value = t < 0.07f ? Synth.Bell(t, Synth.Frequency(83), 30f) * Math.Clamp((0.07f - t) * 300f, 0f, 1f) : 0f;
            if (t >= 0.07f) value += Synth.Bell(t - 0.07f, Synth.Frequency(88), 9f);
            sound.Add(i, value * Synth.Gate(t, 0.42f, 0.001f, 0.06f));
        }
        return sound;
    }

    /// <summary>The no-ads credit: a quick run of six bell notes up two octaves, with a glitter of high pings.</summary>
    public static Sound Credit()
    {
        const float seconds = 0.75f;
        var sound = new Sound(1, seconds);
        var random = new Random(77);
        int[] run = [72, 76, 79, 84, 88, 91];
        for (int n = 0; n < run.Length; n++)
        {
            int first = (int)(n * 0.045f * Sound.Rate);
            for (int i = 0; first + i < sound.Length; i++)
            {
                float t = i / (float)Sound.Rate;
                sound.Add(first + i, 0.5f * Synth.Bell(t, Synth.Frequency(run[n]), 7f + n));
            }
        }
        for (int ping = 0; ping < 18; ping++)
        {
            int first = (int)((0.1f + random.NextSingle() * 0.45f) * Sound.Rate);
            float frequency = 4000f + random.NextSingle() * 4000f;
            for (int i = 0; i < (int)(0.08f * Sound.Rate); i++)
            {
                float t = i / (float)Sound.Rate;
                sound.Add(first + i, 0.08f * MathF.Sin(MathF.Tau * frequency * t) * MathF.Exp(-t * 50f) * MathF.Min(1f, t * 500f));
            }
        }
        for (int i = 0; i < sound.Length; i++) sound.Channel(0)[i] *= Synth.Gate(i / (float)Sound.Rate, seconds, 0.001f, 0.12f);
        return sound;
    }
}
