/*
 * Pins down when the host calls a component's lifecycle steps and in what order. Most tests build
 * a scene with TestScenes, give the Recorder components one shared list, run frames by hand and
 * compare the list with the expected sequence. Creation comes first, then start, physics, frame
 * and after-frame steps, with removal steps at the end of the frame. The list is usually cleared
 * between phases so that a comparison covers one frame. The nested components override just the
 * steps that their tests need.
 */
using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Steps_run_in_frame_order_and_creation_order()
    {
        var steps = new List<string>();
        var host = new TestScenes().Add(0, scene =>
        {
            // Steps is assigned after AddComponent has returned, and a.create is still recorded in
            // it. While a scene is being built, creation steps therefore wait until the callback
            // has finished.
            scene.CreateObject("a").AddComponent<Recorder>().Steps = steps;
            scene.CreateObject("b").AddComponent<Recorder>().Steps = steps;
        }).Start();

        Assert.Equal(["a.create", "b.create"], steps);
        steps.Clear();
        host.Frame(TestScenes.Frame);
        // The steps go phase by phase, not object by object: both starts run before the first
        // frame step. The second frame has no start steps, as a component starts once.
        Assert.Equal(["a.start", "b.start", "a.frame", "b.frame", "a.after", "b.after"], steps);
        steps.Clear();
        host.Frame(TestScenes.Frame);
        Assert.Equal(["a.frame", "b.frame", "a.after", "b.after"], steps);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_in_the_next_frame()
    {
        var steps = new List<string>();
        var host = new TestScenes().Add(0, scene =>
        {
            var first = scene.CreateObject("a").AddComponent<Recorder>();
            first.Steps = steps;
            first.OnStartDo = r =>
            {
                // The scene is already running here, so the creation step runs inside
                // AddComponent, before Steps is assigned; that is why late.create is in neither
                // expected list.
                var late = r.SceneObject.Scene.CreateObject("late").AddComponent<Recorder>();
                late.Steps = steps;
            };
        }).Start();
        steps.Clear();

        host.Frame(TestScenes.Frame);
        Assert.Equal(["a.start", "a.frame", "a.after"], steps);
        steps.Clear();
        host.Frame(TestScenes.Frame);
        // late.start leads the frame although a is the older object, because pending starts run
        // before the frame steps.
        Assert.Equal(["late.start", "a.frame", "late.frame", "a.after", "late.after"], steps);
    }

    [Fact]
    public void An_inactive_object_is_created_only_when_first_switched_on()
    {
        var steps = new List<string>();
        SceneObject? hidden = null;
        var host = new TestScenes().Add(0, scene =>
        {
            var parent = scene.CreateObject("parent");
            hidden = parent.CreateChild("child");
            hidden.AddComponent<Recorder>().Steps = steps;
            // Only the parent is switched off. The child keeps its own setting but still gets no
            // steps, so being active depends on the ancestors too.
            parent.SetActive(false);
        }).Start();
        TestScenes.Step(host, 2);
        Assert.Empty(steps);

        hidden!.Parent!.SetActive(true);
        // Switching on runs the creation step at once, within SetActive, while the start step
        // waits for the next frame.
        Assert.Equal(["child.create"], steps);
        host.Frame(TestScenes.Frame);
        Assert.Equal(["child.create", "child.start", "child.frame", "child.after"], steps);
    }

    [Fact]
    public void Removing_an_object_removes_its_children_and_components_at_the_end_of_the_frame()
    {
        var steps = new List<string>();
        Recorder? parentRecorder = null, childRecorder = null;
        var host = new TestScenes().Add(0, scene =>
        {
            var parent = scene.CreateObject("parent");
            parentRecorder = parent.AddComponent<Recorder>();
            parentRecorder.Steps = steps;
            childRecorder = parent.CreateChild("child").AddComponent<Recorder>();
            childRecorder.Steps = steps;
        }).Start();
        host.Frame(TestScenes.Frame);
        steps.Clear();

        parentRecorder!.SceneObject.Remove();
        // Removal has two stages: parent and child stop being live immediately, but their removed
        // steps and the clearing of the host's lists wait for the end of the next frame.
        Assert.False(parentRecorder.IsLive);
        Assert.False(childRecorder!.IsLive);
        Assert.Empty(steps);

        host.Frame(TestScenes.Frame);
        Assert.Equal(["parent.removed", "child.removed"], steps);
        Assert.Null(host.ActiveScene!.Find("parent"));
        Assert.Empty(host.Components);
    }

    [Fact]
    public void A_removed_object_stops_taking_part_in_the_same_frame()
    {
        var steps = new List<string>();
        var host = new TestScenes().Add(0, scene =>
        {
            var a = scene.CreateObject("a").AddComponent<Recorder>();
            a.Steps = steps;
            var b = scene.CreateObject("b").AddComponent<Recorder>();
            b.Steps = steps;
            // This runs in a's start step, before b has started. b was already created, so it
            // still gets its removed step, but no start, frame or after-frame step.
            a.OnStartDo = _ => b.SceneObject.Remove();
        }).Start();
        steps.Clear();

        host.Frame(TestScenes.Frame);
        Assert.Equal(["a.start", "a.frame", "a.after", "b.removed"], steps);
    }

    [Fact]
    public void Focus_changes_reach_components_at_the_start_of_the_next_frame_once()
    {
        var steps = new List<string>();
        var host = new TestScenes().Add(0, scene => scene.CreateObject("a").AddComponent<Recorder>().Steps = steps).Start();
        host.Frame(TestScenes.Frame);
        steps.Clear();

        host.App.ReportFocus(false);
        // Repeating a report before the frame must not queue a second step, and neither must the
        // report after it, which finds focus already lost. Three reports thus give one step.
        host.App.ReportFocus(false);
        host.Frame(TestScenes.Frame);
        host.App.ReportFocus(false);
        host.Frame(TestScenes.Frame);

        Assert.Equal(1, steps.Count(s => s == "a.focus False"));
        // Being first in the list means that the focus step came before the frame step of the same
        // frame.
        Assert.Equal("a.focus False", steps[0]);
        Assert.False(host.App.HasFocus);
    }

    [Fact]
    public void A_template_copy_is_built_at_the_given_pose()
    {
        var template = new ObjectTemplate("Car", target => target.CreateChild("Wheel"));
        SceneObject? copy = null;
        var host = new TestScenes().Add(0, _ => { }).Start();

        // The template's callback gets the new object and adds the wheel to it. The copy can be
        // found by name straight away, with no frame in between.
        copy = host.ActiveScene!.Instantiate(template, new(1f, 2f, 3f), System.Numerics.Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f));

        Assert.Equal("Car", copy.Name);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3f), copy.Transform.Position);
        Assert.Single(copy.Children);
        Assert.Same(copy, host.ActiveScene.Find("Car"));
    }

    [Fact]
    public void A_measured_stall_is_clamped_but_a_fixed_frame_time_is_taken_as_it_is()
    {
        var host = new TestScenes().Add(0, _ => { }).Start();
        // The measured flag decides: 5 s is cut to MaxMeasuredFrameTime, while the unflagged 0.5 s
        // below passes through unchanged.
        host.Frame(5f, measured: true);
        Assert.Equal(Timing.GameTime.MaxMeasuredFrameTime, host.Time.UnscaledFrameTime);
        host.Frame(0.5f);
        Assert.Equal(0.5f, host.Time.UnscaledFrameTime);

        host.Time.TimeScale = 0f;
        host.Frame(0.5f);
        Assert.Equal(0f, host.Time.FrameTime);
        // The frame at time scale 0 counts as well, so three calls give 3 even though scaled time
        // stood still in the last one.
        Assert.Equal(3, host.Time.FrameCount);
    }

    [Fact]
    public void Shutdown_removes_the_scene_so_nothing_of_it_stays_live()
    {
        var steps = new List<string>();
        Recorder? recorder = null;
        var host = new TestScenes().Add(0, scene => recorder = scene.CreateObject("a").AddComponent<Recorder>()).Start();
        recorder!.Steps = steps;
        host.Frame(TestScenes.Frame);

        host.Shutdown();

        Assert.False(recorder.IsLive);
        // The removed step runs during Shutdown itself; no further frame is needed to carry out
        // the removal.
        Assert.Equal("a.removed", steps[^1]);
    }

    [Fact]
    public void Physics_steps_run_before_the_per_frame_steps_once_per_fixed_step_and_freeze_at_time_scale_zero()
    {
        var steps = new List<string>();
        PhysicsRecorder? recorder = null;
        var host = new TestScenes().Add(0, scene => recorder = scene.CreateObject("a").AddComponent<PhysicsRecorder>()).Start();
        recorder!.Steps = steps;
        // One frame is run and its steps discarded, so the counts below come from a frame after
        // the first.
        host.Frame(TestScenes.Frame);
        steps.Clear();

        host.Frame(TestScenes.Frame);
        // How many fixed steps fit in a frame depends on the two step lengths, so the test asks
        // for at least one and then that the last comes before the frame step.
        int perFrame = steps.Count(s => s == "a.physics");
        Assert.True(perFrame >= 1);
        Assert.True(steps.LastIndexOf("a.physics") < steps.IndexOf("a.frame"));

        steps.Clear();
        host.Time.TimeScale = 0f;
        TestScenes.Step(host, 10);
        // At time scale 0 no game time builds up to be spent on fixed steps, so ten frames bring
        // none.
        Assert.DoesNotContain("a.physics", steps);
    }

    [Fact]
    public void Each_step_reaches_the_classes_that_have_it_inherited_ones_too_in_creation_order()
    {
        var steps = new List<string>();
        SceneObject? gone = null;
        var host = new TestScenes().Add(0, scene =>
        {
            scene.CreateObject("a").AddComponent<Recorder>().Steps = steps;
            scene.CreateObject("b").AddComponent<AfterFrameOnly>().Steps = steps;
            scene.CreateObject("c").AddComponent<Rendering.MeshRenderer>();
            gone = scene.CreateObject("d");
            gone.AddComponent<InheritsAfterFrame>().Steps = steps;
            scene.CreateObject("e").AddComponent<Recorder>().Steps = steps;
        }).Start();
        steps.Clear();

        host.Frame(TestScenes.Frame);
        Assert.Equal(["a.start", "e.start", "a.frame", "e.frame", "a.after", "b.after", "d.after", "e.after"], steps);
        // The renderer records nothing, so it shows up in ViewComponents and not in the step list;
        // its name is that of its object.
        Assert.Equal(["c"], host.ViewComponents.Select(c => c.Name));

        gone!.Remove();
        host.ActiveScene!.Find("c")!.Remove();
        // This frame carries out the two removals at its end. The list is cleared afterwards, so
        // the next comparison shows a frame without d and c.
        host.Frame(TestScenes.Frame);
        steps.Clear();
        host.Frame(TestScenes.Frame);
        Assert.Equal(["a.frame", "e.frame", "a.after", "b.after", "e.after"], steps);
        Assert.Empty(host.ViewComponents);
    }

    private class AfterFrameOnly : Scenes.Component
    {
        public List<string> Steps { get; set; } = new();

        protected internal override void OnAfterFrame() => Steps.Add($"{Name}.after");
    }

    /// <summary>
    /// Declares no step of its own, so d.after appears only if the host also finds overrides
    /// inherited from a base class.
    /// </summary>
    private sealed class InheritsAfterFrame : AfterFrameOnly;

    /// <summary>
    /// Writes a fixed "a." prefix instead of its Name, so its entries make sense only on an object
    /// called a.
    /// </summary>
    private sealed class PhysicsRecorder : Scenes.Component
    {
        public List<string> Steps { get; set; } = new();

        protected internal override void OnPhysicsStep(float stepSeconds) => Steps.Add("a.physics");
        protected internal override void OnFrame() => Steps.Add("a.frame");
    }
}
