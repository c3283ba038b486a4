using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Content.World;

/// <summary>
/// Lays a road along its centre line: the driven surface (tarmac with its lines, or gravel) leaning
/// with the points' banking, a short skirt down each side so no edge floats over lower ground, and a
/// verge each side that runs from the road edge into the grass and fades out there. The road comes in
/// chunks of a few dozen metres, each with its own mesh and collider, so each is culled on its own and
/// a long road is never drawn whole; a chunk never spans a change of surface.
/// </summary>
public static class RoadBuilder
{
    public const int SegmentsPerChunk = 20;
    public const float VergeWidth = 2.6f;
    private const float SkirtDepth = 0.3f;

    /// <param name="groundHeight">The ground's height at (x, z), where the verges end; null leaves them a little under the road edge.</param>
    public static IReadOnlyList<SceneObject> Build(Scene scene, RoadLine road, GroundTextures textures, Func<float, float, float>? groundHeight = null, string name = "Road")
    {
        var tarmac = new Material("Tarmac", Color.White, textures.Tarmac) { Reflectivity = 0.06f };
        var gravel = new Material("Gravel", Color.White, textures.Gravel);
        var gravelVerge = new Material("Gravel verge", Color.White, textures.GravelVerge) { Transparent = true };
        var tarmacVerge = new Material("Tarmac verge", Color.White, textures.TarmacVerge) { Transparent = true };
        var chunks = new List<SceneObject>();
        var points = road.Points;
        var along = new float[points.Count];
        for (int i = 1; i < points.Count; i++) along[i] = along[i - 1] + Vector3.Distance(points[i].Position, points[i - 1].Position);

        int start = 0;
        while (start < points.Count - 1)
        {
            var surface = points[start].Surface;
            int end = start + 1;
            while (end < points.Count - 1 && end - start < SegmentsPerChunk && points[end].Surface == surface) end++;
            var chunk = scene.CreateObject($"{name} {chunks.Count}");
            bool isGravel = surface == Kestrova.Engine.Physics.Surface.Gravel;
            var (top, withSkirts) = Surface(road, along, start, end, isGravel ? 6f : 8f);
            var collider = chunk.AddComponent<TriangleMeshCollider>();
            collider.Mesh = top;
            collider.Surface = surface;
            MeshDrawing.Draw(chunk, withSkirts, isGravel ? gravel : tarmac, castsShadows: false);
            MeshDrawing.Draw(chunk.CreateChild("Verges"), Verges(road, along, start, end, groundHeight), isGravel ? gravelVerge : tarmacVerge, castsShadows: false);
            chunks.Add(chunk);
            start = end;
        }
        return chunks;
    }

    /// <summary>Left and right edge of the road at a point, raised or lowered by its banking.</summary>
    public static (Vector3 Left, Vector3 Right) Edges(RoadLine road, int i)
    {
        var p = road.Points[i];
        var right = road.Right(i);
        float half = p.Width / 2f;
        float rise = MathF.Sin(p.Bank * MathF.PI / 180f) * half;
        float reach = MathF.Cos(p.Bank * MathF.PI / 180f) * half;
        return (p.Position - right * reach + Vector3.UnitY * rise, p.Position + right * reach - Vector3.UnitY * rise);
    }

    private static (Mesh Top, Mesh WithSkirts) Surface(RoadLine road, float[] along, int start, int end, float tile)
    {
        var top = new MeshBuilder();
        var skirts = new MeshBuilder();
        for (int i = start; i <= end; i++)
        {
            var (left, right) = Edges(road, i);
            var up = Vector3.Normalize(Vector3.Cross(right - left, road.Ahead(i)));
            if (up.Y < 0f) up = -up;
            float v = along[i] / tile;
            top.AddVertex(left, up, new Vector2(0f, v));
            top.AddVertex(right, up, new Vector2(1f, v));
            var outward = road.Right(i);
            skirts.AddVertex(left, -outward, new Vector2(0f, v), new Color(0.7f, 0.7f, 0.7f));
            skirts.AddVertex(left - Vector3.UnitY * SkirtDepth, -outward, new Vector2(0.02f, v), new Color(0.5f, 0.5f, 0.5f));
            skirts.AddVertex(right, outward, new Vector2(1f, v), new Color(0.7f, 0.7f, 0.7f));
            skirts.AddVertex(right - Vector3.UnitY * SkirtDepth, outward, new Vector2(0.98f, v), new Color(0.5f, 0.5f, 0.5f));
        }
        for (int i = 0; i < end - start; i++)
        {
            int a = i * 2;
            top.AddQuad(a, a + 1, a + 3, a + 2);
            int s = i * 4;
            skirts.AddQuad(s, s + 1, s + 5, s + 4);
            skirts.AddQuad(s + 2, s + 3, s + 7, s + 6);
        }
        var surface = top.Build($"Road {start}");
        return (surface, new MeshBuilder().Add(surface, Matrix4x4.Identity).Add(skirts.Build("Skirts"), Matrix4x4.Identity).Build($"Road {start}"));
    }

    private static Mesh Verges(RoadLine road, float[] along, int start, int end, Func<float, float, float>? groundHeight)
    {
        var builder = new MeshBuilder();
        for (int i = start; i <= end; i++)
        {
            var (left, right) = Edges(road, i);
            var outward = road.Right(i);
            float v = along[i] / 10f;
            foreach (var (edge, side) in new[] { (left, -outward), (right, outward) })
            {
                var outer = edge + side * VergeWidth;
                outer.Y = groundHeight != null ? groundHeight(outer.X, outer.Z) + 0.03f : edge.Y - 0.03f;
                var inner = edge - Vector3.UnitY * 0.01f;
                var normal = Vector3.Normalize(Vector3.Cross(side, road.Ahead(i)));
                if (normal.Y < 0f) normal = -normal;
                builder.AddVertex(inner, normal, new Vector2(0f, v));
                builder.AddVertex(outer, normal, new Vector2(1f, v));
            }
        }
        for (int i = 0; i < end - start; i++)
        {
            int a = i * 4;
            builder.AddQuad(a, a + 1, a + 5, a + 4);
            builder.AddQuad(a + 2, a + 3, a + 7, a + 6);
        }
        return builder.Build($"Verges {start}");
    }
}
