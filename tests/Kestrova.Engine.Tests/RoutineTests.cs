/*
 * Checks when routines and delayed calls run, counted in frames. StartOne starts a host with a
 * single Recorder; each test then starts routines or calls on it, steps the host by fixed frames
 * and reads the marks left in Steps.
 */
namespace Kestrova.Engine.Tests;

public class RoutineTests
{
    private static (GameHost host, Recorder recorder) StartOne()
    {
        Recorder? recorder = null;
        // The builder lambda hands the recorder out through the captured local, so it is set only
        // once Start has built scene 0.
        var host = new TestScenes().Add(0, scene => recorder = scene.CreateObject("r").AddComponent<Recorder>()).Start();
        return (host, recorder!);
    }

    [Theory]
    [InlineData(1.5f, 90)]
    [InlineData(0.4f, 24)]
    [InlineData(0f, 1)]
    public void A_wait_of_scaled_seconds_resumes_in_the_first_frame_it_has_run_out(float seconds, int frames)
    {
        var (host, recorder) = StartOne();
        recorder.StartRoutine(recorder.WaitThenMark(seconds, "done"));

        // The mark must be absent one frame early and present on the next: 1.5 s at 60 frames a
        // second is 90 frames. For 0 s this steps no frame at all.
        TestScenes.Step(host, frames - 1);
        Assert.DoesNotContain("done", recorder.Steps);
        host.Frame(TestScenes.Frame);
        Assert.Contains("done", recorder.Steps);
    }

    [Fact]
    public void Time_scale_zero_freezes_routines_and_delayed_calls_of_both_kinds()
    {
        var (host, recorder) = StartOne();
        recorder.StartRoutine(recorder.WaitThenMark(0.5f, "waited"));
        recorder.StartRoutine(recorder.MarkEveryFrame("tick"));
        recorder.CallLater(recorder.Ping, 0.5f);
        int ticksBefore = recorder.Steps.Count(s => s == "tick");

        host.Time.TimeScale = 0f;
        // 600 frames would be 10 s at normal speed, far beyond the 0.5 s that both waits need.
        TestScenes.Step(host, 600);
        Assert.Equal(ticksBefore, recorder.Steps.Count(s => s == "tick"));
        Assert.DoesNotContain("waited", recorder.Steps);
        Assert.True(recorder.IsCallPending(recorder.Ping));

        host.Time.TimeScale = 1f;
        TestScenes.Step(host, 30);
        Assert.Contains("waited", recorder.Steps);
        // The frame count goes on while time is frozen: 600 frozen frames and the 30 that make up
        // 0.5 s give 630.
        Assert.Contains(recorder.Steps, s => s.StartsWith("r.ping at frame 630"));
    }

    [Fact]
    public void A_removed_object_never_runs_its_routines_or_calls_again()
    {
        var (host, recorder) = StartOne();
        recorder.StartRoutine(recorder.MarkEveryFrame("tick"));
        recorder.CallLater(recorder.Ping, 0.1f);
        // One frame is well short of 0.1 s, about 6 frames, so the call is still pending when the
        // object is removed.
        host.Frame(TestScenes.Frame);

        recorder.SceneObject.Remove();
        int ticks = recorder.Steps.Count(s => s == "tick");
        TestScenes.Step(host, 30);

        Assert.Equal(ticks, recorder.Steps.Count(s => s == "tick"));
        Assert.DoesNotContain(recorder.Steps, s => s.Contains("ping"));
        Assert.Equal(0, host.Routines.RunningRoutines);
    }

    [Fact]
    public void A_cancelled_delayed_call_does_not_run()
    {
        var (host, recorder) = StartOne();
        recorder.CallLater(recorder.Ping, 0.1f);
        // Each mention of recorder.Ping makes a new delegate, so the pending call is found by
        // target and method, not by reference.
        recorder.CancelCalls(recorder.Ping);
        TestScenes.Step(host, 20);
        Assert.DoesNotContain(recorder.Steps, s => s.Contains("ping"));
    }
}
