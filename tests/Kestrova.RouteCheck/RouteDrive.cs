using System.Globalization;
using System.Numerics;
using Kestrova.Content;
using Kestrova.Content.Stages;
using Kestrova.Engine;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Settings;
using Kestrova.Game.Autopilot;
using Kestrova.Game.Boot;
using Kestrova.Vehicles;

namespace Kestrova.RouteCheck;

/// <summary>
/// One route driven by the autopilot in this process, headless, at 60 frames a second: the race map is
/// built as the game builds it, the start position and vehicle chosen through the stored keys, and the
/// car watched every frame against the stage's ground. The scene-wide instances are static, so one
/// process drives one route at a time.
/// </summary>
public static class RouteDrive
{
    public const float Frame = 1f / 60f;

    /// <summary>Under the ground by more than this, the car has fallen through it.</summary>
    public const float FallThroughDepth = 2f;

    /// <summary>The start hold, plus a little, before the race clock runs.</summary>
    private const float HoldSeconds = 6f;

    public static RouteResult Run(int map, int position, int vehicle = 0, Log? log = null) =>
        Run(GameCatalogue.Create(), map, GameCatalogue.LayoutOf(map), position, vehicle, log);

    /// <summary>A route of any race map of a catalogue, whose layout is <paramref name="layout"/>; <paramref name="everyFrame"/> sees the car after each frame.</summary>
    public static RouteResult Run(SceneCatalogue catalogue, int map, StageLayout layout, int position, int vehicle = 0, Log? log = null,
        Action<VehicleController>? everyFrame = null)
    {
        var route = layout.Routes[position - 1];
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.CurrentLevelNumber, map);
        settings.SetInt(SettingsKeys.CurrentLevelPosition, position);
        settings.SetInt(SettingsKeys.CurrentLevelUnlocked, (map - GameCatalogue.FirstRaceMap) * StageLayout.RouteCount + position - 1);
        settings.SetInt(SettingsKeys.SelectCarNumber, vehicle);
        var host = new GameHost(catalogue, settings, log ?? new Log(), new HostOptions { BuildScenesOnWorker = false, Autopilot = true });
        try
        {
            if (!host.Start(map)) return Failed(map, position, route, "the race map could not be built");
            var pilot = host.ActiveScene?.FindComponent<RouteAutopilot>();
            if (pilot == null) return Failed(map, position, route, "the race map has no autopilot");

            // Past twice the expected time the route has failed; there is no need to drive on.
            int frames = (int)MathF.Ceiling((HoldSeconds + 2f * route.ExpectedSeconds + 1f) / Frame);
            string? problem = null;
            for (int frame = 0; frame < frames && pilot.Outcome == AutopilotOutcome.Driving && problem == null; frame++)
            {
                host.Frame(Frame);
                var car = VehicleController.Instance(host.ActiveScene!);
                problem = OutOfTheWorld(layout.Terrain, car);
                if (problem == null) everyFrame?.Invoke(car!);
            }
            problem ??= pilot.Problem;
            return new RouteResult(map, position, pilot.Outcome == AutopilotOutcome.Finished, pilot.DrivenSeconds, route.ExpectedSeconds,
                pilot.MarkersPassed, pilot.MarkerCount, pilot.CoinsTaken, pilot.CoinCount, problem);
        }
        finally
        {
            host.Shutdown();
        }
    }

    /// <summary>Why the car is no longer on the stage: beyond the ground's edge or under it; null while it is on it.</summary>
    public static string? OutOfTheWorld(StageTerrain terrain, VehicleController? car)
    {
        if (car is not { IsLive: true }) return "the car is gone";
        var at = car.Transform.Position;
        var origin = terrain.Origin;
        if (at.X < origin.X || at.Z < origin.Z || at.X > origin.X + terrain.Width || at.Z > origin.Z + terrain.Depth)
            return "the car left the stage at " + Where(at);
        if (at.Y < terrain.HeightAt(at.X, at.Z) - FallThroughDepth) return "the car fell through the ground at " + Where(at);
        return null;
    }

    private static string Where(Vector3 at) => string.Create(CultureInfo.InvariantCulture, $"{at.X:F1},{at.Y:F1},{at.Z:F1}");

    private static RouteResult Failed(int map, int position, StageRoute route, string problem) =>
        new(map, position, false, 0f, route.ExpectedSeconds, 0, StageRoute.MarkerCount, 0, route.Coins.Count, problem);
}
