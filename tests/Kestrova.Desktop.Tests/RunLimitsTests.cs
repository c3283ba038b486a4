/*
 * Steps a test host by hand and checks when RunLimits reports the end: at a frame count, at a
 * time, after an interrupt or once the app has quit.
 */
using Kestrova.Desktop.CommandLine;

namespace Kestrova.Desktop.Tests;

public class RunLimitsTests
{
    [Theory]
    [InlineData(null, 6.0, 360L)]     // 6 s of 1/60 s frames, not 361 from rounding
    [InlineData(100L, null, 100L)]
    [InlineData(100L, 0.5, 30L)]      // whichever comes first
    public void A_run_ends_at_its_frame_or_time_limit(long? frames, double? seconds, long expectedFrames)
    {
        var host = TestScene.Host(_ => { });
        // The limit is asked before each frame, so the count stops exactly on it: 0.5 s at 60
        // frames a second gives 30, ahead of the 100 allowed.
        var limits = new RunLimits(new LaunchOptions { Frames = frames, Seconds = seconds });
        while (!limits.IsReached(host)) host.Frame(1f / 60f);
        Assert.Equal(expectedFrames, host.Time.FrameCount);
    }

    [Fact]
    public void A_quit_or_an_interrupt_ends_the_run_at_once()
    {
        var host = TestScene.Host(_ => { });
        var limits = new RunLimits(new LaunchOptions());
        host.Frame(1f / 60f);
        Assert.False(limits.IsReached(host));
        limits.Interrupt();
        Assert.True(limits.IsReached(host));

        var quitting = TestScene.Host(_ => { });
        quitting.App.Quit();
        Assert.True(new RunLimits(new LaunchOptions()).IsReached(quitting));
    }
}
