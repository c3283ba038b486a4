using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Content.Race;

/// <summary>The parts of the race's UI that the finish lines, the keys and the routes' mini-maps reach.</summary>
public sealed record RaceView(
    SceneObject FinishPanel,
    SceneObject NextLevelButton,
    UiText BestTime,
    SceneObject NewBestMark,
    UiText RaceCoins,
    UiImage MiniMap,
    UiImage MiniMapMarker,
    IReadOnlyList<UiRect> MiniMapAhead);
