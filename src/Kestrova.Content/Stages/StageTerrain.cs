using System.Numerics;
using Kestrova.Content.World;
using Kestrova.Engine.Physics;

namespace Kestrova.Content.Stages;

/// <summary>The ground: heights on a square grid, row by row from <see cref="Origin"/> along +X, rows along +Z.</summary>
public sealed record StageTerrain(int Columns, int Rows, float CellSize, Vector3 Origin, float[] Heights, Surface Surface)
{
    public float Width => (Columns - 1) * CellSize;
    public float Depth => (Rows - 1) * CellSize;

    public float HeightAt(int column, int row) => Heights[row * Columns + column];

    /// <summary>The ground's height under a world point, between the grid's heights; the edge's height outside the grid.</summary>
    public float HeightAt(float x, float z)
    {
        float gx = Math.Clamp((x - Origin.X) / CellSize, 0f, Columns - 1.001f);
        float gz = Math.Clamp((z - Origin.Z) / CellSize, 0f, Rows - 1.001f);
        int column = (int)gx, row = (int)gz;
        float fx = gx - column, fz = gz - row;
        float near = HeightAt(column, row) + (HeightAt(column + 1, row) - HeightAt(column, row)) * fx;
        float far = HeightAt(column, row + 1) + (HeightAt(column + 1, row + 1) - HeightAt(column, row + 1)) * fx;
        return Origin.Y + near + (far - near) * fz;
    }

    /// <summary>The same ground as the world builders take it, with the origin's height in every sample.</summary>
    public Heightfield ToHeightfield()
    {
        var heights = Origin.Y == 0f ? Heights : Heights.Select(h => h + Origin.Y).ToArray();
        return new Heightfield(Columns, Rows, CellSize, Origin with { Y = 0f }, heights);
    }
}
