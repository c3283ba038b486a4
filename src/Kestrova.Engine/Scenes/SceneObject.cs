/*
 * Forms the tree of a scene: an object links to its parent, children and components, while the
 * scene lists the parentless objects as roots. Added components and activated subtrees are
 * reported to the scene, which asks its host, if it has one, to create them. Removal comes in two
 * phases: Remove marks the subtree as pending and queues it with the host, and CollectRemovals,
 * MarkGone and DetachFromParent serve the later teardown.
 */
using System.Numerics;

namespace Kestrova.Engine.Scenes;

/// <summary>A named thing in a scene: a transform, children and components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal SceneObject(Scene scene, string name, SceneObject? parent)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        Parent = parent;
        // Only the parent's list is updated here; Scene.CreateObject adds a parentless object to
        // the roots.
        parent?.children.Add(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Scene Scene { get; }
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Set when the object was asked to go; it leaves its scene at the end of the frame.</summary>
    public bool IsRemovalPending { get; private set; }

    /// <summary>False once the object was removed or its scene unloaded.</summary>
    public bool IsLive { get; private set; } = true;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // Walks up to the root on each read, so an object whose own flag is true still counts
            // as inactive under an inactive ancestor.
            for (var node = this; node != null; node = node.Parent)
                if (!node.activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        // Under an inactive ancestor nothing is reported yet; activating that ancestor later scans
        // its whole subtree and picks up these components.
        if (active && ActiveInHierarchy) Scene.OnSubtreeActivated(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        // Must come before OnComponentAdded, which reads the component's SceneObject, and that
        // throws while unattached.
        component.Attach(this);
        components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
            if (component is T match) return match;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch; matches are appended, so what
        // the list already holds stays.
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var component in components)
            if (component is T match) into.Add(match);
        foreach (var child in children) child.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>The first object of this subtree (this one included) with the given name.</summary>
    public SceneObject? Find(string name)
    {
        if (Name == name) return this;
        foreach (var child in children)
            if (child.Find(name) is { } found) return found;
        return null;
    }

    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        if (parent != null && parent.Scene != Scene) throw new InvalidOperationException("An object cannot move to another scene's object.");
        // Meeting this object on the way up from the new parent would mean a loop, and the walks
        // along Parent would then never end.
        for (var node = parent; node != null; node = node.Parent)
            if (node == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        // Read before relinking, so that the pose held under the old parent can be written back
        // under the new one.
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (Parent != null) Parent.children.Remove(this);
        else Scene.DetachRoot(this);
        Parent = parent;
        if (parent != null) parent.children.Add(this);
        else Scene.AttachRoot(this);
        if (keepWorldPose) Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Removes this object, its children and all their components at the end of the frame.</summary>
    public void Remove()
    {
        if (IsRemovalPending || !IsLive) return;
        // Marking comes before the request, so Component.IsLive turns false at once across the
        // subtree, while this object's own IsLive stays true until MarkGone.
        MarkRemovalPending();
        Scene.OnRemoveRequested(this);
    }

    /// <summary>A new object in this object's scene, under this object.</summary>
    public SceneObject CreateChild(string name) => Scene.CreateObject(name, this);

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public override string ToString() => Name;

    private void MarkRemovalPending()
    {
        IsRemovalPending = true;
        foreach (var child in children) child.MarkRemovalPending();
    }

    internal void CollectRemovals(List<Component> into)
    {
        // Parents come before their children, and components keep the order in which they were
        // added.
        foreach (var component in components) into.Add(component);
        foreach (var child in children) child.CollectRemovals(into);
    }

    internal void MarkGone()
    {
        IsLive = false;
        // Also set here because an object can go without Remove having marked it.
        IsRemovalPending = true;
        foreach (var child in children) child.MarkGone();
    }

    internal void DetachFromParent()
    {
        if (Parent != null) Parent.children.Remove(this);
        else Scene.DetachRoot(this);
        Parent = null;
    }
}
