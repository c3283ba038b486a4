using System.Numerics;

namespace Kestrova.Content.Stages;

/// <summary>A solid thing beside the road, standing on its base at <see cref="Position"/>.</summary>
public sealed record StageProp(StagePropKind Kind, Vector3 Position, float YawDegrees, Vector3 Size)
{
    /// <summary>Blocks side by side across a road at <paramref name="centre"/>, facing along <paramref name="ahead"/>, wide enough to close <paramref name="width"/> metres.</summary>
    public static IEnumerable<StageProp> BlockRow(Vector3 centre, Vector3 ahead, float width, Vector3 size)
    {
        const float Spacing = 2.1f;
        float yaw = MathF.Atan2(ahead.X, ahead.Z);
        var right = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        int blocks = (int)MathF.Ceiling(width / Spacing);
        for (int k = 0; k < blocks; k++)
            yield return new StageProp(StagePropKind.Barrier, centre + right * ((k - (blocks - 1) / 2f) * Spacing), yaw * 180f / MathF.PI, size);
    }
}
