using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Content.World;

/// <summary>
/// What stands along a road: white marker posts with reflectors (closer on gravel and through bends),
/// steel guard rails that stop a car, and wooden fences. Each takes a stretch of the road's centre line and a side; posts go into
/// instanced patches, rails and fences into merged meshes of a few dozen metres, so all of them are
/// culled piece by piece. Far away each takes its welded form: the same outline in a third of the
/// vertices, its facets no longer told apart at that size.
/// </summary>
public static class RoadsideBuilder
{
    // Short pieces, so that only the stretch beside the car keeps its near form.
    private const int PointsPerPiece = 10;

    /// <summary>Metres beyond which rails, fences and posts take their welded forms.</summary>
    private const float FarDistance = 60f;

    /// <summary>
    /// Marker posts on both sides, <paramref name="offset"/> metres out from the road edge: every
    /// <paramref name="spacing"/> metres on a straight of tarmac, closer on gravel, which has no lines
    /// to show its edge, and closer still through a bend, so its shape reads from far off.
    /// </summary>
    public static void Posts(Scene scene, RoadLine road, float spacing = 25f, float offset = 1.3f)
    {
        var mesh = PostMesh();
        var far = MeshWelding.Weld(mesh, "Marker post far");
        var material = new Material("Posts", Color.White);
        var places = new List<Matrix4x4>();
        float since = spacing;
        var root = scene.CreateObject("Marker posts");
        for (int i = 1; i < road.Points.Count; i++)
        {
            since += Vector3.Distance(road.Points[i].Position, road.Points[i - 1].Position);
            if (since >= PostSpacing(road, i, spacing))
            {
                since = 0f;
                var (left, right) = RoadBuilder.Edges(road, i);
                var outward = road.Right(i);
                float yaw = MathF.Atan2(outward.X, outward.Z);
                places.Add(Matrix4x4.CreateRotationY(yaw + MathF.PI) * Matrix4x4.CreateTranslation(left - outward * offset));
                places.Add(Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(right + outward * offset));
            }
            if (places.Count >= 32 || (i == road.Points.Count - 1 && places.Count > 0))
            {
                var patch = root.CreateChild("Posts").AddComponent<InstancedMeshRenderer>();
                patch.Mesh = mesh;
                patch.FarMesh = far;
                // A post is a few pixels wide from here on.
                patch.FarDistance = 30f;
                patch.Material = material;
                patch.CastsShadows = false;
                patch.FadeEnd = 220f;
                patch.SetInstances(places.ToArray());
                places.Clear();
            }
        }
    }

    /// <summary>Metres to the next marker post at point <paramref name="i"/>: two thirds of the spacing on gravel, down to 8 m in the tightest bends.</summary>
    private static float PostSpacing(RoadLine road, int i, float spacing)
    {
        const int span = 2;
        int before = Math.Max(0, i - span), after = Math.Min(road.Points.Count - 1, i + span);
        float run = Vector3.Distance(road.Points[before].Position, road.Points[after].Position);
        float turn = MathF.Acos(Math.Clamp(Vector3.Dot(road.Ahead(before), road.Ahead(after)), -1f, 1f));
        float curvature = run > 0.01f ? turn / run : 0f;
        float surface = road.Points[i].Surface == Surface.Gravel ? 2f / 3f : 1f;
        return MathF.Max(8f, spacing * surface / (1f + 40f * curvature));
    }

