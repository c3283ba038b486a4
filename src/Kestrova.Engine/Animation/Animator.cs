using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.Animation;

/// <summary>Named boolean parameters that a scene's animations follow (a fade overlay's "FadeOut").</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> booleans = new(StringComparer.Ordinal);

    public void SetBool(string parameter, bool value) => booleans[parameter] = value;

    /// <summary>False for a parameter never set.</summary>
    public bool GetBool(string parameter) => booleans.TryGetValue(parameter, out var value) && value;
}
