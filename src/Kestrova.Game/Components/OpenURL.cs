using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Components;

/// <summary>A button action that opens an address in the desktop's browser; the application refuses what it may not open.</summary>
public sealed class OpenURL : Component
{
    public void OpenTab(string URL) => Host.App.OpenUrl(URL);
}
