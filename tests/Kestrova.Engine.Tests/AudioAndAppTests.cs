using Kestrova.Engine.Application;
using Kestrova.Engine.Audio;

namespace Kestrova.Engine.Tests;

public class AudioAndAppTests
{
    private static (GameHost host, AudioSource source, TestScenes scenes) OneSource(float clipSeconds, bool loop = false)
    {
        AudioSource? source = null;
        var scenes = new TestScenes();
        var host = scenes.Add(0, scene =>
        {
            source = scene.CreateObject("s").AddComponent<AudioSource>();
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
        host.Frame(TestScenes.Frame);
        Assert.False(source.IsPlaying);
        Assert.Empty(host.Audio.PlayingSources);
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_reach_the_opener(string address, bool opened)
    {
        var (host, _, scenes) = OneSource(1f);
        var opener = new RecordingOpener();
        host.App.UrlOpener = opener;

        Assert.Equal(opened, host.App.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        if (!opened) Assert.Contains(scenes.LogLines, l => l.Contains("refused"));
    }

    [Fact]
    public void A_quality_level_out_of_range_is_clamped_with_a_log_line()
    {
        var (host, _, scenes) = OneSource(1f);
        var applied = new List<string>();
        host.Quality.Changed += (level, _) => applied.Add(level.Name);
        host.Quality.SetLevel(2);
        host.Quality.SetLevel(9);
        Assert.Equal(["High", "High"], applied);
        Assert.Contains(scenes.LogLines, l => l.Contains("quality level 9"));
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = new();
        public void Open(Uri address) => Opened.Add(address);
    }
}
