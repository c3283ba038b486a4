using System.Collections;
using Kestrova.Engine;
using Kestrova.Engine.Animation;
using Kestrova.Engine.Routines;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Game.Boot;

/// <summary>
/// The scene change every watched exit uses: the fade starts, a first wait lets it play, the loading
/// view comes on, a second wait follows, then the next scene loads in the background while the
/// loading bar eases towards the load's progress plus 0.2. Where activation is held, the bar releases
/// it the moment it has overtaken the progress.
/// </summary>
public sealed class StagedSceneLoad
{
    public const string FadeParameter = "FadeOut";

    private readonly Component owner;
    private readonly StagedLoadTimings timings;
    private readonly Func<int> targetBuildIndex;
    private SceneObject? loadingView;
    private UiImage? loadingBar;

    /// <param name="owner">The component whose routines these are; they end with its scene.</param>
    /// <param name="targetBuildIndex">Asked when the second wait ends.</param>
    public StagedSceneLoad(Component owner, StagedLoadTimings timings, Func<int> targetBuildIndex)
    {
        this.owner = owner;
        this.timings = timings;
        this.targetBuildIndex = targetBuildIndex;
    }

    public StagedLoadTimings Timings => timings;

    /// <summary>Frame time added up while the load routine waited.</summary>
    public float MenuLoadTime { get; private set; }

    /// <summary>The background load, once the second wait has ended.</summary>
    public SceneLoad? Operation { get; private set; }

    public bool IsBegun { get; private set; }

    /// <summary>The target build index has no scene; the game goes on in the current scene.</summary>
    public event Action<int>? LoadFailed;

    /// <summary>The loading view has just come on; its owner may put a line on it.</summary>
    public event Action? ViewShown;

    /// <summary>Starts the fade and the first routine. A second call does nothing.</summary>
    public void Begin(Animator? fade, SceneObject? loadingView, UiImage? loadingBar)
    {
        if (IsBegun) return;
        this.loadingView = loadingView;
        this.loadingBar = loadingBar;
        fade?.SetBool(FadeParameter, true);
        owner.StartRoutine(FirstStage(timings.FirstWait));
        IsBegun = true;
    }

    /// <summary>First routine: wait, show the loading view, start the second routine.</summary>
    public IEnumerator FirstStage(float waitTime)
    {
        yield return new WaitSeconds(waitTime);
        loadingView?.SetActive(true);
        ViewShown?.Invoke();
        owner.StartRoutine(SecondStage());
    }

    /// <summary>Second routine: wait, begin the background load, then wait for it frame by frame.</summary>
    public IEnumerator SecondStage()
    {
        yield return new WaitSeconds(timings.SecondWait);
        int target = targetBuildIndex();
        var load = owner.Host.Scenes.LoadInBackground(target);
        if (timings.HoldActivation) load.AllowActivation = false;
        Operation = load;

        while (true)
        {
            if (load.Failed)
            {
                LoadFailed?.Invoke(target);
                yield break;
            }
            bool ended = timings.HoldActivation ? load.IsDone && load.Progress >= 0.9f : load.IsDone;
            if (ended) yield break;
            MenuLoadTime += owner.Host.Time.FrameTime;
            yield return null;
        }
    }

    /// <summary>
    /// The owner's per-frame step: eases the bar by at most half the frame time towards progress + 0.2,
    /// and releases a held activation once the bar is strictly ahead of the progress.
    /// </summary>
    public void EaseBar(float frameTime)
    {
        var load = Operation;
        if (load == null || load.Failed || loadingBar == null) return;
        float target = load.Progress + 0.2f;
        loadingBar.FillAmount = ScalarMath.MoveTowards(loadingBar.FillAmount, target, 0.5f * frameTime);
        if (timings.HoldActivation && !load.AllowActivation && loadingBar.FillAmount > load.Progress) load.AllowActivation = true;
    }
}
