using System.Numerics;

namespace Kestrova.Engine.Input;

/// <summary>One finger (or the mouse acting as one) this frame, in window pixels, y down.</summary>
public readonly record struct Touch(int Id, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
