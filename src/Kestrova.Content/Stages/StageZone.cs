using System.Numerics;

namespace Kestrova.Content.Stages;

/// <summary>A box of the track that notes when a body leaves it; <see cref="Centre"/> is the middle of its base.</summary>
public sealed record StageZone(Vector3 Centre, Vector3 Size, float YawDegrees);
