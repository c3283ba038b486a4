using Kestrova.Engine;
using Kestrova.Engine.Animation;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Content.Boot;

/// <summary>
/// The fade of a scene change: while its animator's "FadeOut" is on, the overlay and everything drawn
/// on it come up to their full colours over <see cref="Duration"/> seconds; while off, they clear again.
/// <see cref="Shown"/> is how far the overlay is up, 0 to 1.
/// </summary>
public sealed class FadeOverlayAnimation : Component
{
    public float Duration { get; set; } = 1f;

    public float Shown { get; set; }

    private Animator? animator;
    private readonly List<(UiImage Image, float Alpha)> images = new();
    private readonly List<(UiText Text, float Alpha)> texts = new();

    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        var found = new List<UiImage>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        foreach (var image in found) images.Add((image, image.Color.A));
        var lines = new List<UiText>();
        SceneObject.GetComponentsInChildren(lines, includeInactive: true);
        foreach (var text in lines) texts.Add((text, text.Color.A));
        Apply();
    }

    protected override void OnFrame()
    {
        if (animator == null) return;
        float target = animator.GetBool("FadeOut") ? 1f : 0f;
        if (Shown == target) return;
        float step = Duration > 0f ? Host.Time.FrameTime / Duration : 1f;
        Shown = ScalarMath.MoveTowards(Shown, target, step);
        Apply();
    }

    /// <summary>The colours at the share shown; cleared, the overlay is left out of the layout altogether.</summary>
    private void Apply()
    {
        bool shown = Shown > 0f;
        foreach (var (image, alpha) in images)
        {
            image.Color = image.Color.WithAlpha(alpha * Shown);
            image.Enabled = shown;
        }
        foreach (var (text, alpha) in texts)
        {
            text.Color = text.Color.WithAlpha(alpha * Shown);
            text.Enabled = shown;
        }
    }
}
