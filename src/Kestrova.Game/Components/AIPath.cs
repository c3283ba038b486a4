using Kestrova.Engine;
using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Components;

/// <summary>
/// A route of waypoints: the <see cref="AINode"/> children of its object, named "1", "2", … in order,
/// whose markers take the path's colour. It does nothing while the game runs.
/// </summary>
public sealed class AIPath : Component
{
    public Color pathColor = new(1f, 0.5f, 0f, 1f);
}
