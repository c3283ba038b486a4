/*
 * Checks how CarSelectAndCreate sets up a race as its scene starts: which group it switches on,
 * which vehicle it places and where, and which setup a scene reports as its own. Most tests go
 * through Started, which has Setup build a bare scene, loads it in a GameHost and runs one frame,
 * so the assertions see the state after that frame. Settings are the input and have to be written
 * before Started is called, because both the load and the first frame happen inside it. Scene
 * objects, found by name, and log lines are the output.
 */
using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Settings;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;
using Kestrova.Game.Race;
using Kestrova.Game.Tests.Boot;
using Kestrova.Vehicles;

namespace Kestrova.Game.Tests.Race;

public class RaceSetupTests
{
    /// <summary>
    /// Used both to register the scene builder in the catalogue and to start the host; the two must
    /// agree for the load to find the scene.
    /// </summary>
    private const int Map = 2;

    /// <summary>
    /// The templates run from Car0 to Car16, so 16 and 0 are the ends of the valid range; 17 and -1
    /// lie just outside it and place nothing, though group 1 still comes on. Positions 0 and 4
    /// match no group, and there even the valid vehicle 3 is not placed.
    /// </summary>
    [Theory]
    [InlineData(2, 16, 2, "Car16")]
    [InlineData(3, 0, 3, "Car0")]
    [InlineData(1, 17, 1, null)]
    [InlineData(1, -1, 1, null)]
    [InlineData(0, 3, 0, null)]
    [InlineData(4, 3, 0, null)]
    public void Setup_switches_on_the_stored_positions_group_and_places_the_chosen_vehicle_there(int position, int vehicle, int groupOn, string? placed)
    {
        var settings = new SettingsStore();
        // Position 0 is left unwritten, so that case covers a store without the key; the log line
        // checked below still has to read 0.
        if (position != 0) settings.SetInt(SettingsKeys.CurrentLevelPosition, position);
        settings.SetInt(SettingsKeys.SelectCarNumber, vehicle);
        settings.SetFloat(SettingsKeys.BestTime, 42.5f);
        var (host, lines) = Started(settings);

        var scene = host.ActiveScene!;
        // With groupOn 0 the comparison is false for each p, so all three groups must be off.
        for (int p = 1; p <= 3; p++) Assert.Equal(p == groupOn, scene.Find($"Group{p}")!.ActiveSelf);
        // A placed vehicle is a scene root carrying its template's name, so the prefix tells it
        // from the starts, groups and lines.
        var cars = scene.Roots.Where(root => root.Name.StartsWith("Car")).ToList();
        if (placed == null)
        {
            Assert.Empty(cars);
        }
        else
        {
            var car = Assert.Single(cars);
            Assert.Equal(placed, car.Name);
            Assert.Equal(scene.Find($"Start{position}")!.Transform.Position, car.Transform.Position);
        }
        // Single also fails if the line is logged twice or not at all.
        Assert.Equal("Car Select Current Finish Level Position " + position, lines.Single(l => l.StartsWith("Car Select")));
        Assert.Equal(42.5f, scene.Find("Race")!.GetComponent<CarSelectAndCreate>()!.playerBestTime);
        host.Shutdown();
    }

    [Fact]
    public void The_vehicle_faces_the_way_its_start_object_faces()
    {
        var settings = new SettingsStore();
        // Start2 is the one start object with a rotation, so only position 2 can show whether the
        // vehicle takes it over.
        settings.SetInt(SettingsKeys.CurrentLevelPosition, 2);
        var (host, _) = Started(settings);

        var car = host.ActiveScene!.Roots.Single(root => root.Name.StartsWith("Car"));
        var start = host.ActiveScene.Find("Start2")!;
        Assert.True(Vector3.Distance(start.Transform.Forward, car.Transform.Forward) < 1e-4f);
        // A quarter turn about Y takes +Z to +X. This pins the direction itself, since the
        // comparison above would also pass if neither object had turned.
        Assert.True(Vector3.Distance(Vector3.UnitX, car.Transform.Forward) < 1e-4f);
        host.Shutdown();
    }

    [Fact]
    public void Two_setups_in_one_scene_place_two_vehicles_and_the_first_to_start_stays_registered()
    {
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.CurrentLevelPosition, 1);
        var (host, _) = Started(settings, setups: 2);

