using Kestrova.Engine.Scenes;
using Kestrova.Vehicles;

namespace Kestrova.Game.Race;

/// <summary>
/// One race, as every component of its scene sees it: the setup with its clock and credits, the flow
/// controller, the start gate, the driving controls and the player's car, the routes of the map and
/// the one being raced, the level and where the race stands. The race scene builder makes it and keeps
/// it in the scene's services, where the race's components find it when they wake; it goes with the scene.
/// </summary>
public sealed class RaceContext
{
    private readonly Scene scene;
    private readonly IReadOnlyList<RaceRoute> routes;

    /// <param name="routes">The map's routes by start position, the first for position 1.</param>
    public RaceContext(Scene scene, CarSelectAndCreate setup, GameUI flow, StartGate startGate, DrivingControls controls, IReadOnlyList<RaceRoute> routes)
    {
        this.scene = scene;
        this.routes = routes;
        Setup = setup;
        Flow = flow;
        StartGate = startGate;
        Controls = controls;
    }

    /// <summary>Places the car, runs the clock and the lines, and credits coins to the race and the balance together.</summary>
    public CarSelectAndCreate Setup { get; }

    public GameUI Flow { get; }
    public StartGate StartGate { get; }
    public DrivingControls Controls { get; }

    public RaceClock Clock => Setup.Clock;

    /// <summary>The level as the setup read it; null before the setup ran.</summary>
    public RaceLevel? Level => Setup.Level;

    /// <summary>The player's car, once the setup placed it.</summary>
    public VehicleController? Car => VehicleController.Instance(scene);

    /// <summary>The route of the level's start position, or null when the position names none.</summary>
    public RaceRoute? Route => Level is { Position: var position } && position >= 1 && position <= routes.Count ? routes[position - 1] : null;

    public RaceState State =>
        Flow.gameRest ? RaceState.Leaving :
        Clock.Stopped ? RaceState.Finished :
        Flow.gamePaused ? RaceState.Paused :
        Flow.gameStarted ? RaceState.Racing : RaceState.Counting;

    /// <summary>The race of <paramref name="scene"/>, or null in a scene that is no race.</summary>
    public static RaceContext? Of(Scene scene) => scene.Services.Find<RaceContext>();

    /// <summary>Makes the race's context and keeps it in the scene.</summary>
    public static RaceContext AddTo(Scene scene, CarSelectAndCreate setup, GameUI flow, StartGate startGate, DrivingControls controls, IReadOnlyList<RaceRoute> routes)
    {
        var race = new RaceContext(scene, setup, flow, startGate, controls, routes);
        scene.Services.Set(race);
        return race;
    }
}
