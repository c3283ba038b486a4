using System.Buffers.Binary;

namespace Kestrova.Engine.Audio;

/// <summary>
/// The format and length of an Ogg Vorbis file, read from its pages without decoding any sound: the
/// sample rate and channels from the identification header on the first page, the number of samples
/// from the granule position of the last page. Both pages must pass their checksum, and the last must
/// close the stream and end the file, so a file cut short is told apart from a short sound.
/// </summary>
internal readonly record struct OggVorbisInfo(int SampleRate, int Channels, long SampleCount)
{
    // A page: "OggS", version, flags, granule position (8 bytes), serial number, page number,
    // checksum, segment count, then the segment sizes and the segments.
    private const int PageHeaderSize = 27;
    private const int LargestPage = PageHeaderSize + 255 + 255 * 255;
    private const byte FirstPageFlag = 0x02;
    private const byte LastPageFlag = 0x04;
    private const int IdentificationHeaderSize = 30;

    private static readonly uint[] ChecksumTable = MakeChecksumTable();

    public double Seconds => SampleCount / (double)SampleRate;

    /// <exception cref="FileNotFoundException">There is no file at the path.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is not a whole Ogg Vorbis stream.</exception>
    public static OggVorbisInfo Read(string path)
    {
        byte[] head, tail;
        try
        {
            using var file = File.OpenRead(path);
            head = ReadAt(file, 0, (int)Math.Min(file.Length, LargestPage));
            long tailStart = Math.Max(0, file.Length - LargestPage);
            tail = ReadAt(file, tailStart, (int)(file.Length - tailStart));
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new FileNotFoundException($"The sound file {path} does not exist.", path, error);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The sound file {path} cannot be read: {error.Message}", error);
        }

        if (!TryPage(head, 0, out var first) || (head[5] & FirstPageFlag) == 0)
            throw Invalid(path, "it does not start with an Ogg page");
        var identification = head.AsSpan(first.BodyStart, first.BodyLength);
        if (identification.Length < IdentificationHeaderSize || identification[0] != 1 || !identification[1..7].SequenceEqual("vorbis"u8))
            throw Invalid(path, "its stream is not Vorbis sound");
        int channels = identification[11];
        uint sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(identification[12..]);
        if (channels == 0 || sampleRate == 0 || sampleRate > 768_000)
            throw Invalid(path, $"its Vorbis header gives {channels} channels at {sampleRate} Hz");

        var last = LastPage(tail, first.Serial) ?? throw Invalid(path, "it is cut short or damaged at its end");
        if (last.Granule <= 0) throw Invalid(path, "its last page gives no sound length");
        return new OggVorbisInfo((int)sampleRate, channels, last.Granule);
    }

    private readonly record struct Page(long Granule, uint Serial, int BodyStart, int BodyLength, int End);

    /// <summary>The page that closes the stream and ends exactly at the end of the data, or null.</summary>
    private static Page? LastPage(byte[] tail, uint serial)
    {
        for (int start = tail.Length - PageHeaderSize; start >= 0; start--)
        {
            if (tail[start] != 'O' || !TryPage(tail, start, out var page) || page.End != tail.Length) continue;
            return (tail[start + 5] & LastPageFlag) != 0 && page.Serial == serial ? page : null;
        }
        return null;
    }

    private static bool TryPage(byte[] data, int start, out Page page)
    {
        page = default;
        if (start + PageHeaderSize > data.Length) return false;
        var header = data.AsSpan(start);
        if (!header[..4].SequenceEqual("OggS"u8) || header[4] != 0) return false;
        int segments = header[26];
        if (start + PageHeaderSize + segments > data.Length) return false;
        int bodyLength = 0;
        for (int i = 0; i < segments; i++) bodyLength += header[PageHeaderSize + i];
        int length = PageHeaderSize + segments + bodyLength;
        if (start + length > data.Length) return false;
        if (Checksum(header[..length]) != BinaryPrimitives.ReadUInt32LittleEndian(header[22..])) return false;
        page = new Page(BinaryPrimitives.ReadInt64LittleEndian(header[6..]), BinaryPrimitives.ReadUInt32LittleEndian(header[14..]),
            start + PageHeaderSize + segments, bodyLength, start + length);
        return true;
    }

    /// <summary>The page checksum: CRC-32 with polynomial 0x04C11DB7, unreflected, over the page with its checksum field as zeros.</summary>
    private static uint Checksum(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte value = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ ChecksumTable[(byte)(crc >> 24) ^ value];
        }
        return crc;
    }

    private static uint[] MakeChecksumTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint crc = i << 24;
            for (int bit = 0; bit < 8; bit++) crc = (crc & 0x8000_0000) != 0 ? (crc << 1) ^ 0x04C1_1DB7 : crc << 1;
            table[i] = crc;
        }
        return table;
    }

    private static byte[] ReadAt(FileStream file, long offset, int count)
    {
        var buffer = new byte[count];
        file.Position = offset;
        file.ReadExactly(buffer);
        return buffer;
    }

    private static InvalidDataException Invalid(string path, string problem) =>
        new($"The sound file {path} is not a whole Ogg Vorbis file: {problem}.");
}
