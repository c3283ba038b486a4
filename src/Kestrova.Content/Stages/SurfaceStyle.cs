namespace Kestrova.Content.Stages;

/// <summary>How a stage's roads are surfaced: all tarmac, all gravel, or tarmac with gravel stretches.</summary>
public enum SurfaceStyle
{
    Tarmac,
    Gravel,
    Mixed,
}
