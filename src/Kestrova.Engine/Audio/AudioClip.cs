namespace Kestrova.Engine.Audio;

/// <summary>
/// A sound: either samples made in memory (mono or interleaved stereo, -1 to 1) or an Ogg Vorbis file
/// the audio device decodes. Its length is known either way, so the audio model keeps time without a device.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float lengthSeconds, float[]? samples, int sampleRate, int channels, string? filePath)
    {
        Name = name;
        LengthSeconds = lengthSeconds;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        FilePath = filePath;
    }

    public string Name { get; }
    public float LengthSeconds { get; }
    public float[]? Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public string? FilePath { get; }

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0 || channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        return new AudioClip(name, samples.Length / (float)(sampleRate * channels), samples, sampleRate, channels, null);
    }

    /// <summary>
    /// An Ogg Vorbis file for the audio device to decode. Its length, sample rate and channels are
    /// read from the file's own headers here, so a clip keeps time without a device.
    /// </summary>
    /// <exception cref="FileNotFoundException">There is no file at the path.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is not a whole Ogg Vorbis file.</exception>
    public static AudioClip FromOggFile(string name, string path)
    {
        var info = OggVorbisInfo.Read(path);
        return new AudioClip(name, (float)info.Seconds, null, info.SampleRate, info.Channels, path);
    }
}
