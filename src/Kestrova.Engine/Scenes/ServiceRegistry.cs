namespace Kestrova.Engine.Scenes;

/// <summary>
/// What a scene keeps one of for its components to find, by type: a race's context, the player
/// vehicle, the driving controls. The host keeps one too, for what lasts across scenes (the vehicle
/// kit's settings). Nothing in it outlives its owner, so two hosts never share anything.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>The registered one, or null when none was.</summary>
    public T? Find<T>() where T : class => services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>The registered one, made with its initial values the first time it is asked for.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        if (Find<T>() is { } found) return found;
        var made = new T();
        Set(made);
        return made;
    }
}
