namespace Kestrova.Engine.Scenes;

/// <summary>The repeating steps a component class overrides, so the host visits it only for those.</summary>
[Flags]
internal enum ComponentSteps
{
    None = 0,
    Frame = 1,
    AfterFrame = 2,
    Physics = 4,
}
