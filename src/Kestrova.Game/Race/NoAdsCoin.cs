namespace Kestrova.Game.Race;

/// <summary>A no-ads credit off the racing line: whatever drives into it counts one credit, and it is gone.</summary>
public sealed class NoAdsCoin : Pickup
{
    public const int Value = 1;

    protected override void Credit(CarSelectAndCreate race) => race.AdsCoinPlus(Value);
}
