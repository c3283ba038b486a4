namespace Kestrova.Engine.Scenes;

/// <summary>Builds the objects of one scene. May run on a worker thread: it must touch only the scene it is given.</summary>
public interface ISceneBuilder
{
    string Name { get; }

    /// <param name="scene">The detached scene to fill.</param>
    /// <param name="progress">Reports the share of the build done, 0 to 1.</param>
    void Build(Scene scene, IProgress<float> progress);
}
