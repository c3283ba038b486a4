/*
 * Builds the menu scene in two stages: first the 3D showroom with its camera, which carries the
 * MainMenu component, then the canvas whose panels are built around that component. Each panel
 * builder receives the menu and returns its root object, which Build stores in menuPanels. The
 * camera framing can be completed only after the panels exist, because it needs the vehicle frames
 * inside them. Music, click sounds and the daily reminder come last, and progress is reported in
 * rising steps up to 1.
 */
using System.Numerics;
using Kestrova.Content.Boot;
using Kestrova.Content.Ui;
using Kestrova.Content.Vehicles;
using Kestrova.Engine;
using Kestrova.Engine.Animation;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Menu;

namespace Kestrova.Content.Menu;

/// <summary>
/// The main menu: a lit showroom whose floor curves up into its walls, with no horizon, the vehicles at
/// its centre and the camera circling them,
/// and over it the main panel, the showroom, the level list, the settings panel, the coin balance, the
/// loading view and the fade.
/// </summary>
public sealed class MainMenuScene : ISceneBuilder
{
    private readonly VehicleCatalogue vehicles;
    private readonly IconSet icons;
    /// <summary>
    /// Both clips are made on the first read of Value in Build, not when the catalogue creates this
    /// builder, and are kept for later builds by the same instance.
    /// </summary>
    private readonly Lazy<AudioClip> music = new(MenuSounds.Music);
    private readonly Lazy<AudioClip> click = new(MenuSounds.Click);

    public MainMenuScene(VehicleCatalogue vehicles, IconSet icons)
    {
        this.vehicles = vehicles;
        this.icons = icons;
    }

    /// <summary>The name of the free part of a panel that the vehicle is framed in.</summary>
    public const string VehicleFrameName = "VehicleFrame";

    public string Name => "MainMenu";

    public void Build(Scene scene, IProgress<float> progress)
    {
        // The stage has to come first: every panel below takes the menu it returns.
        var menu = BuildStage(scene);
        progress.Report(0.4f);

        var canvas = UiBuilder.Canvas(scene);
        menu.menuPanels.MainMenu = MenuMainPanel.Build(canvas, menu, icons);
        menu.menuPanels.SelectVehicle = MenuShowroomPanel.Build(canvas, menu, icons);
        menu.menuPanels.CustomSelectLevel = MenuCustomPanel.Build(canvas, menu, icons);
        menu.menuPanels.LeagueSelectLevel = MenuLevelPanel.Build(canvas, menu, icons);
        progress.Report(0.7f);
        BuildCoinBalance(canvas, menu, icons);
        menu.menuPanels.Settings = MenuSettingsPanel.Build(canvas, menu, icons);
        BuildFadeAndLoading(canvas, menu);
        // BuildStage adds ShowroomCamera to the same object as the menu, so the lookup finds it.
        var framing = menu.GetComponent<ShowroomCamera>()!;
        // Both panels must hold an object named VehicleFrame with a UiRect. A missing one stops
        // the build here with an exception instead of leaving the camera without a frame. The
        // showroom's frame is added first and the main panel's second; keep that order, since
        // Frames is a plain sequence with no names in it.
        foreach (var panel in (ReadOnlySpan<SceneObject>)[menu.menuPanels.SelectVehicle, menu.menuPanels.MainMenu])
            framing.Frames.Add(panel?.Find(VehicleFrameName)?.GetComponent<UiRect>() ?? throw new InvalidOperationException($"a showroom panel has no {VehicleFrameName}"));

        var musicObject = scene.CreateObject("MenuMusic");
        var musicSource = musicObject.AddComponent<AudioSource>();
        musicSource.Clip = music.Value;
        musicSource.Loop = true;
        musicSource.PlayOnStart = true;
        musicSource.Volume = 0.6f;
        musicSource.Category = AudioCategory.Music;
        menu.menuMusic = musicSource;

        var clicks = scene.CreateObject("ButtonClick");
        var clickSounds = clicks.AddComponent<UiClickSounds>();
        clickSounds.Click = click.Value;
        // Runs when the panels, the coin balance and the overlay are already under the canvas. Add
        // new buttons above this call, so that they are there when it is attached.
        clickSounds.Attach(canvas);
        DailyReminder.AddTo(scene);
        progress.Report(1f);
    }

