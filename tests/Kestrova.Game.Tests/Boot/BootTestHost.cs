/*
 * Wraps a GameHost so that tests can advance it by exact frames and read its settings and log
 * lines afterwards. The constructor only builds the host; a test calls Host.Start itself before
 * using Find.
 */
using Kestrova.Engine;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Settings;

namespace Kestrova.Game.Tests.Boot;

/// <summary>A host stepped at 60 frames a second, with its log lines kept.</summary>
internal sealed class BootTestHost
{
    public const float Frame = 1f / 60f;

    public BootTestHost(SceneCatalogue catalogue, SettingsStore? settings = null, bool buildOnWorker = false)
    {
        Settings = settings ?? new SettingsStore();
        var log = new Log();
        // Subscribed before the host is created, so lines written during its construction are kept
        // too.
        log.LineWritten += (_, line) => LogLines.Add(line);
        Host = new GameHost(catalogue, Settings, log, new HostOptions { BuildScenesOnWorker = buildOnWorker });
    }

    public GameHost Host { get; }
    public SettingsStore Settings { get; }
    public List<string> LogLines { get; } = new();

    /// <summary>
    /// A missing object and a missing component both throw the same error, so callers need no null
    /// check.
    /// </summary>
    public T Find<T>(string objectName) where T : class =>
        Host.ActiveScene!.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {objectName}");

    public void Step(int frames, float frameTime = Frame)
    {
        for (int i = 0; i < frames; i++) Host.Frame(frameTime);
    }

    /// <summary>Steps until the condition holds; returns the frames it took.</summary>
    public int StepUntil(Func<bool> condition, int limit = 10_000)
    {
        // A frame runs before the condition is first tested, so one that already holds returns 1,
        // not 0.
        for (int frames = 1; frames <= limit; frames++)
        {
            Host.Frame(Frame);
            if (condition()) return frames;
        }
        throw new TimeoutException("the condition never held");
    }
}
