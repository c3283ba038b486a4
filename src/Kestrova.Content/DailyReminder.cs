using Kestrova.Engine.Scenes;
using Kestrova.Game.Services;

namespace Kestrova.Content;

/// <summary>Puts the daily reminder in a scene: one line in any scene builder.</summary>
public static class DailyReminder
{
    public static TolvenkNotification AddTo(Scene scene) => scene.CreateObject("TolvenkNotification").AddComponent<TolvenkNotification>();
}
