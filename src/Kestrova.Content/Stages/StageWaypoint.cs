using System.Numerics;

namespace Kestrova.Content.Stages;

/// <summary>A point of the racing line; <see cref="Brake"/> marks one before a bend that needs braking.</summary>
public readonly record struct StageWaypoint(Vector3 Position, bool Brake);
