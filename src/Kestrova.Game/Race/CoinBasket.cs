namespace Kestrova.Game.Race;

/// <summary>A coin on the track: whatever drives into it credits 100 coins, and the coin is gone.</summary>
public sealed class CoinBasket : Pickup
{
    public const int Value = 100;

    protected override void Credit(CarSelectAndCreate race) => race.CoinPlus(Value);
}
