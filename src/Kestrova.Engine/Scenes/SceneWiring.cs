namespace Kestrova.Engine.Scenes;

/// <summary>
/// The references a scene's components need, checked when the scene is built: each component names
/// the fields it cannot do without, and a missing one fails the build with the object and the field.
/// </summary>
public sealed class SceneWiring
{
    private readonly List<string> missing = new();
    private Component? current;

    /// <summary>Notes <paramref name="field"/> of the component being checked as missing when <paramref name="reference"/> is null.</summary>
    public void Require(object? reference, string field)
    {
        if (reference == null && current != null) missing.Add($"{current.SceneObject.Name} ({current.GetType().Name}): {field} is not set");
    }

    /// <summary>Checks every component of <paramref name="components"/>; throws naming every missing reference.</summary>
    internal static void Check(IEnumerable<Component> components, string where)
    {
        var wiring = new SceneWiring();
        foreach (var component in components)
        {
            if (component.IsRemoved) continue;
            wiring.current = component;
            component.CheckWiring(wiring);
        }
        if (wiring.missing.Count > 0) throw new SceneWiringException($"{where}: " + string.Join("; ", wiring.missing));
    }
}
