using Kestrova.Engine;
using Kestrova.Engine.Animation;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Content.Boot;

/// <summary>
/// The fade of a scene change: while its animator's "FadeOut" is on, the overlay darkens to opaque
/// over <see cref="Duration"/> seconds; while off, it clears again.
/// </summary>
public sealed class FadeOverlayAnimation : Component
{
    public float Duration { get; set; } = 1f;

    private Animator? animator;
    private UiImage? overlay;

    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        overlay = GetComponent<UiImage>();
    }

    protected override void OnFrame()
    {
        if (animator == null || overlay == null) return;
        float target = animator.GetBool("FadeOut") ? 1f : 0f;
        float step = Duration > 0f ? Host.Time.FrameTime / Duration : 1f;
        overlay.Color = overlay.Color.WithAlpha(ScalarMath.MoveTowards(overlay.Color.A, target, step));
    }
}
