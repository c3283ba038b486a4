using System.Numerics;

namespace Kestrova.Content.Stages;

public enum StagePropKind
{
    /// <summary>A concrete block that stops a car.</summary>
    Barrier,

    /// <summary>A thin post at the road's edge; it stops a car too.</summary>
    Post,
}

/// <summary>A solid thing beside the road, standing on its base at <see cref="Position"/>.</summary>
public sealed record StageProp(StagePropKind Kind, Vector3 Position, float YawDegrees, Vector3 Size);
