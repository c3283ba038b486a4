/*
 * Checks the files shipped in the game's content folder that a Linux desktop reads. External
 * validators judge the desktop entry and the AppStream file, and a validator missing from PATH
 * skips its case instead of failing it. The icons are checked without outside tools, by reading
 * the dimensions from each PNG's header.
 */
using System.Diagnostics;

namespace Kestrova.Desktop.Tests.Packaging;

/// <summary>The desktop entry and the AppStream file as the desktop's own validators judge them.</summary>
public class DesktopFilesTests
{
    [SkippableTheory]
    [InlineData("desktop-file-validate", "kestrova.desktop")]
    [InlineData("appstreamcli", "org.kestrova.kestrova.metainfo.xml")]
    public void The_shipped_file_passes_the_desktops_validator(string validator, string file)
    {
        Skip.If(!OnPath(validator), $"{validator} is not installed");
        var start = new ProcessStartInfo(validator) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Only appstreamcli gets these arguments, and they must precede the file name added next.
        // --no-net keeps the result independent of network access.
        if (validator == "appstreamcli") foreach (var argument in new[] { "validate", "--pedantic", "--no-net" }) start.ArgumentList.Add(argument);
        start.ArgumentList.Add(Path.Combine(GameSession.ContentFolder, file));
        using var process = Process.Start(start)!;
        // Both streams are joined so that a failing assertion shows whatever the validator
        // printed.
        string said = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();

        Assert.True(process.ExitCode == 0, said);
        // The pedantic AppStream check passes with remarks too; there should be none.
        Assert.DoesNotMatch(@"(?m)^[EWIP]: ", said);
    }

    [Fact]
    public void Every_icon_size_is_shipped_and_the_window_takes_its_icons_from_them()
    {
        foreach (int size in new[] { 16, 22, 24, 32, 48, 64, 96, 128, 256, 512 })
        {
            string path = WindowIcon.PathOf(size);
            Assert.True(File.Exists(path), path);
            using var png = File.OpenRead(path);
            var header = new byte[24];
            // 24 bytes reach just past the height: 8 of signature, 8 of chunk length and type,
            // then 4 each for width and height. A shorter file throws here.
            png.ReadExactly(header);
            // A PNG's width and height stand big-endian at bytes 16 and 20.
            Assert.Equal(size, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)));
            Assert.Equal(size, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
        }
    }

    /// <summary>
    /// Looks for a file of that name in each PATH folder without running it. An unset PATH finds
    /// nothing, which leads to a skip.
    /// </summary>
    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, program)));
}
