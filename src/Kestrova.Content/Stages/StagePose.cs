using System.Numerics;

namespace Kestrova.Content.Stages;

/// <summary>A place on the ground and the way it faces, degrees from north (+Z) towards east (+X).</summary>
public readonly record struct StagePose(Vector3 Position, float YawDegrees)
{
    public Vector3 Forward => new(MathF.Sin(YawDegrees * MathF.PI / 180f), 0f, MathF.Cos(YawDegrees * MathF.PI / 180f));
}
