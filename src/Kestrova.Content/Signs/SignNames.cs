namespace Kestrova.Content.Signs;

/// <summary>
/// The names of the co-pilot's signs. A sign trigger names one of them; the race shows the picture and
/// plays the voice line of that name (the voice files are named after them too).
/// </summary>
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
    [
        LeftEasy, RightEasy, LeftMedium, RightMedium, LeftSharp, RightSharp, HairpinLeft, HairpinRight,
        Crest, Jump, Caution, Narrows, Finish,
    ];
}
