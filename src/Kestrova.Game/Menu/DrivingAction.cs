using Kestrova.Engine.Input;

namespace Kestrova.Game.Menu;

/// <summary>One line of the Controls page: what the player does, and which side of which named input does it.</summary>
public sealed record DrivingAction(string Label, string Binding, BindingSide Side);