    /// <summary>The floor, the light, the vehicles and the camera that carries the menu controller.</summary>
    private MainMenu BuildStage(Scene scene)
    {
        scene.Environment.Ambient = new Color(0.32f, 0.34f, 0.4f);

        var floor = scene.CreateObject("ShowroomFloor");
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = ShowroomCove.Mesh();
        floorRenderer.SharedMaterial = new Material("Showroom floor", Color.White) { Reflectivity = 0.15f };
        var turntable = scene.CreateObject("Turntable");
        var turntableRenderer = turntable.AddComponent<MeshRenderer>();
        turntableRenderer.Mesh = new ModelMeshBuilder().Cylinder(new Vector3(0f, 0.01f, 0f), 3.6f, 0.04f, 48, Vector3.UnitY).ToMesh("Turntable");
        turntableRenderer.SharedMaterial = new Material("Turntable", new Color(0.42f, 0.44f, 0.48f));

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 35f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 1.1f;

        var root = scene.CreateObject("VehicleRoot");
        var cameraObject = scene.CreateObject("MenuCamera");
        // In front of the vehicles; the framing takes it from there, by the shown vehicle's size.
        var position = new Vector3(0f, 1.9f, -6.8f);
        cameraObject.Transform.SetPositionAndRotation(position, LookRotation(new Vector3(0f, 0.7f, 0f) - position));
        var camera = cameraObject.AddComponent<Camera>();
        // The background takes the cove's top colour, so a view past the upper edge of the mesh
        // shows no seam.
        camera.Background = ShowroomCove.TopColor;
        camera.FieldOfView = MainMenu.RestingFieldOfView;

        var menu = cameraObject.AddComponent<MainMenu>();
        // Only the menu is set here; Build adds the frames once the panels exist.
        cameraObject.AddComponent<ShowroomCamera>().Menu = menu;
        menu.vehicleRoot = root.Transform;
        menu.gameId = AdvertisingConfiguration.GameId;
        // Each vehicle is placed under VehicleRoot and left inactive, so this method shows none.
        // Entries follow the order of vehicles.Models, and allRestMaterials gets one material per
        // vehicle in that same order, so an index means the same vehicle in both lists.
        foreach (var model in vehicles.Models)
        {
            var vehicle = scene.Instantiate(model.Template, root.Transform.Position, Quaternion.Identity, root);
            vehicle.SetActive(false);
            // rearWheels is null for a template without an object named WheelRL, so its users must
            // allow for that.
            menu.vehicleSetting.Add(new MainMenu.VehicleSetting
            {
                name = model.Design.Name,
                vehicle = vehicle,
                ringMat = model.Rims,
                rearWheels = vehicle.Find("WheelRL")?.Transform,
                vehiclePower = new MainMenu.VehicleSetting.VehiclePower { speed = model.Design.Speed, braking = model.Design.Braking, nitro = model.Design.Nitro },
            });
            menu.allRestMaterials.Add(model.Rims);
        }
        return menu;
    }

    /// <summary>The turn that makes +Z look along <paramref name="direction"/>, with no roll.</summary>
    private static Quaternion LookRotation(Vector3 direction)
    {
        // Asin needs the unit length this gives; a zero vector would turn into NaN, so the target
        // must differ from the position.
        direction = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(direction.X, direction.Z);
        // The sign is turned because a positive pitch tips +Z downwards. For the menu camera the
        // direction is (0, -1.2, 6.8): its normalized Y is about -0.174, which gives a pitch of
        // about 10 degrees down, and the yaw is 0.
        float pitch = -MathF.Asin(direction.Y);
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    private static void BuildCoinBalance(SceneObject canvas, MainMenu menu, IconSet icons)
    {
        // Both anchors are the top right corner, with Y growing downwards: the box is 380 wide and
        // 90 high, 40 from the right edge and 30 from the top.
        var balance = UiBuilder.Image(canvas, "CoinBalance", r => { r.AnchorMin = new(1f, 0f); r.AnchorMax = new(1f, 0f); r.OffsetMin = new(-420f, 30f); r.OffsetMax = new(-40f, 120f); },
            UiBuilder.PanelColor);
        balance.CornerRadius = 14f;
        UiBuilder.Icon(balance.SceneObject, "CoinIcon", UiBuilder.LeftMiddle(22f, 46f), icons[Icon.Coin], UiBuilder.AccentColor);
        UiBuilder.Text(balance.SceneObject, "CoinLabel", r => { r.Stretched(); r.OffsetMin = new(82f, 0f); }, "COINS", 34f, UiBuilder.AccentColor, TextAlignment.Left);
        // Shares the box with the COINS label: the label is aligned left and the amount right, so
        // a longer number grows towards the label.
        menu.menuGUI.GameScore = UiBuilder.Text(balance.SceneObject, "GameScore", r => { r.Stretched(); r.OffsetMax = new(-24f, 0f); }, "0", 48f,
            alignment: TextAlignment.Right);
    }

    /// <summary>The race start's loading view and the fade, which also brings the menu in from black.</summary>
    private static void BuildFadeAndLoading(SceneObject canvas, MainMenu menu)
    {
        var overlay = SceneChangeOverlay.Build(canvas, startAlpha: 1f, fadeSeconds: 0.6f);
        menu.FadeBackGround = overlay.Fade;
        menu.menuGUI.loading = overlay.LoadingView;
        menu.menuGUI.loadingBar = overlay.LoadingBar;
        menu.menuGUI.loadingText = overlay.LoadingText;
        menu.stageTitle = Stages.StageNames.Title;
    }
}
