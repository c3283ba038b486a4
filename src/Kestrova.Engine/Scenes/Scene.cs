using System.Numerics;
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Scenes;

/// <summary>
/// The objects of one build index. A scene is built detached (possibly on a worker thread) and
/// becomes live when the host activates it; only then do its components' steps run.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();
    private readonly List<Component> components = new();

    public Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    public int BuildIndex { get; }
    public string Name { get; }
    public IReadOnlyList<SceneObject> Roots => roots;

    public SceneEnvironment Environment { get; } = new();

    /// <summary>What this scene keeps one of for its components to find; it goes with the scene.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>The host that runs this scene, or null while it is being built or after it was unloaded.</summary>
    public GameHost? Host { get; private set; }

    /// <summary>Every component ever added, in creation order; the host keeps its own running list.</summary>
    internal IReadOnlyList<Component> ComponentsInCreationOrder => components;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (parent != null && parent.Scene != this) throw new InvalidOperationException("The parent belongs to another scene.");
        var created = new SceneObject(this, name, parent);
        if (parent == null) roots.Add(created);
        return created;
    }

    /// <summary>Builds a copy of a template at a world position and rotation.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var created = CreateObject(template.Name, parent);
        created.Transform.SetPositionAndRotation(position, rotation);
        int before = components.Count;
        template.Build(created);
        SceneWiring.Check(components.Skip(before), template.Name);
        return created;
    }

    /// <summary>The first object of the scene with the given name, searched depth first from the roots.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots)
            if (root.Find(name) is { } found) return found;
        return null;
    }

    /// <summary>The first component of a type on any active object.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var component in components)
            if (component is T match && component.IsLive && component.SceneObject.ActiveInHierarchy) return match;
        return null;
    }

    public void FindComponents<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var component in components)
            if (component is T match && component.IsLive && (includeInactive || component.SceneObject.ActiveInHierarchy)) into.Add(match);
    }

    /// <summary>Checks every component's references once the builder is done; throws naming what is missing.</summary>
    internal void CheckWiring() => SceneWiring.Check(components, Name);

    /// <summary>Makes the shapes of the colliders that stand still, while the scene is still being built.</summary>
    internal void PrepareColliders()
    {
        foreach (var component in components)
            if (component is Physics.Collider collider) collider.PrepareShapes();
    }

    internal void AttachTo(GameHost host) => Host = host;
    internal void Detach() => Host = null;

    internal void OnComponentAdded(Component component)
    {
        components.Add(component);
        if (Host != null && component.SceneObject.ActiveInHierarchy) Host.Create(component);
    }

    internal void OnSubtreeActivated(SceneObject subtreeRoot)
    {
        if (Host == null) return;
        // Creation order, not tree order: the same order a fresh scene would use.
        foreach (var component in components)
            if (!component.IsCreated && !component.IsRemoved && IsWithin(component.SceneObject, subtreeRoot) && component.SceneObject.ActiveInHierarchy)
                Host.Create(component);
    }

    internal void OnRemoveRequested(SceneObject removed) => Host?.QueueRemoval(removed);

    internal void DetachRoot(SceneObject root) => roots.Remove(root);
    internal void AttachRoot(SceneObject root) => roots.Add(root);

    internal void ForgetRemoved() => components.RemoveAll(static c => c.IsRemoved);

    private static bool IsWithin(SceneObject node, SceneObject ancestor)
    {
        for (var current = node; current != null; current = current.Parent)
            if (current == ancestor) return true;
        return false;
    }
}
