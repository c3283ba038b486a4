using System.Numerics;

namespace Kestrova.Content.World;

/// <summary>
/// Ground heights as plain data: <see cref="Columns"/> × <see cref="Rows"/> samples, row by row along
/// z, spaced <see cref="Cell"/> metres apart from the corner <see cref="Origin"/> (x and z; its y is unused).
/// </summary>
public sealed class Heightfield
{
    public Heightfield(int columns, int rows, float cell, Vector3 origin, float[] heights)
    {
        if (columns < 2 || rows < 2) throw new ArgumentOutOfRangeException(nameof(columns), "A heightfield needs at least 2 × 2 samples.");
        if (heights.Length != columns * rows) throw new ArgumentException("One height per sample is needed.", nameof(heights));
        if (!(cell > 0f)) throw new ArgumentOutOfRangeException(nameof(cell));
        Columns = columns;
        Rows = rows;
        Cell = cell;
        Origin = origin;
        Heights = heights;
    }

    /// <summary>Samples a height function over a grid.</summary>
    public static Heightfield Sample(int columns, int rows, float cell, Vector3 origin, Func<float, float, float> heightAt)
    {
        var heights = new float[columns * rows];
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < columns; x++)
                heights[z * columns + x] = heightAt(origin.X + x * cell, origin.Z + z * cell);
        return new Heightfield(columns, rows, cell, origin, heights);
    }

    public int Columns { get; }
    public int Rows { get; }
    public float Cell { get; }
    public Vector3 Origin { get; }
    public float[] Heights { get; }

    public float Sample(int x, int z) => Heights[Math.Clamp(z, 0, Rows - 1) * Columns + Math.Clamp(x, 0, Columns - 1)];

    /// <summary>The height between the samples at world x and z; the edge value outside.</summary>
    public float HeightAt(float x, float z)
    {
        float fx = Math.Clamp((x - Origin.X) / Cell, 0f, Columns - 1.0001f);
        float fz = Math.Clamp((z - Origin.Z) / Cell, 0f, Rows - 1.0001f);
        int cx = (int)fx, cz = (int)fz;
        float tx = fx - cx, tz = fz - cz;
        float a = Sample(cx, cz), b = Sample(cx + 1, cz), c = Sample(cx, cz + 1), d = Sample(cx + 1, cz + 1);
        return a + (b - a) * tx + (c - a) * tz + (a - b - c + d) * tx * tz;
    }

    /// <summary>The ground's up direction at sample (x, z), from the slopes to its neighbours.</summary>
    public Vector3 NormalAt(int x, int z)
    {
        float dx = (Sample(x + 1, z) - Sample(x - 1, z)) / ((Math.Min(Columns - 1, x + 1) - Math.Max(0, x - 1)) * Cell);
        float dz = (Sample(x, z + 1) - Sample(x, z - 1)) / ((Math.Min(Rows - 1, z + 1) - Math.Max(0, z - 1)) * Cell);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }
}
