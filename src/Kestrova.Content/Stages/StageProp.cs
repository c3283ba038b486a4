using System.Numerics;

namespace Kestrova.Content.Stages;

/// <summary>A solid thing beside the road, standing on its base at <see cref="Position"/>.</summary>
public sealed record StageProp(StagePropKind Kind, Vector3 Position, float YawDegrees, Vector3 Size);
