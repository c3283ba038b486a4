namespace Kestrova.Engine.Input;

/// <summary>Which list of a named input a key or gamepad button sits in: an axis's negative or positive side, or a button's.</summary>
public enum BindingSide
{
    Negative,
    Positive,
    Button,
}
