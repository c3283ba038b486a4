namespace Kestrova.Content.Stages;

/// <summary>Which way a bend turns; none for anything that is not a bend.</summary>
public enum TurnDirection
{
    None,
    Left,
    Right,
}
