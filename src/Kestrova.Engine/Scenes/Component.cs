using System.Collections;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Routines;

namespace Kestrova.Engine.Scenes;

/// <summary>
/// A behaviour attached to a scene object. The host calls the virtual steps in the frame order; a
/// component overrides only the steps it needs.
/// </summary>
// Operations are called by name after a delay, and the physics step is looked up on each kind of
// component: a trimmed build keeps every component's methods for that.
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicMethods | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("The component is not attached.");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    /// <summary>The host of the active scene; only valid once the creation step has run.</summary>
    public GameHost Host => SceneObject.Scene.Host ?? throw new InvalidOperationException("The component's scene is not active.");

    public bool Enabled { get; set; } = true;

    internal bool IsCreated { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsRemoved { get; set; }

    /// <summary>True until the component's object is removed or its scene unloaded.</summary>
    public bool IsLive => sceneObject is { IsLive: true, IsRemovalPending: false } && !IsRemoved;

    /// <summary>Enabled, on an object that is active and live: a component that takes part in the frame.</summary>
    public bool IsActiveAndEnabled => Enabled && IsLive && SceneObject.ActiveInHierarchy;

    internal void Attach(SceneObject owner) => sceneObject = owner;

    /// <summary>Creation step: runs once when the object is created (or first enabled), before its first frame.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Start step: runs once, at the start of the first frame in which the component is enabled.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Per-frame step.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Runs after every per-frame step and routine of the frame.</summary>
    protected internal virtual void OnAfterFrame() { }

    /// <summary>Runs once per fixed physics step, before the bodies move.</summary>
    protected internal virtual void OnPhysicsStep(float stepSeconds) { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerLeave(Collider other) { }

    /// <summary>The app gained (true) or lost (false) the focus.</summary>
    protected internal virtual void OnFocusChanged(bool hasFocus) { }

    /// <summary>Names the references this component cannot do without; runs when its scene is built.</summary>
    protected internal virtual void CheckWiring(SceneWiring wiring) { }

    /// <summary>Runs once when the object is removed or its scene unloaded.</summary>
    protected internal virtual void OnRemoved() { }

    /// <summary>Starts a routine now: it runs to its first wait in this call.</summary>
    public Routine StartRoutine(IEnumerator steps) => Host.Routines.Start(this, steps);

    public void StopRoutine(Routine routine) => Host.Routines.Stop(routine);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="seconds"/> of scaled time, unless this component's object is gone by then.</summary>
    public void CallLater(Action operation, float seconds) => Host.Routines.CallLater(this, operation, seconds);

    /// <summary>Whether a call of <paramref name="operation"/> (the same method on the same object) is still to come.</summary>
    public bool IsCallPending(Action operation) => Host.Routines.IsCallPending(this, operation);

    public void CancelCalls(Action operation) => Host.Routines.CancelCalls(this, operation);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
}
