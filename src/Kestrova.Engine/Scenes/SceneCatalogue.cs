/*
 * Holds the builders that SceneManager looks up by build index to fill a new scene.
 */
namespace Kestrova.Engine.Scenes;

/// <summary>The scene builders by build index.</summary>
public sealed class SceneCatalogue
{
    private readonly Dictionary<int, ISceneBuilder> builders = new();

    public SceneCatalogue Add(int buildIndex, ISceneBuilder builder)
    {
        // Negative indices stay free: SceneManager reports -1 before the first scene.
        if (buildIndex < 0) throw new ArgumentOutOfRangeException(nameof(buildIndex));
        // A repeated index replaces the earlier builder.
        builders[buildIndex] = builder;
        return this;
    }

    public bool TryGet(int buildIndex, out ISceneBuilder builder) => builders.TryGetValue(buildIndex, out builder!);

    public IEnumerable<int> BuildIndices => builders.Keys.Order();
}