    /// <summary>A steel rail on posts along points <paramref name="from"/> to <paramref name="to"/>, on the right side (or the left), with colliders that stop a car.</summary>
    public static void GuardRail(Scene scene, RoadLine road, int from, int to, bool rightSide, float offset = 1.6f)
    {
        var steel = new Material("Guard rail", new Color(0.72f, 0.74f, 0.78f)) { Reflectivity = 0.35f };
        var root = scene.CreateObject("Guard rail");
        for (int start = from; start < to; start += PointsPerPiece)
        {
            int end = Math.Min(to, start + PointsPerPiece);
            var builder = new MeshBuilder();
            var piece = root.CreateChild($"Rail {start}");
            for (int i = start; i <= end; i++)
            {
                var at = Side(road, i, rightSide, offset);
                if ((i - from) % 2 == 0) LowPoly.AddFaceted(builder, MeshShapes.Box(new Vector3(0.12f, 0.75f, 0.12f)), Matrix4x4.CreateTranslation(at + Vector3.UnitY * 0.37f), new Color(0.55f, 0.56f, 0.58f), 0.05f, i);
                if (i == end) break;
                var next = Side(road, i + 1, rightSide, offset);
                var along = next - at;
                float length = along.Length();
                if (length < 0.01f) continue;
                float yaw = MathF.Atan2(along.X, along.Z);
                var middle = (at + next) / 2f + Vector3.UnitY * 0.6f;
                var place = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(middle);
                builder.Add(MeshShapes.Box(new Vector3(0.06f, 0.32f, length + 0.04f)), place);
                var block = piece.CreateChild("Stop").AddComponent<BoxCollider>();
                block.Size = new Vector3(0.3f, 1.1f, length + 0.05f);
                block.Transform.SetPositionAndRotation(middle - Vector3.UnitY * 0.1f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
            }
            DrawWithFarForm(piece, builder.Build($"Rail {start}"), steel);
        }
    }

    /// <summary>A wooden fence of posts and two rails along points <paramref name="from"/> to <paramref name="to"/>, <paramref name="offset"/> metres out on one side.</summary>
    public static void Fence(Scene scene, RoadLine road, int from, int to, bool rightSide, float offset, Color wood)
    {
        var material = new Material("Fence", Color.White);
        var root = scene.CreateObject("Fence");
        for (int start = from; start < to; start += PointsPerPiece)
        {
            int end = Math.Min(to, start + PointsPerPiece);
            var builder = new MeshBuilder();
            for (int i = start; i <= end; i++)
            {
                var at = Side(road, i, rightSide, offset);
                LowPoly.AddFaceted(builder, LowPoly.Trunk(0.07f, 0.06f, 1.2f, 4), Matrix4x4.CreateTranslation(at - Vector3.UnitY * 0.1f), wood, 0.1f, i);
                if (i == end) break;
                var next = Side(road, i + 1, rightSide, offset);
                var along = next - at;
                float length = along.Length();
                if (length < 0.01f) continue;
                var turn = Matrix4x4.CreateRotationY(MathF.Atan2(along.X, along.Z));
                foreach (float height in (ReadOnlySpan<float>)[0.45f, 0.9f])
                    LowPoly.AddFaceted(builder, MeshShapes.Box(new Vector3(0.05f, 0.1f, length + 0.1f)), turn * Matrix4x4.CreateTranslation((at + next) / 2f + Vector3.UnitY * height), wood, 0.08f, i * 3 + (int)(height * 10f));
            }
            DrawWithFarForm(root.CreateChild($"Fence {start}"), builder.Build($"Fence {start}"), material);
        }
    }

    /// <summary>
    /// A bank of ploughed snow along points <paramref name="from"/> to <paramref name="to"/> on one side,
    /// from a metre off the road edge to about three, knee high; loose snow, so it has no collider.
    /// </summary>
    public static void Snowbank(Scene scene, RoadLine road, int from, int to, bool rightSide, Color snow)
    {
        // Across the bank from the road outwards: (metres out from the edge, height), feet a little sunk.
        ReadOnlySpan<Vector2> profile = [new(0.9f, -0.1f), new(1.5f, 0.45f), new(2.2f, 0.62f), new(3.3f, -0.1f)];
        var material = new Material("Snowbank", Color.White);
        var root = scene.CreateObject("Snowbank");
        for (int start = from; start < to; start += PointsPerPiece)
        {
            int end = Math.Min(to, start + PointsPerPiece);
            var builder = new MeshBuilder();
            for (int i = start; i <= end; i++)
            {
                var (left, right) = RoadBuilder.Edges(road, i);
                var outward = rightSide ? road.Right(i) : -road.Right(i);
                var edge = rightSide ? right : left;
                // Drifts rise and fall along the bank.
                float drift = 0.8f + 0.4f * MathF.Sin(i * 0.37f) * MathF.Sin(i * 0.11f + 1f);
                for (int k = 0; k < profile.Length; k++)
                {
                    var at = edge + outward * profile[k].X + Vector3.UnitY * (profile[k].Y * (profile[k].Y > 0f ? drift : 1f));
                    var normal = Vector3.Normalize(Vector3.UnitY + outward * (k < 2 ? -0.6f : 0.6f));
                    float shade = 0.93f + 0.07f * MathF.Sin(i * 1.7f + k);
                    builder.AddVertex(at, normal, Vector2.Zero, new Color(snow.R * shade, snow.G * shade, snow.B * shade));
                }
            }
            for (int i = 0; i < end - start; i++)
                for (int k = 0; k + 1 < profile.Length; k++)
                {
                    int a = i * profile.Length + k;
                    builder.AddQuad(a, a + 1, a + 1 + profile.Length, a + profile.Length);
                }
            MeshDrawing.Draw(root.CreateChild($"Snowbank {start}"), builder.Build($"Snowbank {start}"), material, castsShadows: false);
        }
    }

    private static void DrawWithFarForm(SceneObject node, Mesh mesh, Material material)
    {
        var renderer = MeshDrawing.Draw(node, mesh, material);
        renderer.FarMesh = MeshWelding.Weld(mesh, mesh.Name + " far");
        renderer.FarDistance = FarDistance;
    }

    private static Vector3 Side(RoadLine road, int i, bool rightSide, float offset)
    {
        var (left, right) = RoadBuilder.Edges(road, i);
        var outward = road.Right(i);
        return rightSide ? right + outward * offset : left - outward * offset;
    }

    /// <summary>A white post a metre tall with a black band near its top and an amber reflector in the band on each face that looks along the road.</summary>
    private static Mesh PostMesh()
    {
        var builder = new MeshBuilder();
        LowPoly.AddFaceted(builder, MeshShapes.Box(new Vector3(0.12f, 0.85f, 0.12f)), Matrix4x4.CreateTranslation(0f, 0.42f, 0f), new Color(0.92f, 0.92f, 0.9f), 0.03f);
        LowPoly.AddFaceted(builder, MeshShapes.Box(new Vector3(0.13f, 0.22f, 0.13f)), Matrix4x4.CreateTranslation(0f, 0.95f, 0f), new Color(0.08f, 0.08f, 0.08f), 0.03f);
        // The posts face outwards (+z) in their own frame, so traffic either way sees a side face (x):
        // one bar through the band shows a reflector on both.
        LowPoly.AddFaceted(builder, MeshShapes.Box(new Vector3(0.15f, 0.14f, 0.08f)), Matrix4x4.CreateTranslation(0f, 0.95f, 0f), new Color(1f, 0.5f, 0.05f), 0f);
        return builder.Build("Marker post");
    }
}
