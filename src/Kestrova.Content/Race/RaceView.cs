using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Vehicles;

namespace Kestrova.Content.Race;

/// <summary>The parts of the race's UI that the finish lines, the routes' mini-maps and the race's context reach.</summary>
public sealed record RaceView(
    DrivingControls Controls,
    SceneObject FinishPanel,
    SceneObject NextLevelButton,
    UiText BestTime,
    SceneObject NewBestMark,
    UiText RaceCoins,
    UiImage MiniMap,
    UiImage MiniMapMarker,
    IReadOnlyList<UiRect> MiniMapAhead);
