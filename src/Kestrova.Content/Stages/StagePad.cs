using System.Numerics;
using Kestrova.Engine.Physics;

namespace Kestrova.Content.Stages;

/// <summary>A flat round patch of road surface where roads meet; <see cref="Centre"/> is the middle of its top.</summary>
public sealed record StagePad(Vector3 Centre, float Radius, Surface Surface);
