using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.UI;

/// <summary>Toggles of which at most one is on.</summary>
public sealed class UiToggleGroup : Component
{
    private readonly List<UiToggle> toggles = new();

    /// <summary>False: pressing the toggle that is on leaves it on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<UiToggle> Toggles => toggles;

    internal void Join(UiToggle toggle) => toggles.Add(toggle);
    internal void Leave(UiToggle toggle) => toggles.Remove(toggle);

    internal void SwitchOthersOff(UiToggle switchedOn)
    {
        foreach (var toggle in toggles)
            if (toggle != switchedOn && toggle.IsOn) toggle.IsOn = false;
    }
}
