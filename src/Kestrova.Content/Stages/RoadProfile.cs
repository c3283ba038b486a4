namespace Kestrova.Content.Stages;

/// <summary>
/// The heights and banking of a road along its ground plan. The road follows the lie of the land,
/// smoothed over a few dozen metres so it rises and falls in long grades, never steeper than the
/// stage allows, and starts level with the pad it leaves; then its jumps are added: short humps on
/// long straights, steep enough to take a fast car off the ground. Bends lean inwards a few degrees.
/// </summary>
internal static class RoadProfile
{
    /// <summary>The road stays level with the pad for this many metres from it.</summary>
    public const float LevelStart = 24f;

    private const float MaxBankDegrees = 5.5f;

    /// <param name="ground">The land's height under each point.</param>
    /// <param name="step">Metres between the points.</param>
    public static float[] Heights(IReadOnlyList<float> ground, float step, float startHeight, float maxGrade)
    {
        int n = ground.Count;
        var smooth = Smoothed(ground, 30f / step);
        var heights = new float[n];
        heights[0] = startHeight;
        float climb = maxGrade * step;
        for (int i = 1; i < n; i++)
            heights[i] = i * step <= LevelStart ? startHeight : Math.Clamp(smooth[i], heights[i - 1] - climb, heights[i - 1] + climb);
        // Rounded again, so a grade never changes at a point, then the level start put back.
        var rounded = Smoothed(heights, 9f / step);
        for (int i = 0; i < n; i++)
        {
            float keep = Math.Clamp((LevelStart + 12f - i * step) / 12f, 0f, 1f);
            rounded[i] = startHeight * keep + rounded[i] * (1f - keep);
        }
        return rounded;
    }

    /// <summary>A hump of <paramref name="height"/> metres over <paramref name="length"/> metres, centred on point <paramref name="centre"/>.</summary>
    public static void AddHump(float[] heights, float step, int centre, float length, float height)
    {
        int half = (int)MathF.Ceiling(length / 2f / step);
        for (int i = Math.Max(0, centre - half); i <= Math.Min(heights.Length - 1, centre + half); i++)
        {
            float t = (i - centre) * step / (length / 2f);
            if (MathF.Abs(t) < 1f) heights[i] += height * (0.5f + 0.5f * MathF.Cos(t * MathF.PI));
        }
    }

    /// <summary>Degrees each point leans into its bend (positive raising the left edge, for a right-hander).</summary>
    public static float[] Banks(IReadOnlyList<float> curvatures, float step)
    {
        var banks = new float[curvatures.Count];
        for (int i = 0; i < banks.Length; i++) banks[i] = Math.Clamp(curvatures[i] * 330f, -MaxBankDegrees, MaxBankDegrees);
        return Smoothed(banks, 6f / step);
    }

    /// <summary>A Gaussian blur along the points, <paramref name="sigma"/> in points; the ends keep their own weight.</summary>
    public static float[] Smoothed(IReadOnlyList<float> values, float sigma)
    {
        int n = values.Count;
        int reach = (int)MathF.Ceiling(sigma * 2.5f);
        var kernel = new float[reach * 2 + 1];
        for (int k = -reach; k <= reach; k++) kernel[k + reach] = MathF.Exp(-0.5f * k * k / (sigma * sigma));
        var result = new float[n];
        for (int i = 0; i < n; i++)
        {
            float sum = 0f, weight = 0f;
            for (int k = -reach; k <= reach; k++)
            {
                int j = i + k;
                if (j < 0 || j >= n) continue;
                sum += values[j] * kernel[k + reach];
                weight += kernel[k + reach];
            }
            result[i] = sum / weight;
        }
        return result;
    }
}
