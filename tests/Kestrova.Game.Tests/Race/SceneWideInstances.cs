using System.Reflection;

namespace Kestrova.Game.Tests.Race;

/// <summary>Puts a class's scene-wide instance back to "never registered", as in a game that has just started.</summary>
internal static class SceneWideInstances
{
    public static void Forget<T>()
    {
        var field = typeof(T).GetField("_instance", BindingFlags.NonPublic | BindingFlags.Static)
            ?? throw new InvalidOperationException($"{typeof(T).Name} has no scene-wide instance");
        field.SetValue(null, null);
    }
}
