using System.Text;

namespace Kestrova.Desktop.Tests;

/// <summary>
/// Bytes a store file cannot hold as text: a Latin-1 byte where UTF-8 belongs, or an escape of half a
/// character. Each row is a file as a player's disk, editor or tool may leave it; every start and
/// every listing plays on, a damaged entry costs itself alone, and the file as it was is kept.
/// </summary>
public sealed class DamagedBytesTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("kestrova-bytes-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private const string Score = "\"GameScore\": {\"type\": \"int\", \"value\": 4250}";
    private const string Nitro = "\"Nitro\": {\"keys\": [\"N\"]}";

    /// <summary>
    /// File, contents, and whether it still parses as JSON. In the contents <c>&lt;E9&gt;</c> stands
    /// for that one byte, SCORE for a good settings entry and NITRO for a good binding.
    /// </summary>
    public static TheoryData<string, string, bool> Files => new()
    {
        { "settings.json", """{"format": 1, "values": {"Text": {"type": "text", "value": "\ud800"}, SCORE}}""", true },
        { "settings.json", """{"format": 1, "values": {"\uDFAA": {"type": "int", "value": 0}, SCORE}}""", true },
        { "settings.json", """{"format": 1, "values": {"Text": {"type": "text", "value": "\udc00\ud800"}, SCORE}}""", true },
        { "settings.json", """{"format": 1, "values": {"Text": {"type": "text", "value": "caf<E9>"}, SCORE}}""", true },
        { "settings.json", """{"format": 1, "values": {"Sc<E9>ne": {"type": "int", "value": 1}, SCORE}}""", true },
        { "settings.json", """{"format": 1, "values": {"Mode": {"type": "te<E9>t", "value": "x"}, SCORE}}""", true },
        { "settings.json", """{"format": 1, <E9> "values": {SCORE}}""", false },
        { "input.json", """{"buttons": {NITRO, "Handbrake": {"keys": ["\ud800"]}}}""", true },
        { "input.json", """{"buttons": {NITRO, "\uDFAA": {"keys": ["B"]}}}""", true },
        { "input.json", """{"buttons": {NITRO, "Handbrake": {"k<E9>ys": ["B"]}}}""", true },
        { "input.json", """{"\ud800": {}, "buttons": {NITRO}}""", true },
        { "input.json", """{"axes": {"Horizontal": {"gamepadAxis": "Left<E9>"}}, "buttons": {NITRO}}""", true },
        { "input.json", """{"buttons": <E9> {NITRO}}""", false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_with_bytes_that_are_no_text_is_a_damaged_file_never_a_crash(string file, string contents, bool parses)
    {
        string path = Path.Combine(dataDir, file);
        byte[] bytes = Bytes(contents);
        File.WriteAllBytes(path, bytes);

        var listing = DesktopProcess.Run("--data-dir", dataDir, "--print-settings");
        Assert.True(listing.ExitCode is 0 or 1, listing.Error);
        if (file == "settings.json" && parses) Assert.Equal("GameScore\tint\t4250\n", listing.Output);
        Assert.Equal(bytes, File.ReadAllBytes(path));

        var run = DesktopProcess.Run("--headless", "--data-dir", dataDir, "--frames", "30");
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.DoesNotContain("   at ", run.Output + run.Error);
        Assert.Contains("[engine] scene 0 active", run.Output);
        // Whatever was in the file is kept beside it, byte for byte.
        var aside = Assert.Single(Directory.GetFiles(dataDir, file + ".bad-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        if (file == "settings.json" && parses)
            Assert.Contains("GameScore\tint\t4250", DesktopProcess.Run("--data-dir", dataDir, "--print-settings").Output);
        if (file == "input.json" && parses) Assert.Contains($"[desktop] input settings from {path}", run.Output);
    }

    private static byte[] Bytes(string contents)
    {
        string[] pieces = contents.Replace("SCORE", Score).Replace("NITRO", Nitro).Split("<E9>");
        var bytes = new List<byte>();
        for (int i = 0; i < pieces.Length; i++)
        {
            if (i > 0) bytes.Add(0xE9);
            bytes.AddRange(Encoding.UTF8.GetBytes(pieces[i]));
        }
        return bytes.ToArray();
    }
}
