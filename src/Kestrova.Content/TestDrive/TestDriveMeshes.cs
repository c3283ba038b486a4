using System.Numerics;
using Kestrova.Engine.Rendering;

namespace Kestrova.Content.TestDrive;

/// <summary>The ramp wedges of the test ground: their corner points for the collider and their drawn faces.</summary>
public static class TestDriveMeshes
{
    /// <summary>The corner points of a wedge rising along +Z, standing on y = 0.</summary>
    public static Vector3[] WedgePoints(float width, float length, float height)
    {
        float w = width / 2f, l = length / 2f;
        return
        [
            new(-w, 0f, -l), new(w, 0f, -l), new(-w, 0f, l), new(w, 0f, l), new(-w, height, l), new(w, height, l),
        ];
    }

    /// <summary>A wedge rising along +Z: the slope, the back wall and the two sides, flat-shaded.</summary>
    public static Mesh Wedge(string name, float width, float length, float height)
    {
        var p = WedgePoints(width, length, height);
        var builder = new MeshBuilder();
        void Face(Vector3 outward, params Vector3[] corners)
        {
            var first = builder.VertexCount;
            foreach (var corner in corners) builder.AddVertex(corner, outward, Vector2.Zero);
            for (int i = 1; i + 1 < corners.Length; i++)
            {
                // Wound so the face shows from outside, whichever order the corners came in.
                var normal = MeshBuilder.FrontNormal(corners[0], corners[i], corners[i + 1]);
                if (Vector3.Dot(normal, outward) >= 0f) builder.AddTriangle(first, first + i, first + i + 1);
                else builder.AddTriangle(first, first + i + 1, first + i);
            }
        }
        var slope = Vector3.Normalize(new Vector3(0f, length, -height));
        Face(slope, p[0], p[4], p[5], p[1]);
        Face(Vector3.UnitZ, p[3], p[5], p[4], p[2]);
        Face(-Vector3.UnitX, p[0], p[2], p[4]);
        Face(Vector3.UnitX, p[1], p[5], p[3]);
        return builder.Build(name);
    }
}
