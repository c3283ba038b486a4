/*
 * Spawns the vehicle chosen in the stored settings at the origin on start, puts the start position
 * and model name on the label, then polls Escape each frame to leave through BackToMenu.
 */
using System.Numerics;
using Kestrova.Content.Vehicles;
using Kestrova.Engine.Input;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;

namespace Kestrova.Content.Races;

/// <summary>What a stand-in race map does: shows the chosen vehicle and level, and goes back to the menu.</summary>
public sealed class PlaceholderRace : Component
{
    public UiText? Detail { get; set; }
    public VehicleCatalogue? Vehicles { get; set; }

    protected override void OnStart()
    {
        var settings = Host.Settings;
        int position = settings.GetInt(SettingsKeys.CurrentLevelPosition);
        int number = settings.GetInt(SettingsKeys.SelectCarNumber);
        // Without a catalogue no vehicle is spawned and Detail keeps its text, but the log line is
        // still written. Both properties are read only here, so set them before OnStart runs.
        if (Vehicles != null)
        {
            var model = Vehicles[number];
            SceneObject.Scene.Instantiate(model.Template, Vector3.Zero, Quaternion.Identity);
            if (Detail != null) Detail.Content = $"Start position {position}  ·  {model.Design.Name}";
        }
        Host.Log.Info($"[race] placeholder map {SceneObject.Scene.BuildIndex}, start position {position}, vehicle {number}");
    }

    protected override void OnFrame()
    {
        if (Host.Input.GetKeyDown(Key.Escape)) BackToMenu();
    }

    public void BackToMenu() => Host.Scenes.RequestLoad(SceneIndices.MainMenu);
}
