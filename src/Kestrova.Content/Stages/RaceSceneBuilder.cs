/*
 * Builds a complete race scene from a stage layout, wiring scripts to objects by direct reference
 * as it goes. Build checks the layout first, then makes the world, the race and UI controllers,
 * and the views, because the three routes need those views handed to them. BuildRoute fills one
 * group per route through the small helpers below it, sharing one set of looks and one pair of
 * finish sounds. Each group is switched off once filled. The route results come together last, in
 * the race context and the driving aids.
 */
using System.Numerics;
using Kestrova.Content.Menu;
using Kestrova.Content.Race;
using Kestrova.Engine;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;
using Kestrova.Game.Menu;
using Kestrova.Game.Components;
using Kestrova.Game.Race;
using Kestrova.Vehicles;

namespace Kestrova.Content.Stages;

/// <summary>
/// Turns any stage layout into a race scene: the world, the three start positions each with the
/// group of what its route holds (finish line and gantry, coins, no-ads credits, mini-map gates, sign
/// gates and boards, zones, the barriers that close the roads it does not take, its mini-map, the
/// racing line's waypoints), the vehicle templates, the chase camera, the race's controllers, its UI, its sounds,
/// the autopilot and the debug view.
/// </summary>
public sealed class RaceSceneBuilder : ISceneBuilder
{
    /// <summary>Trigger volumes reach this high above the road, so any car's body meets them.</summary>
    public const float GateHeight = 3f;

    /// <summary>
    /// Used for coins and credits alike. With the centre raised 1 m in Pickup, the sphere reaches
    /// from 0.4 m below the route's point to 2.4 m above it.
    /// </summary>
    private const float CoinRadius = 1.4f;
    private const float GateDepth = 1f;

    private readonly int buildIndex;
    private readonly Func<StageLayout> layoutOf;
    private readonly RaceContent content;

    /// <param name="layoutOf">Made when the scene is built, on the loading thread.</param>
    public RaceSceneBuilder(int buildIndex, Func<StageLayout> layoutOf, RaceContent content)
    {
        this.buildIndex = buildIndex;
        this.layoutOf = layoutOf;
        this.content = content;
    }

    public string Name => $"RaceMap{buildIndex}";