        var scene = host.ActiveScene!;
        Assert.Equal(2, scene.Roots.Count(root => root.Name.StartsWith("Car")));
        // Setup creates Race before Race1, so Race starts first and the later one must not replace
        // it.
        Assert.Same(scene.Find("Race")!.GetComponent<CarSelectAndCreate>(), CarSelectAndCreate.Instance(scene));
        host.Shutdown();
    }

    [Fact]
    public void Each_scene_finds_its_own_setup_and_a_scene_without_one_finds_none()
    {
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.CurrentLevelPosition, 1);
        var (first, _) = Started(settings);
        // An empty store leaves this setup without a position, yet it must still register.
        var (second, _) = Started(new SettingsStore());
        var empty = new GameHost(new SceneCatalogue().Add(Map, new TestSceneBuilder(_ => { })), new SettingsStore(), new Log(), new HostOptions { BuildScenesOnWorker = false });
        empty.Start(Map);
        empty.Frame(1f / 60f);

        // All three hosts are still running here, so an instance shared between scenes would show
        // up as the wrong setup, or as one found in the empty scene.
        Assert.Same(first.ActiveScene!.Find("Race")!.GetComponent<CarSelectAndCreate>(), CarSelectAndCreate.Instance(first.ActiveScene));
        Assert.Same(second.ActiveScene!.Find("Race")!.GetComponent<CarSelectAndCreate>(), CarSelectAndCreate.Instance(second.ActiveScene));
        Assert.Null(CarSelectAndCreate.Instance(empty.ActiveScene!));
        first.Shutdown();
        second.Shutdown();
        empty.Shutdown();
    }

    [Fact]
    public void A_setup_built_without_a_line_it_needs_fails_the_load_naming_the_object_and_the_field()
    {
        var lines = new List<string>();
        var log = new Log();
        log.LineWritten += (_, line) => lines.Add(line);
        // Built by hand because Started asserts that the load succeeds. The field is cleared after
        // Setup has assigned it, so the message can be tied to this one reference.
        var catalogue = new SceneCatalogue().Add(Map, new TestSceneBuilder(scene =>
        {
            Setup(scene, 1);
            scene.Find("Race")!.GetComponent<CarSelectAndCreate>()!.CurrentTime = null!;
        }));
        var host = new GameHost(catalogue, new SettingsStore(), log, new HostOptions { BuildScenesOnWorker = false });

        // A failed load shows as a false return and a log line, not as an exception reaching the
        // caller.
        Assert.False(host.Start(Map));
        Assert.Contains(lines, line => line.StartsWith($"[engine] scene load failed: {Map}") && line.Contains("Race (CarSelectAndCreate): CurrentTime is not set"));
    }

    /// <summary>
    /// A bare race scene: the start gate, three start objects (the second turned to face east), three
    /// groups, 17 plain templates and the clock's lines.
    /// </summary>
    private static (GameHost Host, List<string> Lines) Started(SettingsStore settings, int setups = 1)
    {
        var lines = new List<string>();
        var log = new Log();
        // Attached before the host starts, so that lines written during the load are kept too.
        log.LineWritten += (_, line) => lines.Add(line);
        var catalogue = new SceneCatalogue().Add(Map, new TestSceneBuilder(scene => Setup(scene, setups)));
        var host = new GameHost(catalogue, settings, log, new HostOptions { BuildScenesOnWorker = false });
        Assert.True(host.Start(Map));
        host.Frame(1f / 60f);
        return (host, lines);
    }

    private static void Setup(Scene scene, int setups)
    {
        StartGate.AddTo(scene);
        var lines = scene.CreateObject("Lines");
        // Each call makes a new child, so two setups get separate texts of the same name while
        // sharing the bar, starts, groups and templates.
        UiText Line(string name) => lines.CreateChild(name).AddComponent<UiText>();
        var bar = lines.CreateChild("Bar").AddComponent<UiSlider>();
        var starts = new SceneObject[3];
        var groups = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            starts[i] = scene.CreateObject($"Start{i + 1}");
            // Gives (0, 1, 0), (10, 1, -5) and (20, 1, -10); no two starts coincide, so a vehicle
            // at the wrong one fails the position check.
            starts[i].Transform.SetPositionAndRotation(new Vector3(10f * i, 1f, -5f * i), i == 1 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) : Quaternion.Identity);
            groups[i] = scene.CreateObject($"Group{i + 1}");
            // Off to begin with, so that a group found active was switched on by the component.
            groups[i].SetActive(false);
        }
        var templates = Enumerable.Range(0, 17).Select(n => new ObjectTemplate($"Car{n}", _ => { })).ToList();
        for (int s = 0; s < setups; s++)
        {
            // The first setup keeps the plain name Race, which the tests look up; a second becomes
            // Race1.
            var race = scene.CreateObject(s == 0 ? "Race" : $"Race{s}").AddComponent<CarSelectAndCreate>();
            race.CarList = templates;
            race.StartPosition1 = starts[0];
            race.StartPosition2 = starts[1];
            race.StartPosition3 = starts[2];
            race.StartPosition1Objects = groups[0];
            race.StartPosition2Objects = groups[1];
            race.StartPosition3Objects = groups[2];
            race.CurrentTime = Line("Time");
            race.FinishCurrentTime = Line("FinalTime");
            race.TrackScore = Line("TrackScore");
            race.TotalCoin = Line("Total");
            race.MiniMapslider = bar;
        }
    }
}
