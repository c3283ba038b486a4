/*
 * Checks how one scene replaces another: held, unheld, failed and worker-built loads, and whether
 * replaced scenes can be collected. Most tests build two small scenes, ask the host for a load and
 * then step frames, because the change takes place in a frame and not in the request. The outcome
 * is read from the SceneLoad, the active build index, the log and the recorders' shared steps.
 */
using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.Tests;

public class SceneLoadTests
{
    /// <summary>
    /// Both recorders write into one list, so the order of steps across a scene change can be
    /// checked. The list is assigned after AddComponent, yet "new.create" is found in it: OnCreate
    /// runs after the builder has set the component up.
    /// </summary>
    private static (TestScenes scenes, List<string> steps) TwoScenes()
    {
        var steps = new List<string>();
        var scenes = new TestScenes()
            .Add(0, scene => scene.CreateObject("old").AddComponent<Recorder>().Steps = steps)
            .Add(1, scene => scene.CreateObject("new").AddComponent<Recorder>().Steps = steps);
        return (scenes, steps);
    }

    [Fact]
    public void A_held_load_waits_at_progress_0_9_until_allowed_then_replaces_the_scene()
    {
        var (scenes, steps) = TwoScenes();
        var host = scenes.Start(0);
        var oldRecorder = (Recorder)host.Components[0];
        oldRecorder.StartRoutine(oldRecorder.MarkEveryFrame("old tick"));

        var load = host.Scenes.LoadInBackground(1);
        // Has to be set before the next frame, since a load that is not held activates at the end
        // of the frame in which it is built.
        load.AllowActivation = false;
        TestScenes.Step(host, 30);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal(0, host.Scenes.ActiveBuildIndex);

        load.AllowActivation = true;
        host.Frame(TestScenes.Frame);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, host.Scenes.ActiveBuildIndex);
        Assert.Contains("old.removed", steps);
        // The new scene has been created but not started: activation comes at the end of the
        // frame, so its start and frame steps wait for the next one.
        Assert.Equal("new.create", steps[^1]);
        Assert.Contains("[engine] scene 1 active", scenes.LogLines);

