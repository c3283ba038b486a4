using Kestrova.Engine;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Race;

namespace Kestrova.Content.Race;

/// <summary>
/// Shows the moment the race clock starts: its line stays dim through the countdown and the start hold,
/// and lights up as the clock begins to run. Sits on the clock's line.
/// </summary>
public sealed class ClockStartCue : Component
{
    public CarSelectAndCreate? Race { get; set; }
    public Color Waiting { get; set; }
    public Color Running { get; set; } = Color.White;

    private UiText? line;

    protected override void OnStart()
    {
        line = GetComponent<UiText>();
        if (line != null) line.Color = Waiting;
    }

    protected override void OnAfterFrame()
    {
        if (line == null || Race == null || Race.playerCurrentTime <= 0f) return;
        line.Color = Running;
        Enabled = false;
    }
}
