using Kestrova.Game.Components;

namespace Kestrova.Game.Race;

/// <summary>A route to drive: its racing line, the gates across it that move the progress bar, and its coins.</summary>
public sealed record RaceRoute(AIPath Path, IReadOnlyList<TolvenkMiniMap> Gates, IReadOnlyList<CoinBasket> Coins);
