using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.UI;

/// <summary>Finding a widget by its object's name, for scripts and tests that press buttons by name.</summary>
public static class UiWidgetSearch
{
    /// <summary>
    /// The widget on an object of that name, searched depth first; a reachable one is preferred over one
    /// that is switched off, so a name used again in a hidden panel does not shadow the one on screen.
    /// </summary>
    public static UiWidget? FindWidget(this Scene scene, string name)
    {
        UiWidget? unreachable = null;
        foreach (var root in scene.Roots)
            if (Search(root, name, ref unreachable) is { } found) return found;
        return unreachable;
    }

    private static UiWidget? Search(SceneObject node, string name, ref UiWidget? unreachable)
    {
        if (node.Name == name && node.IsLive && node.GetComponent<UiWidget>() is { } widget)
        {
            if (widget.IsReachable) return widget;
            unreachable ??= widget;
        }
        foreach (var child in node.Children)
            if (Search(child, name, ref unreachable) is { } found) return found;
        return null;
    }
}
