using System.Numerics;
using Kestrova.Engine.Physics;

namespace Kestrova.Content.Stages;

/// <summary>A point of a route's centre line: where it is, how wide the road is, how it leans (positive raising the left edge), what it is made of, and whether it is on the pad.</summary>
internal readonly record struct CoursePoint(Vector3 Position, float Width, float Bank, Surface Surface, bool OnPad);
