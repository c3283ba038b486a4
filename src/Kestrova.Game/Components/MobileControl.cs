using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Components;

/// <summary>Marks the root of the on-screen driving controls; it does nothing of its own.</summary>
public sealed class MobileControl : Component;
