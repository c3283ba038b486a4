/*
 * Checks the staged load frame by frame: fade, first wait, loading view, second wait, load, and
 * activation tied to the progress bar. Begin starts a host on the StagedLoadUser scene, with the
 * target at build index 1, and sets the load going; the tests then step the host until a stage is
 * reached and compare frame counts, bar and load state.
 */
using Kestrova.Engine.Scenes;
using Kestrova.Game.Boot;

namespace Kestrova.Game.Tests.Boot;

public class StagedSceneLoadTests
{
    private static (BootTestHost test, StagedLoadUser user) Begin(StagedLoadTimings timings, int target = 1, bool buildOnWorker = false,
        ISceneBuilder? targetScene = null)
    {
        var catalogue = new SceneCatalogue()
            .Add(0, new TestSceneBuilder(StagedLoadUser.Build))
            .Add(1, targetScene ?? new TestSceneBuilder(scene => scene.CreateObject("arrived")));
        var test = new BootTestHost(catalogue, buildOnWorker: buildOnWorker);
        test.Host.Start(0);
        var user = test.Find<StagedLoadUser>("user");
        // Timings must be set before Begin, which hands them to the new load.
        user.Timings = timings;
        user.Target = target;
        user.Begin();
        return (test, user);
    }

    [Theory]
    [InlineData(1.5f, 0.4f, true)]
    [InlineData(2.5f, 1.0f, false)]
    public void The_view_comes_on_after_the_first_wait_and_the_load_begins_after_the_second(float first, float second, bool held)
    {
        var (test, user) = Begin(new StagedLoadTimings(first, second, held));
        Assert.True(user.Fade.GetBool(StagedSceneLoad.FadeParameter));

        int viewFrame = test.StepUntil(() => user.View.ActiveSelf);
        // Both waits are counted from Begin: 1.5 and 0.4 seconds give the view at frame 90 and the
        // load at frame 114. Rounding keeps a float product just under a whole number from losing
        // a frame.
        Assert.Equal((int)MathF.Round(first * 60f), viewFrame);
        int loadFrame = viewFrame + test.StepUntil(() => user.Staged!.Operation != null);
        Assert.Equal((int)MathF.Round((first + second) * 60f), loadFrame);
    }

    [Fact]
    public void A_held_load_activates_only_once_the_bar_is_strictly_past_the_progress()
    {
        var (test, user) = Begin(StagedLoadTimings.RaceExit);
        test.StepUntil(() => user.Staged!.Operation != null);
        var load = user.Staged!.Operation!;
        float previousFill = 0f;

        while (test.Host.Scenes.ActiveBuildIndex == 0)
        {
            test.Step(1);
            if (test.Host.Scenes.ActiveBuildIndex == 0)
            {
                // Half of a sixtieth of a second is about 0.0083 a frame; the 1e-6 allows for
                // float rounding.
                Assert.True(user.Bar.FillAmount - previousFill <= 0.5f * BootTestHost.Frame + 1e-6f, "the bar eases by at most half the frame time");
                // A load that is ready but not yet allowed to activate stays at 0.9.
                Assert.Equal(0.9f, load.Progress);
                Assert.Equal(user.Bar.FillAmount > load.Progress, load.AllowActivation);
                previousFill = user.Bar.FillAmount;
            }
        }
        // The last fill seen before the scene changed lies within one step of 0.9, so the bar did
        // not release the load early.
        Assert.True(previousFill > 0.9f - 0.5f * BootTestHost.Frame);
        Assert.True(load.IsDone);
    }

    [Fact]
    public void From_an_empty_bar_a_held_load_activates_at_the_latest_one_frame_after_1_8_seconds()
    {
        var (test, user) = Begin(StagedLoadTimings.Boot);
        test.StepUntil(() => user.Staged!.Operation != null);
        int frames = test.StepUntil(() => test.Host.Scenes.ActiveBuildIndex == 1);
        // At half a unit a second the bar needs 0.9 / 0.5 = 1.8 seconds to reach the held
        // progress, which is 108 frames, and one more to pass it: 109 at the latest.
        Assert.InRange(frames, 2, 1.8 * 60 + 1);
    }

    [Fact]
    public void A_bar_equal_to_the_progress_does_not_release_the_activation()
    {
        var (test, user) = Begin(StagedLoadTimings.Boot);
        test.StepUntil(() => user.Staged!.Operation != null);
        test.Step(1);
        var load = user.Staged!.Operation!;
        // The earlier frame may already have released the load, so the permission is taken back
        // before the bar is set level with the progress.
        load.AllowActivation = false;
        user.Bar.FillAmount = load.Progress;

        // With time stopped the bar cannot ease, so it stays exactly equal for all five frames.
        test.Host.Time.TimeScale = 0f;
        test.Step(5);

        Assert.False(load.AllowActivation);
        Assert.Equal(0, test.Host.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void An_empty_bar_over_a_load_at_progress_zero_releases_the_activation_in_the_first_frame()
    {
        using var gate = new ManualResetEventSlim();
        // The gate holds the worker inside the target's build, after progress 0 was reported and
        // before 1 is. The ten-second limit keeps a failing test from blocking the worker for
        // good.
        var (test, user) = Begin(StagedLoadTimings.Boot, buildOnWorker: true, targetScene: new TestSceneBuilder(_ => gate.Wait(TimeSpan.FromSeconds(10))));
        test.StepUntil(() => user.Staged!.Operation != null);
        var load = user.Staged!.Operation!;

        test.Step(1);
        Assert.Equal(0f, load.Progress);
        Assert.True(user.Bar.FillAmount > 0f);
        Assert.True(load.AllowActivation);

        gate.Set();
        // The worker finishes in real time, so the number of frames is not fixed; the host is
        // stepped until the scene arrives or ten seconds pass.
        SpinWait.SpinUntil(() => { test.Step(1); return test.Host.Scenes.ActiveBuildIndex == 1; }, TimeSpan.FromSeconds(10));
        Assert.Equal(1, test.Host.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void A_target_with_no_scene_reports_failure_and_the_scene_plays_on()
    {
        var (test, user) = Begin(StagedLoadTimings.RaceStart, target: 77);
        test.StepUntil(() => user.FailedTarget != null, limit: 400);
        // Another second of frames shows that the old scene keeps running after the failure and
        // that no routine is left behind.
        test.Step(60);

        Assert.Equal(77, user.FailedTarget);
        Assert.Equal(0, test.Host.Scenes.ActiveBuildIndex);
        Assert.Contains("[engine] scene load failed: 77", test.LogLines);
        Assert.Equal(0, test.Host.Routines.RunningRoutines);
    }

    [Fact]
    public void A_second_begin_does_nothing()
    {
        var (test, user) = Begin(StagedLoadTimings.RaceExit);
        user.Staged!.Begin(user.Fade, user.View, user.Bar);
        // A second start would show as a second running routine.
        Assert.Equal(1, test.Host.Routines.RunningRoutines);
    }

    /// <summary>
    /// The rows cover a full step up, a target nearer than the step, where the value stops at 0.55
    /// without overshooting, and a step down.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.1f, 0.1f, 0.1f)]
    [InlineData(0.5f, 0.55f, 0.1f, 0.55f)]
    [InlineData(1f, 0.2f, 0.1f, 0.9f)]
    public void The_bar_moves_towards_its_target_by_at_most_the_step(float current, float target, float step, float expected) =>
        Assert.Equal(expected, Kestrova.Engine.ScalarMath.MoveTowards(current, target, step), 5);
}
