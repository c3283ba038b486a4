namespace Kestrova.Engine.Scenes;

/// <summary>
/// A builder-backed template: something a component copies into its scene at run time (a vehicle, a
/// coin). Each copy is built fresh by the builder onto a new object.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> build;

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void Build(SceneObject target) => build(target);
}
