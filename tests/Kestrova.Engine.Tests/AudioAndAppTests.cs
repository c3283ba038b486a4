/*
 * Drives audio sources, the URL opener, content addresses and quality levels through a GameHost
 * that is stepped by hand. OneSource builds a one-scene host holding a single AudioSource; the
 * tests then change host settings, advance frames through TestScenes and read the state back. The
 * URL rows put a RecordingOpener in the host, so an accepted address lands in a list instead of
 * starting a program. Refusals and clamping are checked through the lines that TestScenes collects
 * from the log.
 */
using Kestrova.Engine.Application;
using Kestrova.Engine.Audio;

namespace Kestrova.Engine.Tests;

public class AudioAndAppTests
{
    /// <summary>
    /// The scene callback must have run by the time Start returns, because that is what fills the
    /// captured source; the null-forgiving return relies on it.
    /// </summary>
    private static (GameHost host, AudioSource source, TestScenes scenes) OneSource(float clipSeconds, bool loop = false)
    {
        AudioSource? source = null;
        var scenes = new TestScenes();
        var host = scenes.Add(0, scene =>
        {
            source = scene.CreateObject("s").AddComponent<AudioSource>();
            // The clip is silence whose length comes from its sample count: 0.5 s gives 500
            // samples at 1000 per second.
            source.Clip = AudioClip.FromSamples("beep", new float[(int)(clipSeconds * 1000)], 1000);
            source.Loop = loop;
        }).Start();
        return (host, source!, scenes);
    }

    [Fact]
    public void A_playing_source_stops_by_itself_when_its_clip_has_played_even_while_the_game_is_paused()
    {
        var (host, source, _) = OneSource(0.5f);
        source.Play();
        host.Time.TimeScale = 0f;
        // The clip must end after step 29 and by step 31. With frames of 1/60 s, 0.5 s ends at
        // step 30, which leaves one step of slack for rounding on either side. Time scale 0 shows
        // that playback does not follow scaled time.
        TestScenes.Step(host, 29);
        Assert.True(source.IsPlaying);
        TestScenes.Step(host, 2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_listener_pause_holds_every_source_and_a_loop_never_ends()
    {
        var (host, source, _) = OneSource(0.1f, loop: true);
        source.Play();
        host.Audio.Paused = true;
        TestScenes.Step(host, 60);
        // Exactly zero, since a paused listener must not let the position creep forward even by
        // one frame.
        Assert.Equal(0f, source.PlaybackTime);
        host.Audio.Paused = false;
        TestScenes.Step(host, 60);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_removed_source_stops()
    {
        var (host, source, _) = OneSource(5f);
        source.Play();
        source.SceneObject.Remove();
        // Stopping is checked after a frame has run; the 5 s clip is far too long to have ended by
        // itself in that time.
        host.Frame(TestScenes.Frame);
        Assert.False(source.IsPlaying);
        Assert.Empty(host.Audio.PlayingSources);
    }

    /// <summary>The URL gate. The content folder's own name holds "%41", as an install folder may.</summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/Help?page=2#keys", true)]
    [InlineData("{content}/manual.html", true)]
    [InlineData("{content}/docs/../manual.html", true)]
    [InlineData("{localhost}/manual.html", true)]
    [InlineData("{content}/../secret.txt", false)]
    [InlineData("{content}/%2e%2e/secret.txt", false)]
    [InlineData("{content}/missing.html", false)]
    [InlineData("{content}-other/manual.html", false)]
    [InlineData("{content}/manual.html%00.txt", false)]
    [InlineData("{content}/%00", false)]
    [InlineData("{content}/link.html", false)]
    [InlineData("{content}/linked/manual.html", false)]
    [InlineData("{content}/pipe.html", false)]
    [InlineData("{content}/docs", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("file://localhost/etc/passwd", false)]
    [InlineData("file://server/share/manual.html", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("http://", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Web_addresses_and_the_games_own_content_files_reach_the_opener_and_nothing_else(string? address, bool opened)
    {
        var (host, _, scenes) = OneSource(1f);
        var opener = new RecordingOpener();
        host.App.UrlOpener = opener;
        string root = Path.Combine(Path.GetTempPath(), $"kestrova-url-{Guid.NewGuid():N}");
        // Percent-decoding this name gives "ConAtent", a folder that does not exist, so decoding a
        // path once too often makes the accepted content rows fail.
        string content = Path.Combine(root, "Con%41tent");
        Directory.CreateDirectory(Path.Combine(content, "docs"));
        // The sibling's path starts with the content folder's whole path, so a plain text prefix
        // test would let its manual.html through.
        Directory.CreateDirectory(content + "-other");
        File.WriteAllText(Path.Combine(content, "manual.html"), "<html></html>");
        File.WriteAllText(Path.Combine(content + "-other", "manual.html"), "<html></html>");
        File.WriteAllText(Path.Combine(root, "secret.txt"), "no");
        // Both links lie inside the content folder but lead outside it, so comparing the written
        // path alone cannot tell them from content.
        File.CreateSymbolicLink(Path.Combine(content, "link.html"), Path.Combine(root, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(content, "linked"), content + "-other");
        // A named pipe exists under its path without being a regular file. The wait makes sure it
        // is there before the address is tried.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(content, "pipe.html"))) mkfifo.WaitForExit();
        host.App.ContentFolder = content;
        try
        {
            string folder = host.App.ContentAddress(".")!;
            string? resolved = address?.Replace("{content}", folder).Replace("{localhost}", folder.Replace("file://", "file://localhost"));
            Assert.Equal(opened, host.App.OpenUrl(resolved));
            Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
            if (!opened) Assert.Contains(scenes.LogLines, l => l.StartsWith("[engine] refused to open"));
            // A content file opens under the one address that names it, however it was spelt.
            if (opened && resolved!.StartsWith("file:", StringComparison.Ordinal)) Assert.Equal(host.App.ContentAddress("manual.html"), opener.Opened[0].AbsoluteUri);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_content_address_names_the_file_in_the_content_folder()
    {
        var (host, _, _) = OneSource(1f);
        Assert.Null(host.App.ContentAddress("manual.html"));
        host.App.ContentFolder = "/opt/kestrova/Content";
        Assert.Equal("file:///opt/kestrova/Content/manual.html", host.App.ContentAddress("manual.html"));
        // The space becomes %20 and the literal percent sign %25, so "%41" is written "%2541" and
        // decodes back to the folder's real name.
        host.App.ContentFolder = "/opt/kes 100%41/Content";
        Assert.Equal("file:///opt/kes%20100%2541/Content/manual.html", host.App.ContentAddress("manual.html"));
    }

    [Fact]
    public void A_quality_level_out_of_range_is_clamped_with_a_log_line()
    {
        var (host, _, scenes) = OneSource(1f);
        var applied = new List<string>();
        host.Quality.Changed += (level, _) => applied.Add(level.Name);
        host.Quality.SetLevel(2);
        host.Quality.SetLevel(9);
        // Level 9 ends at the same level as 2, and Changed is raised again although the level
        // stays the same.
        Assert.Equal(["High", "High"], applied);
        Assert.Contains(scenes.LogLines, l => l.Contains("quality level 9"));
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = new();
        public void Open(Uri address) => Opened.Add(address);
    }
}
