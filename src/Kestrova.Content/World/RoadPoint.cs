using System.Numerics;
using Kestrova.Engine.Physics;

namespace Kestrova.Content.World;

/// <summary>One point of a road's centre line: where it is, how wide the road is there, how far it leans into the bend (degrees, positive raising the left edge) and what it is made of.</summary>
public readonly record struct RoadPoint(Vector3 Position, float Width, float Bank = 0f, Surface Surface = Surface.Tarmac);
