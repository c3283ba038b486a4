/*
 * Holds handlers for a menu's buttons: Start logs the press and, if Status was set, replaces that
 * line's text, while Exit quits the application.
 */
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Content.Menu;

/// <summary>What the stand-in menu's buttons do.</summary>
public sealed class PlaceholderMenuActions : Component
{
    public UiText? Status { get; set; }

    public void Start()
    {
        Host.Log.Info("[menu] start pressed");
        if (Status != null) Status.Content = "Races are on their way";
    }

    public void Exit() => Host.App.Quit();
}
