using Kestrova.Engine.Application;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Input;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Routines;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Services;
using Kestrova.Engine.Settings;
using Kestrova.Engine.Timing;
using Kestrova.Engine.UI;

namespace Kestrova.Engine;

/// <summary>
/// Runs the game: owns the active scene and every engine service, and steps one frame at a time in
/// the house order — input, time, start steps, physics, per-frame steps, routines, after-update
/// steps, audio, draw, then end-of-frame removals, scene changes and the hand-over of changed settings
/// to their background writer.
/// </summary>
public sealed class GameHost
{
    private readonly List<Component> components = new();
    // Most of a stage's components (meshes, colliders, waypoints) have no step of their own: each
    // step visits only the components whose class overrides it, kept in creation order.
    private readonly List<Component> frameStepComponents = new();
    private readonly List<Component> afterFrameStepComponents = new();
    private readonly List<Component> physicsStepComponents = new();
    private readonly List<Component> viewComponents = new();
    private readonly Dictionary<Type, ComponentSteps> stepsOfType = new();
    private readonly List<Component> pendingStarts = new();
    // Sized so that the first pickups removed in a race cost no allocation.
    private readonly List<SceneObject> pendingRemovals = new(16);
    private readonly List<Component> removalScratch = new(32);

    public GameHost(SceneCatalogue catalogue, SettingsStore settings, Log log, HostOptions? options = null)
    {
        options ??= new HostOptions();
        Options = options;
        Settings = settings;
        Log = log;
        Time = new GameTime();
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneManager(catalogue, log, options.BuildScenesOnWorker);
        App = new AppControl(log);
        Quality = new QualityLevels(log);
        Advertising = new OfflineAdvertisingService(log);
        Notifications = new UnavailableNotificationService(log);
    }

    public HostOptions Options { get; }
    public GameTime Time { get; }
    public SettingsStore Settings { get; }
    public Log Log { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public AudioSystem Audio { get; } = new();
    public InputState Input { get; } = new();
    public AppControl App { get; }
    public QualityLevels Quality { get; }
    public DisplaySettings Display { get; } = new();

    /// <summary>What lasts across this host's scenes for their components to find (the vehicle kit's settings).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>The platform's services; the desktop sets its own, and a run without one has the stand-ins that say so.</summary>
    public IAdvertisingService Advertising { get; set; }
    public INotificationService Notifications { get; set; }

    public IInputBackend? InputBackend { get; set; }

    /// <summary>The named axes and buttons, set from the devices' state once a frame, right after the backend has polled them.</summary>
    public InputBindings Bindings { get; set; } = new();

    /// <summary>Keyboard and gamepad focus over the panel on top.</summary>
    public UiNavigator Navigator { get; } = new();
    public IPhysicsWorld? Physics { get; set; } = new JitterPhysicsWorld();
    public IRenderer? Renderer { get; set; }

    public Scene? ActiveScene => Scenes.ActiveScene;

    /// <summary>Components of the active scene that have had their creation step, in creation order.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Of <see cref="Components"/>, those the 3D view reads: cameras, lights, mesh renderers, instanced patches and particle systems.</summary>
    public IReadOnlyList<Component> ViewComponents => viewComponents;

    /// <summary>Builds and activates the first scene at once. False when the index has no scene.</summary>
    public bool Start(int buildIndex = 0)
    {
        var scene = Scenes.BuildNow(buildIndex);
        if (scene == null) return false;
        Activate(scene);
        return true;
    }

    /// <summary>Steps one frame. <paramref name="measured"/> frame times are clamped; fixed ones are taken as they are.</summary>
    public void Frame(float unscaledSeconds, bool measured = false)
    {
        Input.BeginFrame();
        InputBackend?.Poll(this);
        Input.Gamepad.NotePresses();
        Bindings.Apply(Input);
        Navigator.Update(this);
        if (App.TakeFocusChange(out bool hasFocus)) ReportFocus(hasFocus);

        Time.Advance(unscaledSeconds, measured);

        RunStartSteps();

        if (Time.FrameTime > 0f) Physics?.Step(this, Time.FrameTime);

        int count = frameStepComponents.Count;
        for (int i = 0; i < count; i++)
        {
            var component = frameStepComponents[i];
            if (component.IsStarted && component.IsActiveAndEnabled) component.OnFrame();
        }

        Routines.Run();

        count = afterFrameStepComponents.Count;
        for (int i = 0; i < count; i++)
        {
            var component = afterFrameStepComponents[i];
            if (component.IsStarted && component.IsActiveAndEnabled) component.OnAfterFrame();
        }

        Audio.Advance(Time.UnscaledFrameTime);

        Renderer?.Draw(this);

        EndFrame();
    }

    /// <summary>
    /// Quit: the active scene is unloaded, so its components hear of their removal and scene-wide
    /// instances stop being live, and then the settings are written whatever happened this frame.
    /// </summary>
    public void Shutdown()
    {
        if (ActiveScene is { } scene) Unload(scene);
        Settings.Save();
        Bindings.Flush();
    }

    /// <summary>Physics calls this once per fixed step, before it moves the bodies.</summary>
    public void RunPhysicsSteps(float stepSeconds)
    {
        // Only the few components with a physics step are asked, several times a frame.
        int count = physicsStepComponents.Count;
        for (int i = 0; i < count; i++)
        {
            var component = physicsStepComponents[i];
            if (component.IsStarted && component.IsActiveAndEnabled) component.OnPhysicsStep(stepSeconds);
        }
    }

    internal void Create(Component component)
    {
        if (component.IsCreated) return;
        component.IsCreated = true;
        components.Add(component);
        var steps = StepsOf(component.GetType());
        if ((steps & ComponentSteps.Frame) != 0) frameStepComponents.Add(component);
        if ((steps & ComponentSteps.AfterFrame) != 0) afterFrameStepComponents.Add(component);
        if ((steps & ComponentSteps.Physics) != 0) physicsStepComponents.Add(component);
        if (component is Camera or DirectionalLight or MeshRenderer or InstancedMeshRenderer or ParticleSystem) viewComponents.Add(component);
        pendingStarts.Add(component);
        component.OnCreate();
    }

    internal void QueueRemoval(SceneObject removed) => pendingRemovals.Add(removed);

    private void RunStartSteps()
    {
        if (pendingStarts.Count == 0) return;
        // A start step may create components; they start in the next frame.
        int count = pendingStarts.Count;
        for (int i = 0; i < count; i++)
        {
            var component = pendingStarts[i];
            if (component.IsStarted || !component.IsLive) continue;
            if (!component.IsActiveAndEnabled) continue;
            component.IsStarted = true;
            component.OnStart();
        }
        pendingStarts.RemoveAll(static c => c.IsStarted || !c.IsLive);
    }

    private void ReportFocus(bool hasFocus)
    {
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var component = components[i];
            if (component.IsActiveAndEnabled) component.OnFocusChanged(hasFocus);
        }
    }

