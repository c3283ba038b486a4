namespace Kestrova.Engine;

/// <summary>Small float helpers for easing and blending.</summary>
public static class ScalarMath
{
    /// <summary>Moves towards the target by at most <paramref name="maxStep"/>, landing on it when closer than that.</summary>
    public static float MoveTowards(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + MathF.CopySign(maxStep, target - current);

    public static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);

    /// <summary>0 below <paramref name="from"/>, 1 above <paramref name="to"/>, an S-curve between (either way round).</summary>
    public static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
