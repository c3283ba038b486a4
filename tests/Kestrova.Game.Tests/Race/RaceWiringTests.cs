/*
 * Checks that race components are tied to their scene's RaceContext: without a race in the scene
 * the load fails with a logged reason, and in the real race scene the context holds the same
 * objects that RaceTestHost finds by its own lookups.
 */
using Kestrova.Engine;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Settings;
using Kestrova.Game.Race;
using Kestrova.Game.Tests.Boot;

namespace Kestrova.Game.Tests.Race;

public class RaceWiringTests
{
    [Fact]
    public void A_race_component_in_a_scene_built_without_a_race_fails_the_load_naming_it()
    {
        var lines = new List<string>();
        var log = new Log();
        log.LineWritten += (_, line) => lines.Add(line);
        var catalogue = new SceneCatalogue().Add(2, new TestSceneBuilder(scene => scene.CreateObject("Coin0").AddComponent<CoinBasket>()));
        var host = new GameHost(catalogue, new SettingsStore(), log, new HostOptions { BuildScenesOnWorker = false });

        Assert.False(host.Start(2));
        // Exactly one failure line is expected, so both missing references must be gathered into
        // it instead of the load stopping at the first.
        string failure = Assert.Single(lines, line => line.StartsWith("[engine] scene load failed: 2"));
        Assert.Contains("Coin0 (CoinBasket): RaceContext is not set", failure);
        Assert.Contains("Coin0 (CoinBasket): PickupSound is not set", failure);
    }

    [Fact]
    public void Every_race_component_finds_the_one_context_of_its_scene()
    {
        using var test = new RaceTestHost().Started();
        var race = RaceContext.Of(test.Host.ActiveScene!)!;

        Assert.Same(test.Race, race.Setup);
        Assert.Same(test.Flow, race.Flow);
        Assert.Same(test.Controls, race.Controls);
        Assert.Same(test.Car, race.Car);
        Assert.Same(test.Controls.Gate, race.StartGate);
        // These are the map, position and index that RaceTestHost stores by default.
        Assert.Equal(new RaceLevel(2, 1, 0), race.Level);
        Assert.Equal(20, race.Route!.Gates.Count);
        Assert.Same(test.RouteObject("MiniMapMarker0").GetComponent<TolvenkMiniMap>(), race.Route.Gates[0]);
        // Started has run a single frame, so the countdown is still going.
        Assert.Equal(RaceState.Counting, race.State);
    }
}
