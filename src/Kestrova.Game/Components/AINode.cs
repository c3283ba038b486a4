using Kestrova.Engine;
using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Components;

/// <summary>
/// A waypoint of an <see cref="AIPath"/>, linked to its neighbours, for the stages' debug view and
/// their drivers; it does nothing while the game runs. Its marker is red where braking is wanted and
/// <see cref="GizmosColor"/> elsewhere.
/// </summary>
public sealed partial class AINode : Component
{
    public Transform? nextNode;
    public Transform? previousNode;
    public NodeSetting nodeSetting = new();
    public Color GizmosColor = Color.White;

    /// <summary>Braking is wanted at this waypoint.</summary>
    public bool Brakes => nodeSetting.brakeing;
}