    private void EndFrame()
    {
        if (pendingRemovals.Count > 0) ApplyRemovals();

        if (Scenes.TakeSceneToActivate() is { } next) Activate(next);

        Settings.SaveIfChanged();
    }

    private void ApplyRemovals()
    {
        // A removal step may remove more objects; they go in this same pass.
        for (int i = 0; i < pendingRemovals.Count; i++)
        {
            var removed = pendingRemovals[i];
            if (!removed.IsLive) continue;
            removalScratch.Clear();
            removed.CollectRemovals(removalScratch);
            removed.MarkGone();
            removed.DetachFromParent();
            foreach (var component in removalScratch) Remove(component);
        }
        pendingRemovals.Clear();
        ForEachList(static list => list.RemoveAll(static c => c.IsRemoved));
        ActiveScene?.ForgetRemoved();
        Routines.ForgetDead();
    }

    private ComponentSteps StepsOf([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        if (!stepsOfType.TryGetValue(type, out var steps))
        {
            steps = ComponentSteps.None;
            if (Overrides(type, nameof(Component.OnFrame))) steps |= ComponentSteps.Frame;
            if (Overrides(type, nameof(Component.OnAfterFrame))) steps |= ComponentSteps.AfterFrame;
            if (Overrides(type, nameof(Component.OnPhysicsStep))) steps |= ComponentSteps.Physics;
            stepsOfType[type] = steps;
        }
        return steps;
    }

    private static bool Overrides(Type type, string step)
    {
        var method = type.GetMethod(step, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);
        return method != null && method.DeclaringType != typeof(Component);
    }

    private void ForEachList(Action<List<Component>> action)
    {
        action(components);
        action(frameStepComponents);
        action(afterFrameStepComponents);
        action(physicsStepComponents);
        action(viewComponents);
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.Roots) root.MarkGone();
        foreach (var component in scene.ComponentsInCreationOrder) Remove(component);
        scene.Detach();
    }

    private void Remove(Component component)
    {
        if (component.IsRemoved) return;
        component.IsRemoved = true;
        if (component.IsCreated) component.OnRemoved();
    }

    private void Activate(Scene next)
    {
        // What the old scene changed is on disk before the next one starts.
        Settings.Save();
        if (ActiveScene is { } old) Unload(old);
        ForEachList(static list => list.Clear());
        pendingStarts.Clear();
        pendingRemovals.Clear();
        Routines.ForgetDead();
        Physics?.Reset();

        Scenes.SetActive(next);
        next.AttachTo(this);
        Log.Info($"[engine] scene {next.BuildIndex} active");

        // Components added by creation steps join the list as they come, in creation order.
        var created = next.ComponentsInCreationOrder;
        for (int i = 0; i < created.Count; i++)
        {
            var component = created[i];
            if (!component.IsRemoved && component.SceneObject.ActiveInHierarchy) Create(component);
        }
    }
}
