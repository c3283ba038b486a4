using System.Numerics;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// One particle: where it is and goes, how long it lives, and its size and colour at birth and at
/// death (blended over its life). A particle that lies flat (a skid mark) spans <see cref="Along"/> and
/// <see cref="Across"/> instead of facing the camera.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float StartSize;
    public float EndSize;
    public Color StartColor;
    public Color EndColor;
    public Vector3 Along;
    public Vector3 Across;

    public readonly float Progress => Life > 0f ? Math.Clamp(Age / Life, 0f, 1f) : 1f;

    public readonly float Size => StartSize + (EndSize - StartSize) * Progress;

    public readonly Color Color => Color.Lerp(StartColor, EndColor, Progress);
}
