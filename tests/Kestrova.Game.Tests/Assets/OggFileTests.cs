/*
 * Checks that AudioClip.FromOggFile accepts a whole file and refuses a damaged or missing one with
 * an error that names the path. Each case works on the shipped race music, read into memory, and
 * writes its variant into a temporary folder. The test framework makes a new instance per case, so
 * each has its own folder, which Dispose removes.
 */
using Kestrova.Content;
using Kestrova.Engine.Audio;

namespace Kestrova.Game.Tests.Assets;

public sealed class OggFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kestrova-ogg-").FullName;
    // The music: many pages, so a file cut at a page boundary still has sound pages before the cut.
    private readonly byte[] music = File.ReadAllBytes(ContentFiles.Sound("race-music.ogg"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("cut in half")]
    [InlineData("last page missing")]
    [InlineData("last byte missing")]
    [InlineData("last page damaged")]
    [InlineData("first page damaged")]
    [InlineData("noise")]
    [InlineData("empty")]
    public void A_damaged_file_is_refused_with_a_message_naming_it(string damage)
    {
        // Each Ogg page begins with the bytes OggS, so the last match is taken as the start of the
        // final page.
        int lastPage = music.AsSpan().LastIndexOf("OggS"u8);
        // With the last page missing, every page that remains is whole, so checking pages one by
        // one would not notice the loss. The two flipped cases keep the length and change a single
        // byte, 40 bytes into a page.
        byte[] bytes = damage switch
        {
            "cut in half" => music[..(music.Length / 2)],
            "last page missing" => music[..lastPage],
            "last byte missing" => music[..^1],
            "last page damaged" => Flipped(music, lastPage + 40),
            "first page damaged" => Flipped(music, 40),
            "noise" => Noise(music.Length),
            "empty" => [],
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        string path = Path.Combine(folder, "damaged.ogg");
        File.WriteAllBytes(path, bytes);

        // Throws accepts this exact exception type only, so an error from deeper in the reader
        // that comes out as another type fails the case.
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.FromOggFile("Race music", path));
        Assert.Contains(path, error.Message);
    }

    [Fact]
    public void A_missing_file_is_named_in_the_error()
    {
        string path = Path.Combine(folder, "nothing-here.ogg");

        // A missing file has a different exception type from a damaged one, so callers can tell
        // the two apart.
        var error = Assert.Throws<FileNotFoundException>(() => AudioClip.FromOggFile("Race music", path));
        Assert.Contains(path, error.Message);
    }

    [Fact]
    public void A_whole_copy_reads_the_same_as_the_shipped_file()
    {
        string path = Path.Combine(folder, "copy.ogg");
        File.WriteAllBytes(path, music);

        var clip = AudioClip.FromOggFile("Race music", path);

        // The tolerance of 0.0001 s is about four samples at 44,100 a second.
        Assert.Equal(60f, clip.LengthSeconds, 0.0001f);
        Assert.Equal((44100, 2), (clip.SampleRate, clip.Channels));
    }

    /// <summary>
    /// Changes a copy and leaves the source bytes alone. XOR with a value other than zero always
    /// gives a different byte, whatever was there.
    /// </summary>
    private static byte[] Flipped(byte[] bytes, int index)
    {
        var copy = (byte[])bytes.Clone();
        copy[index] ^= 0x5A;
        return copy;
    }

    /// <summary>
    /// The fixed seed gives the same bytes on every run, so a failure can be repeated.
    /// </summary>
    private static byte[] Noise(int length)
    {
        var bytes = new byte[length];
        new Random(3).NextBytes(bytes);
        return bytes;
    }
}
