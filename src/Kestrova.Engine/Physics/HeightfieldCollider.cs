using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kestrova.Engine.Physics;

/// <summary>
/// Terrain as a grid of heights: <see cref="Columns"/> × <see cref="Rows"/> samples, row by row, spaced
/// <see cref="CellSize"/> apart along X (columns) and Z (rows) from the object's origin.
/// </summary>
public sealed class HeightfieldCollider : Collider
{
    public int Columns { get; private set; }
    public int Rows { get; private set; }
    public float CellSize { get; private set; } = 1f;
    public float[] Heights { get; private set; } = [];

    public HeightfieldCollider()
    {
        Surface = Surface.Grass;
    }

    public void SetHeights(int columns, int rows, float cellSize, float[] heights)
    {
        if (columns < 2 || rows < 2) throw new ArgumentOutOfRangeException(nameof(columns), "A heightfield needs at least 2 × 2 samples.");
        if (heights.Length != columns * rows) throw new ArgumentException("One height per sample is needed.", nameof(heights));
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        Columns = columns;
        Rows = rows;
        CellSize = cellSize;
        Heights = heights;
    }

    /// <summary>The height of the ground at a point of the object's local X and Z, between the samples; the edge value outside.</summary>
    public float HeightAt(float x, float z)
    {
        if (Heights.Length == 0) return 0f;
        float fx = Math.Clamp(x / CellSize, 0f, Columns - 1.0001f);
        float fz = Math.Clamp(z / CellSize, 0f, Rows - 1.0001f);
        int cx = (int)fx;
        int cz = (int)fz;
        float tx = fx - cx;
        float tz = fz - cz;
        float h00 = Heights[cz * Columns + cx];
        float h10 = Heights[cz * Columns + cx + 1];
        float h01 = Heights[(cz + 1) * Columns + cx];
        float h11 = Heights[(cz + 1) * Columns + cx + 1];
        // The same split of each cell as the collision triangles, so a thing placed here sits on them.
        return tx + tz <= 1f
            ? h00 + (h10 - h00) * tx + (h01 - h00) * tz
            : h11 + (h01 - h11) * (1f - tx) + (h10 - h11) * (1f - tz);
    }

    internal override (Vector3 Min, Vector3 Max) LocalExtent()
    {
        if (Heights.Length == 0) return (Center, Center);
        return (Center + new Vector3(0f, Heights.Min(), 0f), Center + new Vector3((Columns - 1) * CellSize, Heights.Max(), (Rows - 1) * CellSize));
    }

    internal override void CreateShapes(in Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        if (Heights.Length == 0) return;
        var vertices = new Vector3[Columns * Rows];
        for (int z = 0; z < Rows; z++)
            for (int x = 0; x < Columns; x++)
                vertices[z * Columns + x] = Vector3.Transform(new Vector3(x * CellSize, Heights[z * Columns + x], z * CellSize) + Center, toBody);
        var indices = new int[(Columns - 1) * (Rows - 1) * 6];
        int n = 0;
        for (int z = 0; z < Rows - 1; z++)
        {
            for (int x = 0; x < Columns - 1; x++)
            {
                int i00 = z * Columns + x, i10 = i00 + 1, i01 = i00 + Columns, i11 = i01 + 1;
                // Counter-clockwise seen from above.
                indices[n++] = i00; indices[n++] = i01; indices[n++] = i10;
                indices[n++] = i10; indices[n++] = i01; indices[n++] = i11;
            }
        }
        var mesh = TriangleMesh.Create<Vector3>(vertices, indices, ignoreDegenerated: true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
