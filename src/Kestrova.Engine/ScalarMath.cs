namespace Kestrova.Engine;

/// <summary>Small float helpers the game's easing uses.</summary>
public static class ScalarMath
{
    /// <summary>Moves towards the target by at most <paramref name="maxStep"/>, landing on it when closer than that.</summary>
    public static float MoveTowards(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + MathF.CopySign(maxStep, target - current);

    public static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);
}
