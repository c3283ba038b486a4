namespace Kestrova.Engine.Scenes;

/// <summary>
/// The handle of a background scene load. While activation is held back the progress stops at 0.9
/// and the load is not done; once allowed, the built scene replaces the active one at the end of a
/// frame, and the load reports progress 1 and done. Once it has handed the scene over the load lets go
/// of it: a component that keeps its load (a race's exit does) must not keep the next scene alive with
/// it, and that one the next, and so on for every scene of a long session.
/// </summary>
public sealed class SceneLoad
{
    private volatile float buildShare;
    private volatile bool built;
    private volatile bool discarded;

    internal SceneLoad(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    /// <summary>0 to 1, updated once per frame on the main thread.</summary>
    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>The build index has no scene, or its builder threw: the load will never complete.</summary>
    public bool Failed { get; private set; }

    /// <summary>False holds the loaded scene back; true lets it activate at the end of the frame in which it is built.</summary>
    public bool AllowActivation { get; set; } = true;

    internal Scene? Scene { get; set; }
    internal Exception? BuildError { get; set; }
    internal bool IsBuilt => built;

    internal void ReportBuildShare(float share) => buildShare = Math.Clamp(share, 0f, 1f);

    internal void MarkBuilt(Scene scene)
    {
        if (!discarded) Scene = scene;
        buildShare = 1f;
        built = true;
    }

    internal void RefreshProgress()
    {
        if (IsDone || Failed) return;
        Progress = 0.9f * buildShare;
    }

    internal void MarkFailed()
    {
        Failed = true;
        Progress = 0f;
        Scene = null;
    }

    /// <summary>Another scene took over first: this load will never activate, and lets its built scene go.</summary>
    internal void Discard()
    {
        discarded = true;
        Scene = null;
    }

    internal void MarkActivated()
    {
        Progress = 1f;
        IsDone = true;
        Scene = null;
    }
}
