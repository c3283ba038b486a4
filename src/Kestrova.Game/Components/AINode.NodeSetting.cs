namespace Kestrova.Game.Components;

public sealed partial class AINode
{
    /// <summary>What a waypoint asks of a driver passing it.</summary>
    public sealed class NodeSetting
    {
        /// <summary>Braking is wanted here.</summary>
        public bool brakeing;
    }
}
