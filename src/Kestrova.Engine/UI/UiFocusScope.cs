using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.UI;

/// <summary>
/// Makes a panel work by keyboard and gamepad: put it on the panel's object and the host's
/// <see cref="UiNavigator"/> moves a focus over the panel's widgets (buttons, toggles, sliders under
/// it, in the order they are built, skipping those of a panel nested in it) while the panel is the
/// one on top. <see cref="Back"/> is what Escape or the gamepad's right face button do here.
/// </summary>
public sealed class UiFocusScope : Component
{
    private readonly List<UiWidget> order = new();

    /// <summary>Going back from this panel (close it, return to the one before); nothing when unset.</summary>
    public Action? Back { get; set; }

    /// <summary>
    /// When set, left and right are the panel's own (the showroom browses with them) and move no focus;
    /// the argument is −1 or +1. A focused slider still takes them.
    /// </summary>
    public Action<int>? Sideways { get; set; }

    /// <summary>The widget focused when the panel opens; the first one in order when unset or when it gives none.</summary>
    public Func<UiWidget?>? FirstFocus { get; set; }

    /// <summary>The panel's focused widget; kept while the panel stays open.</summary>
    public UiWidget? Focused { get; internal set; }

    /// <summary>When the panel last opened, as the navigator counts: the latest one open is on top.</summary>
    internal long OpenedAt { get; set; }

    internal bool WasOpen { get; set; }

    /// <summary>The widgets that can take the focus now, in order.</summary>
    public IReadOnlyList<UiWidget> FocusOrder()
    {
        order.Clear();
        Collect(SceneObject, order);
        return order;
    }

    /// <summary>The widget is this panel's own: under it, and not under a panel nested in it.</summary>
    public bool Owns(UiWidget widget)
    {
        for (var at = widget.SceneObject; at != null; at = at.Parent)
        {
            if (at.GetComponent<UiFocusScope>() is { } scope) return scope == this;
        }
        return false;
    }

    protected internal override void OnCreate() => Host.Navigator.Register(this);

    protected internal override void OnRemoved()
    {
        if (SceneObject.Scene.Host is { } host) host.Navigator.Unregister(this);
    }

    private void Collect(SceneObject node, List<UiWidget> into)
    {
        if (!node.ActiveSelf || !node.IsLive) return;
        if (node != SceneObject && node.GetComponent<UiFocusScope>() != null) return;
        if (node.GetComponent<UiWidget>() is { AcceptsFocus: true } widget) into.Add(widget);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into);
    }
}
