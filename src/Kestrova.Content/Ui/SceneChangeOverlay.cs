using System.Numerics;
using Kestrova.Content.Boot;
using Kestrova.Engine;
using Kestrova.Engine.Animation;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Components;

namespace Kestrova.Content.Ui;

/// <summary>What a staged scene change shows: the fade overlay and, above it, the loading view with its line and its bar, whose stripes run along it.</summary>
public sealed record SceneChangeOverlay(Animator Fade, SceneObject LoadingView, UiImage LoadingBar, UiText LoadingText)
{
    /// <summary>The dark blue of the title screen.</summary>
    public static readonly Color LoadingBackdrop = new(0.08f, 0.1f, 0.14f);

    /// <param name="startAlpha">1 for a scene that arrives from black and clears, 0 for one that starts clear.</param>
    public static SceneChangeOverlay Build(SceneObject canvas, float startAlpha, float fadeSeconds)
    {
        var fade = UiBuilder.Image(canvas, "FadeBackGround", UiBuilder.Fill(), Color.Black.WithAlpha(startAlpha));
        var animator = fade.SceneObject.AddComponent<Animator>();
        fade.SceneObject.AddComponent<FadeOverlayAnimation>().Duration = fadeSeconds;

        // The loading view stands on the title's backdrop, with the game's name over the line and the bar.
        var loading = UiBuilder.Image(canvas, "Loading", UiBuilder.Fill(), LoadingBackdrop).SceneObject;
        UiBuilder.Text(loading, "LoadingTitle", UiBuilder.At(0.5f, 0.4f, 1400f, 180f), "KESTROVA", 140f);
        UiBuilder.Image(loading, "LoadingStripe", UiBuilder.At(0.5f, 0.5f, 620f, 8f), UiBuilder.AccentColor);
        UiBuilder.Text(loading, "LoadingSubtitle", UiBuilder.At(0.5f, 0.56f, 1400f, 70f), "RALLY", 48f, UiBuilder.AccentColor);
        var text = UiBuilder.Text(loading, "LoadingText", UiBuilder.At(0.5f, 0.82f, 1400f, 80f), "Loading", 48f);
        UiBuilder.Image(loading, "LoadingBarBack", UiBuilder.At(0.5f, 0.88f, 1000f, 24f), new Color(1f, 1f, 1f, 0.15f));
        var bar = UiBuilder.Image(loading, "LoadingBar", UiBuilder.At(0.5f, 0.88f, 1000f, 24f), UiBuilder.AccentColor);
        bar.FillAmount = 0f;
        bar.SharedMaterial = LoadingStripes.Material();
        bar.SceneObject.AddComponent<MaterialScrollTexture>().uvAnimationRate = new Vector2(0.75f, 0f);
        loading.SetActive(false);
        return new SceneChangeOverlay(animator, loading, bar, text);
    }
}
