/*
 * Show activates one page and colours the tabs by the same index, so Pages and Tabs must be filled
 * in matching order first.
 */
using Kestrova.Engine;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Content.Menu;

/// <summary>The settings panel's pages: one shown at a time, its tab marked.</summary>
public sealed class SettingsPages : Component
{
    public List<SceneObject> Pages { get; } = new();
    public List<UiImage> Tabs { get; } = new();
    public Color TabColor { get; set; }
    public Color ShownTabColor { get; set; }

    public int Shown { get; private set; }

    public void Show(int page)
    {
        // With three pages, 5 becomes 2. At least one page is needed, as Math.Clamp throws when
        // the maximum is -1.
        Shown = Math.Clamp(page, 0, Pages.Count - 1);
        for (int i = 0; i < Pages.Count; i++) Pages[i].SetActive(i == Shown);
        for (int i = 0; i < Tabs.Count; i++) Tabs[i].Color = i == Shown ? ShownTabColor : TabColor;
    }
}
