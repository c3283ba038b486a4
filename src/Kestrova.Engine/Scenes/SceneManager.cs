using Kestrova.Engine.Logging;

namespace Kestrova.Engine.Scenes;

/// <summary>Which scene is active, and the loads that replace it.</summary>
public sealed class SceneManager
{
    private readonly SceneCatalogue catalogue;
    private readonly Log log;
    private readonly bool buildOnWorker;
    private readonly List<SceneLoad> backgroundLoads = new();
    private int? requestedIndex;

    internal SceneManager(SceneCatalogue catalogue, Log log, bool buildOnWorker)
    {
        this.catalogue = catalogue;
        this.log = log;
        this.buildOnWorker = buildOnWorker;
    }

    public Scene? ActiveScene { get; private set; }

    /// <summary>The build index of the active scene, or -1 before the first scene.</summary>
    public int ActiveBuildIndex => ActiveScene?.BuildIndex ?? -1;

    public bool HasScene(int buildIndex) => catalogue.TryGet(buildIndex, out _);

    /// <summary>Replaces the active scene after the current frame, building it on the main thread.</summary>
    public void RequestLoad(int buildIndex) => requestedIndex = buildIndex;

    /// <summary>Begins building a scene in the background. A build index with no scene gives a failed load.</summary>
    public SceneLoad LoadInBackground(int buildIndex)
    {
        var load = new SceneLoad(buildIndex);
        backgroundLoads.Add(load);
        if (!catalogue.TryGet(buildIndex, out var builder))
        {
            load.MarkFailed();
            log.Warning($"[engine] scene load failed: {buildIndex}");
            return load;
        }
        if (buildOnWorker) Task.Run(() => BuildInto(load, builder));
        return load;
    }

    internal Scene? BuildNow(int buildIndex)
    {
        if (!catalogue.TryGet(buildIndex, out var builder))
        {
            log.Warning($"[engine] scene load failed: {buildIndex}");
            return null;
        }
        var load = new SceneLoad(buildIndex);
        BuildInto(load, builder);
        return load.Scene;
    }

    /// <summary>End of frame: the scene to activate now, if any, with the load it came from.</summary>
    internal Scene? TakeSceneToActivate()
    {
        if (requestedIndex is { } index)
        {
            requestedIndex = null;
            DiscardBackgroundLoads();
            return BuildNow(index);
        }

        Scene? next = null;
        for (int i = 0; i < backgroundLoads.Count; i++)
        {
            var load = backgroundLoads[i];
            if (load.Failed) continue;
            if (!buildOnWorker && !load.IsBuilt && catalogue.TryGet(load.BuildIndex, out var builder)) BuildInto(load, builder);
            if (load.BuildError != null)
            {
                load.MarkFailed();
                continue;
            }
            load.RefreshProgress();
            if (next == null && load.IsBuilt && load.AllowActivation)
            {
                next = load.Scene;
                load.MarkActivated();
            }
        }
        backgroundLoads.RemoveAll(static l => l.IsDone || l.Failed);
        if (next != null) DiscardBackgroundLoads();
        return next;
    }

    private void DiscardBackgroundLoads()
    {
        foreach (var load in backgroundLoads) load.Discard();
        backgroundLoads.Clear();
    }

    internal void SetActive(Scene scene) => ActiveScene = scene;

    private void BuildInto(SceneLoad load, ISceneBuilder builder)
    {
        var scene = new Scene(load.BuildIndex, builder.Name);
        try
        {
            builder.Build(scene, new Progress(load));
            scene.CheckWiring();
            scene.PrepareColliders();
            load.MarkBuilt(scene);
        }
        catch (Exception error)
        {
            load.BuildError = error;
            log.Error($"[engine] scene load failed: {load.BuildIndex}: {error}");
        }
    }

    /// <summary>Forwards a builder's progress straight to its load, on whatever thread reports it.</summary>
    private sealed class Progress(SceneLoad load) : IProgress<float>
    {
        public void Report(float value) => load.ReportBuildShare(value);
    }
}
