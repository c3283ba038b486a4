using Kestrova.Content.Ui;
using Kestrova.Engine;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;

namespace Kestrova.Content.Boot;

/// <summary>The first scene: the title, then a fade into the loading view while the main menu loads; the daily reminder is there from the start.</summary>
public sealed class BootScene : ISceneBuilder
{
    public string Name => "Boot";

    public void Build(Scene scene, IProgress<float> progress)
    {
        var canvas = UiBuilder.Canvas(scene);
        UiBuilder.Image(canvas, "Background", UiBuilder.Fill(), SceneChangeOverlay.LoadingBackdrop);
        SceneChangeOverlay.Title(canvas);

        var overlay = SceneChangeOverlay.Build(canvas, startAlpha: 0f, fadeSeconds: 1f);

        var permission = UiBuilder.Text(canvas, "PermissionText", UiBuilder.At(0.5f, 0.96f, 1800f, 50f), "", 28f, new Color(1f, 1f, 1f, 0.7f));

        var controller = scene.CreateObject("OpenLoadingScenes").AddComponent<OpenLoadingScenes>();
        controller.FadeBackGround = overlay.Fade;
        controller.loading = overlay.LoadingView;
        controller.loadingBar = overlay.LoadingBar;
        controller.text = permission;
        // The reminder a previous run left is taken back as the game starts, even by a start that quits during the boot.
        DailyReminder.AddTo(scene);
        progress.Report(1f);
    }
}
