namespace Kestrova.Engine.Scenes;

/// <summary>A scene was built with a component missing a reference it needs.</summary>
public sealed class SceneWiringException(string message) : InvalidOperationException(message);