    public void Build(Scene scene, IProgress<float> progress)
    {
        // Asked for on each build, so constructing the builder does no layout work.
        var layout = layoutOf();
        // Checked before anything is added to the scene, so a bad layout fails with its reason and
        // leaves no half-built race behind.
        if (layout.Problem() is { } problem) throw new InvalidOperationException($"race map {buildIndex} cannot be raced: {problem}");
        var sounds = content.Sounds;
        var signPictures = content.SignPictures;
        progress.Report(0.2f);

        StageWorldBuilder.Build(scene, layout, progress, 0.2f, 0.7f);

        // The start gate comes first: every per-frame step after it sees the gate of this frame.
        var gate = StartGate.AddTo(scene);
        // The start positions and groups are assigned near the end of Build, once the route loop
        // has made them.
        var race = scene.CreateObject("RaceManager").AddComponent<CarSelectAndCreate>();
        // A new list, so adding or removing entries here leaves the content's own collection as it
        // was; the templates in it are the same objects.
        race.CarList = content.VehicleTemplates.ToList();
        var flowObject = scene.CreateObject("GameUI");
        var flow = flowObject.AddComponent<GameUI>();
        flow.gameId = AdvertisingConfiguration.GameId;
        flow.lastRaceMap = LevelProgress.LastLevelMap;
        flow.stageTitle = StageNames.Title;

        var music = scene.CreateObject("RaceMusic").AddComponent<AudioSource>();
        music.Clip = sounds.Music;
        music.Loop = true;
        music.PlayOnStart = true;
        music.Volume = 0.55f;
        music.Category = AudioCategory.Music;
        flow.sounds = new GameUI.Sounds { music = music, countDown = sounds.CountDown, countStart = sounds.CountStart };
        var coPilot = scene.CreateObject("CoPilot");
        foreach (var (name, clip) in sounds.VoiceLines)
        {
            var line = coPilot.CreateChild(name).AddComponent<AudioSource>();
            line.Clip = clip;
            flow.SignAutoList.Add(line);
        }

        var camera = scene.CreateObject("MainCamera");
        var firstStart = layout.Routes[0].Start;
        // The offset is along world axes and ignores the start's yaw: a start at (10, 0, 50) puts
        // the camera at (10, 2.3, 43.8), looking along the world's Z axis.
        camera.Transform.SetPositionAndRotation(firstStart.Position + new Vector3(0f, 2.3f, -6.2f), Quaternion.Identity);
        var lens = camera.AddComponent<Camera>();
        lens.FarPlane = 900f;
        lens.Background = layout.Theme.Sky.Horizon;
        var chase = camera.AddComponent<ChaseCamera>();

        // Must come before the routes: each finish line and mini-map is given parts of this view.
        var view = RaceUi.Build(scene, flow, race, signPictures, content.Icons, layout.Name);
        flowObject.AddComponent<RaceKeys>();
        // The finish sounds belong to the finish panel: they come on with it and go once played.
        var finishMusic = OneShot(view.FinishPanel, "FinishMusic", sounds.FinishMusic, playOnStart: false);
        var clamp = OneShot(view.FinishPanel, "FinishClamp", sounds.Clamp, playOnStart: false);
        DailyReminder.AddTo(scene);

        // One instance for all three routes, so they share meshes, materials and the sign boards
        // it caches by name.
        var looks = new PickupLooks(signPictures);
        // Coins and credits pass clips, from which each pickup makes its own source; the finish
        // sounds are ready sources under the panel, shared by the three finish lines.
        var pickups = new RouteSounds(sounds.Coin, sounds.Credit, finishMusic, clamp);
        // The layout must hold at least RouteCount routes. Index i stands for StartPosition i + 1
        // in all three arrays, so their order has to stay in step.
        var starts = new SceneObject[StageLayout.RouteCount];
        var groups = new SceneObject[StageLayout.RouteCount];
        var routes = new RaceRoute[StageLayout.RouteCount];
        for (int i = 0; i < StageLayout.RouteCount; i++)
        {
            int position = i + 1;
            var route = layout.Routes[i];
            starts[i] = scene.CreateObject($"StartPosition{position}");
            starts[i].Transform.SetPositionAndRotation(route.Start.Position, Yaw(route.Start.YawDegrees));
            groups[i] = scene.CreateObject($"StartPosition{position}Objects");
            routes[i] = BuildRoute(groups[i], route, view, pickups, looks, chase);
            // Done after BuildRoute has filled the group. Nothing later in Build switches a group
            // back on; race receives them below.
            groups[i].SetActive(false);
        }
        race.StartPosition1 = starts[0];
        race.StartPosition2 = starts[1];
        race.StartPosition3 = starts[2];
        race.StartPosition1Objects = groups[0];
        race.StartPosition2Objects = groups[1];
        race.StartPosition3Objects = groups[2];
        var context = RaceContext.AddTo(scene, race, flow, gate, view.Controls, routes);
        // The route is read through the context at each call instead of being captured now, so a
        // choice made after loading is seen.
        RouteAids.AddTo(scene, view.Controls, () => context.Route);
        progress.Report(1f);
    }