        // Counted after the change, so the five frames that follow show that the old scene's
        // endless routine has stopped.
        int ticks = steps.Count(s => s == "old tick");
        TestScenes.Step(host, 5);
        Assert.Equal(ticks, steps.Count(s => s == "old tick"));
        Assert.False(oldRecorder.IsLive);
    }

    [Fact]
    public void A_load_never_held_activates_at_the_end_of_the_frame_it_is_built()
    {
        var (scenes, _) = TwoScenes();
        var host = scenes.Start(0);
        var load = host.Scenes.LoadInBackground(1);
        host.Frame(TestScenes.Frame);
        Assert.True(load.IsDone);
        Assert.Equal(1, host.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void A_build_index_with_no_scene_gives_a_failed_load_and_a_log_line_and_the_game_goes_on()
    {
        var (scenes, steps) = TwoScenes();
        var host = scenes.Start(0);

        var load = host.Scenes.LoadInBackground(42);
        TestScenes.Step(host, 10);

        Assert.True(load.Failed);
        Assert.False(load.IsDone);
        Assert.Contains("[engine] scene load failed: 42", scenes.LogLines);
        Assert.Equal(0, host.Scenes.ActiveBuildIndex);
        // Ten frames give ten steps, so the failed load costs the active scene none of them.
        Assert.Equal(10, steps.Count(s => s == "old.frame"));
    }

    [Fact]
    public void A_plain_request_takes_effect_after_the_current_frame()
    {
        var (scenes, steps) = TwoScenes();
        var host = scenes.Start(0);
        host.Scenes.RequestLoad(1);
        Assert.Equal(0, host.Scenes.ActiveBuildIndex);
        host.Frame(TestScenes.Frame);
        Assert.Equal(1, host.Scenes.ActiveBuildIndex);
        Assert.Contains("old.frame", steps);

        // An index without a scene leaves scene 1 active and is only logged.
        host.Scenes.RequestLoad(7);
        host.Frame(TestScenes.Frame);
        Assert.Equal(1, host.Scenes.ActiveBuildIndex);
        Assert.Contains("[engine] scene load failed: 7", scenes.LogLines);
    }

    [Fact]
    public void A_builder_that_throws_gives_a_failed_load_not_a_crash()
    {
        var scenes = new TestScenes().Add(0, _ => { }).Add(1, _ => throw new InvalidOperationException("broken content"));
        var host = scenes.Start(0);
        var load = host.Scenes.LoadInBackground(1);
        TestScenes.Step(host, 2);
        Assert.True(load.Failed);
        Assert.Equal(0, host.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void A_load_built_on_a_worker_reports_progress_and_activates()
    {
        var gate = new ManualResetEventSlim();
        // Scene 0 gets no gate, so Start(0) is not held up; only the build of scene 1 waits.
        var catalogue = new Scenes.SceneCatalogue()
            .Add(0, new SlowBuilder(null))
            .Add(1, new SlowBuilder(gate));
        var host = new GameHost(catalogue, new Settings.SettingsStore(), new Logging.Log());
        host.Start(0);
        var load = host.Scenes.LoadInBackground(1);
        load.AllowActivation = false;
        host.Frame(TestScenes.Frame);
        Assert.False(load.IsDone);

        gate.Set();
        // Frames go on while the worker finishes in its own time. If 10 s run out, SpinUntil just
        // returns and the next assert reports the failure.
        SpinWait.SpinUntil(() => { host.Frame(TestScenes.Frame); return load.Progress >= 0.9f; }, TimeSpan.FromSeconds(10));
        Assert.Equal(0.9f, load.Progress);
        load.AllowActivation = true;
        host.Frame(TestScenes.Frame);
        Assert.Equal(1, host.Scenes.ActiveBuildIndex);
    }

    private sealed class SlowBuilder(ManualResetEventSlim? gate) : Scenes.ISceneBuilder
    {
        public string Name => "slow";

        public void Build(Scenes.Scene scene, IProgress<float> progress)
        {
            progress.Report(0.5f);
            // The time limit keeps a failed test from leaving the worker blocked for good.
            gate?.Wait(TimeSpan.FromSeconds(10));
            scene.CreateObject("built");
        }
    }

    /// <summary>Each scene keeps the load of the next, as a race's exit keeps its own.</summary>
    private sealed class LoadKeeper : Component
    {
        public SceneLoad? Kept;
    }

    [Fact]
    public void A_finished_scene_is_collected_though_its_components_keep_the_load_that_replaced_it()
    {
        var scenes = new TestScenes()
            .Add(0, scene => scene.CreateObject("keeper").AddComponent<LoadKeeper>())
            .Add(1, scene => scene.CreateObject("keeper").AddComponent<LoadKeeper>());
        var host = scenes.Start(0);
        // Something that outlives its scene holds on to the first one, as a scene-wide instance may.
        var first = host.ActiveScene!.FindComponent<LoadKeeper>()!;

        // If a load kept hold of its scene, the first keeper would reach every later scene through
        // the chain from keeper to load to scene to the next keeper.
        var finished = ChainOfScenes(host, changes: 10);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes objects that the first had to leave for their finalizers.
        GC.Collect();

        // Ten changes replace ten scenes, but the first is left out because the test holds its
        // keeper on purpose.
        Assert.Equal(9, finished.Count);
        Assert.DoesNotContain(finished, scene => scene.TryGetTarget(out _));
        // Without this the runtime may treat the first keeper as dead before the collections, and
        // the chain would be freed whether or not loads hold scenes.
        GC.KeepAlive(first);
    }

    /// <summary>Scene changes, each begun by the active scene's keeper; the scenes that were replaced, held weakly.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference<Scene>> ChainOfScenes(GameHost host, int changes)
    {
        // Only weak references leave this method. It is not inlined, so that its local scene
        // variables cannot linger in the caller's frame and keep a scene alive.
        var finished = new List<WeakReference<Scene>>();
        for (int i = 0; i < changes; i++)
        {
            var scene = host.ActiveScene!;
            if (i > 0) finished.Add(new WeakReference<Scene>(scene));
            // With scenes 0 and 1, one minus the index names the other, so the chain alternates
            // between them.
            scene.FindComponent<LoadKeeper>()!.Kept = host.Scenes.LoadInBackground(1 - scene.BuildIndex);
            while (host.ActiveScene == scene) host.Frame(TestScenes.Frame);
        }
        return finished;
    }
}
