/*
 * Gives the staged load tests a scene to work on. Build lays out the objects with the view off and
 * the bar empty; a test then sets Timings and Target and calls Begin, after which OnFrame eases
 * the bar each frame.
 */
using Kestrova.Engine.Animation;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;

namespace Kestrova.Game.Tests.Boot;

/// <summary>A scene with a fade, a loading view and a bar, whose component begins a staged load on demand.</summary>
internal sealed class StagedLoadUser : Component
{
    public StagedLoadTimings Timings { get; set; } = StagedLoadTimings.RaceExit;
    public int Target { get; set; } = 1;
    public StagedSceneLoad? Staged { get; private set; }
    public Animator Fade { get; private set; } = null!;
    public SceneObject View { get; private set; } = null!;
    public UiImage Bar { get; private set; } = null!;
    public int? FailedTarget { get; private set; }

    public static void Build(Scene scene)
    {
        var user = scene.CreateObject("user").AddComponent<StagedLoadUser>();
        user.Fade = scene.CreateObject("fade").AddComponent<Animator>();
        user.View = scene.CreateObject("view");
        user.View.SetActive(false);
        user.Bar = scene.CreateObject("bar").AddComponent<UiImage>();
        user.Bar.FillAmount = 0f;
    }

    public void Begin()
    {
        Staged = new StagedSceneLoad(this, Timings, () => Target);
        // Subscribed before the load begins, so that a failure cannot be missed.
        Staged.LoadFailed += index => FailedTarget = index;
        Staged.Begin(Fade, View, Bar);
    }

    /// <summary>
    /// Staged is null until Begin has run, and frames before that leave the bar alone.
    /// </summary>
    protected override void OnFrame() => Staged?.EaseBar(Host.Time.FrameTime);
}
