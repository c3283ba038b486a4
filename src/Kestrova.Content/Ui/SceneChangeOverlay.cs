using System.Numerics;
using Kestrova.Content.Boot;
using Kestrova.Engine;
using Kestrova.Engine.Animation;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Components;

namespace Kestrova.Content.Ui;

/// <summary>
/// What a staged scene change shows: the fade overlay, which is the title screen, so a scene change
/// goes straight to the title and never through black; and above it the loading view, the title again
/// with its line and its bar, whose stripes run along it.
/// </summary>
public sealed record SceneChangeOverlay(Animator Fade, SceneObject LoadingView, UiImage LoadingBar, UiText LoadingText)
{
    /// <summary>The dark blue of the title screen.</summary>
    public static readonly Color LoadingBackdrop = new(0.08f, 0.1f, 0.14f);

    /// <param name="startAlpha">1 for a scene that arrives on the title and clears, 0 for one that starts clear.</param>
    /// <param name="fadeSeconds">How long the title takes to come up or to clear.</param>
    public static SceneChangeOverlay Build(SceneObject canvas, float startAlpha, float fadeSeconds)
    {
        var fade = UiBuilder.Image(canvas, "FadeBackGround", UiBuilder.Fill(), LoadingBackdrop);
        Title(fade.SceneObject);
        var animator = fade.SceneObject.AddComponent<Animator>();
        var look = fade.SceneObject.AddComponent<FadeOverlayAnimation>();
        look.Duration = fadeSeconds;
        look.Shown = startAlpha;

        // The loading view is the title screen again, with the line and the bar under it.
        var loading = UiBuilder.Image(canvas, "Loading", UiBuilder.Fill(), LoadingBackdrop).SceneObject;
        Title(loading);
        var text = UiBuilder.Text(loading, "LoadingText", UiBuilder.At(0.5f, 0.82f, 1400f, 80f), "Loading", 48f);
        UiBuilder.Image(loading, "LoadingBarBack", UiBuilder.At(0.5f, 0.88f, 1000f, 24f), new Color(1f, 1f, 1f, 0.15f));
        var bar = UiBuilder.Image(loading, "LoadingBar", UiBuilder.At(0.5f, 0.88f, 1000f, 24f), UiBuilder.AccentColor);
        bar.FillAmount = 0f;
        bar.SharedMaterial = LoadingStripes.Material();
        bar.SceneObject.AddComponent<MaterialScrollTexture>().uvAnimationRate = new Vector2(0.75f, 0f);
        loading.SetActive(false);
        return new SceneChangeOverlay(animator, loading, bar, text);
    }

    /// <summary>The game's name over an accent stripe across the screen, as the title screen shows it.</summary>
    public static void Title(SceneObject parent)
    {
        UiBuilder.Image(parent, "Stripe", r => { r.AnchorMin = new(0f, 0.56f); r.AnchorMax = new(1f, 0.575f); }, UiBuilder.AccentColor);
        UiBuilder.Text(parent, "Title", UiBuilder.At(0.5f, 0.45f, 1400f, 200f), "KESTROVA", 160f);
        UiBuilder.Text(parent, "Subtitle", UiBuilder.At(0.5f, 0.63f, 1400f, 80f), "RALLY", 56f, UiBuilder.AccentColor);
    }
}
