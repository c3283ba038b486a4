using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Physics;

namespace Kestrova.Content.Stages;

/// <summary>A stretch of road along its centre line (points on the road surface), of one width and surface.</summary>
public sealed record StageRoad(string Name, IReadOnlyList<Vector3> Centre, float Width, Surface Surface, Color Color);