    private static RaceRoute BuildRoute(SceneObject group, StageRoute route, RaceView view, RouteSounds sounds, PickupLooks looks, ChaseCamera camera)
    {
        // Two metres wider and taller than the other gates, which fills the gantry's opening. For
        // a 12 m gate width it reaches 7 m to each side and 5 m up, while the posts' inner faces
        // stand at 6.95 m and the banner's underside at 4.8 m.
        var finish = Gate(group, "FinishLine", route.Finish, route.GateWidth + 2f, GateHeight + 2f);
        var line = finish.AddComponent<FinishPanel>();
        line.FinishPanel1 = view.FinishPanel;
        line.FinisNextLevelButton = view.NextLevelButton;
        line.FinishMusic = sounds.FinishMusic;
        line.Clamp = sounds.Clamp;
        line.BestTimeText = view.BestTime;
        line.NewBestMark = view.NewBestMark;
        line.RaceCoinsText = view.RaceCoins;
        finish.Tag = "Finish";
        looks.Gantry(group, route.Finish, route.GateWidth);

        var coins = new List<CoinBasket>();
        for (int i = 0; i < route.Coins.Count; i++)
        {
            var coin = Pickup(group, $"Coin{i}", route.Coins[i]);
            var basket = coin.AddComponent<CoinBasket>();
            basket.PickupSound = PickupSound(coin, sounds.Coin);
            coins.Add(basket);
            looks.Coin(coin);
        }
        for (int i = 0; i < route.Credits.Count; i++)
        {
            var credit = Pickup(group, $"Credit{i}", route.Credits[i]);
            credit.AddComponent<NoAdsCoin>().PickupSound = PickupSound(credit, sounds.Credit);
            looks.Credit(credit);
        }
        // Kept in the order of the route's markers, since the list is returned as part of the
        // route.
        var gates = new List<TolvenkMiniMap>();
        for (int i = 0; i < route.Markers.Count; i++)
            gates.Add(Gate(group, $"MiniMapMarker{i}", route.Markers[i], route.GateWidth, GateHeight).AddComponent<TolvenkMiniMap>());
        for (int i = 0; i < route.Signs.Count; i++)
        {
            var sign = route.Signs[i];
            // The trigger and the visible board have separate poses but share the sign's name,
            // which is also the key to its picture.
            Gate(group, $"SignGate{i}", sign.Gate, route.GateWidth, GateHeight).AddComponent<SignAlert>().SignName = sign.Name;
            looks.Board(group, sign);
        }
        for (int i = 0; i < route.Zones.Count; i++)
        {
            var zone = route.Zones[i];
            var node = group.CreateChild($"Zone{i}");
            // The zone's centre is given at its base, so the box is lifted by half its height: a 4
            // m high zone is centred 2 m up.
            node.Transform.SetPositionAndRotation(zone.Centre + Vector3.UnitY * (zone.Size.Y / 2f), Yaw(zone.YawDegrees));
            var volume = node.AddComponent<BoxCollider>();
            volume.Size = zone.Size;
            volume.IsTrigger = true;
            node.AddComponent<MapZones>();
        }
        for (int i = 0; i < route.Barriers.Count; i++) looks.Barrier(group.CreateChild($"Barrier{i}"), route.Barriers[i]);
        var progress = group.CreateChild("RouteProgress").AddComponent<RouteProgress>();
        progress.Course = route.Course;
        progress.Camera = camera;
        // Origin and Span come from the same painting as the picture and must be passed on
        // together with it.
        var picture = MiniMapPicture.Paint(route.Course, group.Name);
        var miniMap = group.CreateChild("RouteMiniMap").AddComponent<RouteMiniMap>();
        miniMap.Picture = picture.Picture;
        miniMap.Origin = picture.Origin;
        miniMap.Span = picture.Span;
        miniMap.Map = view.MiniMap;
        miniMap.Marker = view.MiniMapMarker;
        miniMap.Ahead = view.MiniMapAhead;
        miniMap.Progress = progress;
        return new RaceRoute(RouteAids.Path(group, route.Path), gates, coins);
    }

    /// <summary>An invisible volume across the road at a pose: a slab as wide as the road and tall enough for any car.</summary>
    private static SceneObject Gate(SceneObject group, string name, StagePose pose, float width, float height)
    {
        var gate = group.CreateChild(name);
        // The pose lies at road level; raising it by half the height rests the box on the road, so
        // a 3 m gate is centred 1.5 m up.
        gate.Transform.SetPositionAndRotation(pose.Position + Vector3.UnitY * (height / 2f), Yaw(pose.YawDegrees));
        var volume = gate.AddComponent<BoxCollider>();
        volume.Size = new Vector3(width, height, GateDepth);
        volume.IsTrigger = true;
        return gate;
    }

    private static SceneObject Pickup(SceneObject group, string name, Vector3 position)
    {
        var pickup = group.CreateChild(name);
        pickup.Position = position + Vector3.UnitY * 1f;
        var volume = pickup.AddComponent<SphereCollider>();
        volume.Radius = CoinRadius;
        volume.IsTrigger = true;
        return pickup;
    }

    /// <summary>A pickup's sound, switched off until the pickup lets it go; it plays once and removes itself.</summary>
    private static SceneObject PickupSound(SceneObject pickup, AudioClip clip)
    {
        // Set to play on start but left inactive, so switching the object on is what sets the
        // sound off.
        var sound = OneShot(pickup, "PickupSound", clip, playOnStart: true).SceneObject;
        sound.SetActive(false);
        return sound;
    }

    /// <summary>
    /// With playOnStart false, as for the finish sounds, whoever holds the returned source has to
    /// start it.
    /// </summary>
    private static AudioSource OneShot(SceneObject parent, string name, AudioClip clip, bool playOnStart)
    {
        var node = parent.CreateChild(name);
        var source = node.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnStart = playOnStart;
        node.AddComponent<AudioDestroy>();
        return source;
    }

    /// <summary>
    /// Turns about the vertical axis; 90 degrees swings +Z round to +X.
    /// </summary>
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    private sealed record RouteSounds(AudioClip Coin, AudioClip Credit, AudioSource FinishMusic, AudioSource Clamp);
}
