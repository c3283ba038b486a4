using Kestrova.Content.Boot;
using Kestrova.Content.Ui;
using Kestrova.Engine;
using Kestrova.Engine.Animation;
using Kestrova.Engine.Scenes;

namespace Kestrova.Content.Menu;

/// <summary>A stand-in main menu until the real one is built: a title, a start button that answers, an exit button.</summary>
public sealed class PlaceholderMenuScene : ISceneBuilder
{
    public string Name => "MainMenu";

    public void Build(Scene scene, IProgress<float> progress)
    {
        var canvas = UiBuilder.Canvas(scene);
        UiBuilder.Image(canvas, "Background", UiBuilder.Fill(), new Color(0.1f, 0.13f, 0.18f));
        UiBuilder.Text(canvas, "Title", UiBuilder.At(0.5f, 0.2f, 1400f, 160f), "KESTROVA", 120f);
        var status = UiBuilder.Text(canvas, "Status", UiBuilder.At(0.5f, 0.85f, 1400f, 60f), "Main menu", 40f, UiBuilder.AccentColor);

        var start = UiBuilder.Button(canvas, "StartButton", UiBuilder.At(0.5f, 0.5f, 520f, 110f), "START");
        var exit = UiBuilder.Button(canvas, "ExitButton", UiBuilder.At(0.5f, 0.65f, 520f, 110f), "EXIT");
        var actions = scene.CreateObject("MenuActions").AddComponent<PlaceholderMenuActions>();
        actions.Status = status;
        start.Clicked += actions.Start;
        exit.Clicked += actions.Exit;

        // The menu arrives from black, as the boot scene left the screen.
        var fade = UiBuilder.Image(canvas, "FadeIn", UiBuilder.Fill(), Color.Black);
        fade.SceneObject.AddComponent<Animator>();
        fade.SceneObject.AddComponent<FadeOverlayAnimation>().Duration = 0.5f;
        progress.Report(1f);
    }
}
