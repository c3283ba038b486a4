/*
 * Builds the whole scene in one pass: ground, sun and a fixed camera, then the banner and menu
 * button, and last a PlaceholderRace that is handed the label and the catalogue. That component
 * spawns the vehicle and fills the empty label when it starts.
 */
using System.Numerics;
using Kestrova.Content.Ui;
using Kestrova.Content.Vehicles;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Content.Races;

/// <summary>
/// A stand-in race map until the tracks are built: the chosen vehicle on open ground, the map's title,
/// the stored start position, and a button back to the menu.
/// </summary>
public sealed class PlaceholderRaceScene : ISceneBuilder
{
    private readonly int buildIndex;
    private readonly VehicleCatalogue vehicles;

    public PlaceholderRaceScene(int buildIndex, VehicleCatalogue vehicles)
    {
        this.buildIndex = buildIndex;
        this.vehicles = vehicles;
    }

    public string Name => $"RaceMap{buildIndex}";

    public void Build(Scene scene, IProgress<float> progress)
    {
        var ground = scene.CreateObject("Ground").AddComponent<MeshRenderer>();
        // The box is 0.1 high and centred at -0.05, so its top lies at y = 0, the height at which
        // PlaceholderRace places the vehicle.
        ground.Mesh = new ModelMeshBuilder().Box(new Vector3(0f, -0.05f, 0f), new Vector3(200f, 0.1f, 200f)).ToMesh("Placeholder ground");
        ground.SharedMaterial = new Material("Placeholder ground", new Color(0.36f, 0.5f, 0.28f));
        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(45f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();
        var camera = scene.CreateObject("RaceCamera");
        // With +Z as forward, the 0.2 radian pitch tips the view down to pass about 1 unit above
        // the vehicle's origin: 2.6 - 8 * tan(0.2) = 0.98.
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 2.6f, -8f), Quaternion.CreateFromYawPitchRoll(0f, 0.2f, 0f));
        camera.AddComponent<Camera>();

        var canvas = UiBuilder.Canvas(scene);
        var banner = UiBuilder.Image(canvas, "Banner", UiBuilder.At(0.5f, 0f, 1200f, 220f, 0f, 150f), UiBuilder.PanelColor);
        banner.CornerRadius = 16f;
        // The title counts one lower than the build index: index 2 reads "RACE MAP 1", while Name
        // stays "RaceMap2".
        UiBuilder.Text(banner.SceneObject, "Title", UiBuilder.At(0.5f, 0.3f, 1150f, 90f), $"RACE MAP {buildIndex - 1}", 72f);
        var detail = UiBuilder.Text(banner.SceneObject, "Detail", UiBuilder.At(0.5f, 0.72f, 1150f, 60f), "", 36f, UiBuilder.AccentColor);
        var back = UiBuilder.Button(canvas, "MenuButton", UiBuilder.At(0.5f, 1f, 480f, 110f, 0f, -110f), "BACK TO MENU", 42f);

        var race = scene.CreateObject("PlaceholderRace").AddComponent<PlaceholderRace>();
        race.Detail = detail;
        race.Vehicles = vehicles;
        back.Clicked += race.BackToMenu;
        progress.Report(1f);
    }
}
