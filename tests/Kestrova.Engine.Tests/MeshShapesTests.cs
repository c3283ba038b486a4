/*
 * Checks the geometry made by MeshShapes, MeshBuilder and MeshWelding by measuring the finished
 * meshes. Shape turns a name into a sample mesh for the theories, which look at facing, normals
 * and bounds; the other tests build small inputs whose results can be worked out by hand.
 * Triangles are read as groups of three indices, and MeshBuilder.FrontNormal gives the side that a
 * triangle shows. Vector3Comparer allows for float rounding where positions are computed.
 */
using System.Numerics;
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

public class MeshShapesTests
{
    /// <summary>
    /// "mirrored" is served by the default arm of the switch in Shape. A name added here without an
    /// arm of its own would quietly test the mirrored box again.
    /// </summary>
    public static TheoryData<string> ShapeNames => new() { "box", "cylinder", "sphere", "plane", "terrain", "ribbon", "composite", "mirrored" };

    /// <summary>
    /// The composite and mirrored shapes test transforms in the builder. System.Numerics applies
    /// the left matrix first, so the wheel is turned before it is moved. Scaling x by -1 reverses
    /// the winding of triangles, so the builder has to swap their order to keep the fronts outward.
    /// </summary>
    private static Mesh Shape(string name)
    {
        var heights = new float[5, 6];
        for (int j = 0; j < 5; j++) for (int i = 0; i < 6; i++) heights[j, i] = MathF.Sin(i * 0.7f) * 2f + j * 0.5f;
        var bend = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(5, 0, 18), new Vector3(15, 1, 22) };
        var wheel = MeshShapes.Cylinder(0.4f, 0.3f);
        return name switch
        {
            "box" => MeshShapes.Box(new Vector3(2, 1, 4)),
            "cylinder" => MeshShapes.Cylinder(1f, 2f, 12),
            "sphere" => MeshShapes.Sphere(1.5f, 8, 10),
            "plane" => MeshShapes.Plane(10, 20, tile: 2),
            "terrain" => MeshShapes.Heightfield(heights, 50, 40),
            "ribbon" => MeshShapes.Ribbon(bend, 6f),
            "composite" => new MeshBuilder().Add(MeshShapes.Box(new Vector3(2, 1, 4)), Matrix4x4.Identity)
                .Add(wheel, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(1, -0.5f, 1.5f)).Build("car"),
            _ => new MeshBuilder().Add(MeshShapes.Box(Vector3.One), Matrix4x4.CreateScale(-1, 1, 1)).Build("mirrored"),
        };
    }

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Every_triangle_shows_its_front_where_its_normals_point(string name)
    {
        var mesh = Shape(name);
        Assert.NotEmpty(mesh.Indices);
        int faced = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var front = MeshBuilder.FrontNormal(mesh.Positions[a], mesh.Positions[b], mesh.Positions[c]);
            // A triangle without area has no front to compare, so it is passed over.
            if (front.LengthSquared() < 1e-10f) continue;   // the points of a sphere's poles
            // The sum of the three vertex normals stands for the intended outside, so smooth
            // shapes pass although no single normal equals the triangle's own.
            Assert.True(Vector3.Dot(front, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0f, $"{name}: triangle {t / 3} faces inward");
            faced++;
        }
        // Guards against a mesh made up of empty triangles, which would skip each check above and
        // pass.
        Assert.True(faced > 0);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Theory]
    [InlineData("box", -1, -0.5f, -2, 1, 0.5f, 2)]
    [InlineData("cylinder", -1, -1, -1, 1, 1, 1)]
    [InlineData("plane", -5, 0, -10, 5, 0, 10)]
    public void Shapes_are_centred_and_of_the_size_asked(string name, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        // Centred shapes reach half their size each way: the 2 by 1 by 4 box runs from (-1, -0.5,
        // -2) to (1, 0.5, 2).
        var bounds = Shape(name).Bounds;
        Assert.Equal(new Vector3(x0, y0, z0), bounds.Min, new Vector3Comparer());
        Assert.Equal(new Vector3(x1, y1, z1), bounds.Max, new Vector3Comparer());
    }

    [Fact]
    public void A_terrain_normal_leans_away_from_the_rising_slope()
    {
        // Heights rise along +x: the surface faces up and towards -x.
        var heights = new float[3, 3] { { 0, 1, 2 }, { 0, 1, 2 }, { 0, 1, 2 } };
        var mesh = MeshShapes.Heightfield(heights, 2, 2);
        // Index 4 is the centre of the 3 by 3 grid. The height grows by 1 per unit of x there, so
        // the normal is about (-0.71, 0.71, 0), which clears both 0.5 limits.
        var middle = mesh.Normals[4];
        Assert.True(middle.X < -0.5f && middle.Y > 0.5f && MathF.Abs(middle.Z) < 1e-5f, middle.ToString());
    }

    [Fact]
    public void A_ribbon_is_as_wide_as_asked_at_every_point_and_its_texture_runs_along_it()
    {
        var path = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 20) };
        var road = MeshShapes.Ribbon(path, 8f, tile: 4f);
        // Path point i owns vertices 2i and 2i + 1, the two edges. The width must hold at the bend
        // too, so the joint may not be stretched there.
        for (int i = 0; i < path.Length; i++)
        {
            Assert.Equal(8f, Vector3.Distance(road.Positions[i * 2], road.Positions[i * 2 + 1]), 4);
            Assert.Equal(path[i], (road.Positions[i * 2] + road.Positions[i * 2 + 1]) / 2f, new Vector3Comparer());
        }
        // Vertex 2 is the left edge at the second point, 10 units along the path; with a tile of 4
        // that gives 10 / 4 = 2.5.
        Assert.Equal(new Vector2(0f, 2.5f), road.Uvs![2]);
        // Heading along +z, the left edge is at -x.
        Assert.Equal(-4f, road.Positions[0].X, 4);
    }

    [Fact]
    public void A_faceted_box_welds_to_its_eight_corners_with_the_same_triangles()
    {
        var box = MeshShapes.Box(new Vector3(2f, 1f, 3f));
        var faceted = new MeshBuilder();
        for (int t = 0; t < box.Indices.Length; t += 3)
        {
            var (a, b, c) = (box.Positions[box.Indices[t]], box.Positions[box.Indices[t + 1]], box.Positions[box.Indices[t + 2]]);
            var normal = MeshBuilder.FrontNormal(a, b, c);
            // Each triangle gets three new vertices with its flat normal, so a corner of the box
            // occurs several times with different normals and colours. Red plus blue is 1 in each
            // vertex.
            faceted.AddTriangle(faceted.AddVertex(a, normal, Vector2.Zero, new Color(1f, 0f, 0f)), faceted.AddVertex(b, normal, Vector2.Zero, new Color(0f, 0f, 1f)), faceted.AddVertex(c, normal, Vector2.Zero, new Color(0f, 0f, 1f)));
        }
        var mesh = faceted.Build("Faceted box");

        var welded = MeshWelding.Weld(mesh);

        Assert.Equal(8, welded.VertexCount);
        Assert.Equal(mesh.Indices.Length, welded.Indices.Length);
        // Welding keeps the order of the indices, so both meshes can be compared index by index.
        for (int i = 0; i < mesh.Indices.Length; i++) Assert.Equal(mesh.Positions[mesh.Indices[i]], welded.Positions[welded.Indices[i]]);
        // Each corner's normal points out through the corner; its colour is the mean of the corners joined.
        for (int v = 0; v < welded.VertexCount; v++)
        {
            var corner = welded.Positions[v];
            // The box is centred on the origin, so a corner's position is also its outward
            // direction. Equal shares of three face normals would give about 0.93 here; the lower
            // limit leaves room for other weightings.
            Assert.True(Vector3.Dot(welded.Normals[v], Vector3.Normalize(corner)) > 0.5f);
            // Any mean of pure reds and blues keeps R + B at 1, such as 1/3 + 2/3, whatever mix of
            // vertices meets at the corner.
            Assert.InRange(welded.Colors![v].R + welded.Colors[v].B, 0.99f, 1.01f);
        }
    }

    [Fact]
    public void Only_vertices_the_same_in_every_way_are_dropped_as_repeats()
    {
        var builder = new MeshBuilder();
        int a = builder.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero);
        int b = builder.AddVertex(Vector3.UnitX, Vector3.UnitY, Vector2.Zero);
        int c = builder.AddVertex(Vector3.UnitZ, Vector3.UnitY, Vector2.Zero);
        builder.AddTriangle(a, b, c);
        // The same three corners again, one of them with another colour.
        builder.AddTriangle(builder.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero), builder.AddVertex(Vector3.UnitX, Vector3.UnitY, Vector2.Zero),
            builder.AddVertex(Vector3.UnitZ, Vector3.UnitY, Vector2.Zero, new Color(1f, 0f, 0f)));
        var mesh = builder.Build("Twice");

        var lean = MeshWelding.WithoutRepeats(mesh);

        // Six vertices went in. Two of the second triangle's match earlier ones in full, and the
        // red one does not, so 3 + 1 remain.
        Assert.Equal(4, lean.VertexCount);
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            Assert.Equal(mesh.Positions[mesh.Indices[i]], lean.Positions[lean.Indices[i]]);
            Assert.Equal(mesh.Colors![mesh.Indices[i]], lean.Colors![lean.Indices[i]]);
        }
        // With nothing to drop, the same instance comes back, so a caller cannot count on getting
        // a separate mesh.
        Assert.Same(lean, MeshWelding.WithoutRepeats(lean));
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a hash of
        /// their exact components would not ensure.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
