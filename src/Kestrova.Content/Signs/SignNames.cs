namespace Kestrova.Content.Signs;

/// <summary>Every sign a stage can call. (Stand-in until the sign assets land.)</summary>
public static class SignNames
{
    public const string LeftEasy = "LeftEasy";
    public const string RightEasy = "RightEasy";
    public const string LeftMedium = "LeftMedium";
    public const string RightMedium = "RightMedium";
    public const string LeftSharp = "LeftSharp";
    public const string RightSharp = "RightSharp";
    public const string HairpinLeft = "HairpinLeft";
    public const string HairpinRight = "HairpinRight";
    public const string Crest = "Crest";
    public const string Jump = "Jump";
    public const string Caution = "Caution";
    public const string Narrows = "Narrows";
    public const string Finish = "Finish";

    public static readonly IReadOnlyList<string> All =
        [LeftEasy, RightEasy, LeftMedium, RightMedium, LeftSharp, RightSharp, HairpinLeft, HairpinRight, Crest, Jump, Caution, Narrows, Finish];
}
