namespace Kestrova.Engine.Rendering;

/// <summary>
/// How the lit picture is turned into screen colours: exposure before the tone curve, then contrast
/// and saturation around mid grey, and a tint that warms or cools the whole view.
/// </summary>
public sealed record ColorGrade(float Exposure = 1f, float Contrast = 1f, float Saturation = 1f, Color? Tint = null)
{
    public static readonly ColorGrade Neutral = new();
}
