using Kestrova.Engine.Logging;

namespace Kestrova.Engine.Application;

/// <summary>The graphics quality levels and which one is in force.</summary>
public sealed class QualityLevels
{
    // Low is the first-start level: the full picture with a small shadow map near the car, fewer
    // plants and particles. The higher levels reach further; High smooths the edges too.
    public static readonly IReadOnlyList<QualityLevel> Default =
    [
        new("Low", DrawDistance: 260f, Fog: true, ShadowResolution: 1024, VegetationDensity: 0.3f, MultiSampling: 0, ShadowRange: 60f, ParticleShare: 0.5f),
        new("Medium", DrawDistance: 450f, Fog: true, ShadowResolution: 2048, VegetationDensity: 0.7f, MultiSampling: 0, ShadowRange: 100f, ParticleShare: 0.75f),
        new("High", DrawDistance: 800f, Fog: true, ShadowResolution: 2048, VegetationDensity: 1f, MultiSampling: 4, ShadowRange: 150f, ParticleShare: 1f),
    ];

    private readonly Log log;

    internal QualityLevels(Log log, IReadOnlyList<QualityLevel>? levels = null)
    {
        this.log = log;
        Levels = levels ?? Default;
        CurrentIndex = Math.Min(1, Levels.Count - 1);
    }

    public IReadOnlyList<QualityLevel> Levels { get; }

    public int CurrentIndex { get; private set; }

    public QualityLevel Current => Levels[CurrentIndex];

    /// <summary>Raised with the new level; the flag says whether expensive changes (render targets, shadows) apply now.</summary>
    public event Action<QualityLevel, bool>? Changed;

    /// <summary>Sets a level by index. An index out of range is clamped to the nearest level, with a log line.</summary>
    public void SetLevel(int index, bool applyExpensiveChanges = true)
    {
        int clamped = Math.Clamp(index, 0, Levels.Count - 1);
        if (clamped != index) log.Warning($"[engine] quality level {index} does not exist; using {clamped} ({Levels[clamped].Name})");
        CurrentIndex = clamped;
        Changed?.Invoke(Levels[clamped], applyExpensiveChanges);
    }
}
