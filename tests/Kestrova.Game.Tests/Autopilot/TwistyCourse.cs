using System.Numerics;
using Kestrova.Content.Stages;
using Kestrova.Content.World;
using Kestrova.Engine.Physics;

namespace Kestrova.Game.Tests.Autopilot;

/// <summary>
/// A hand-laid stage that asks more of a driver than the straight test stage: a crest that lifts the
/// car off its springs just before a fast right-hander, a tight left hairpin, an S-bend, a gravel
/// stretch with a long loose bend, and a right hairpin before the finish. The crest is a ridge across
/// the whole ground, so the road crosses it again on its way back. All three start positions race the
/// same road. The waypoints ask for braking before each bend that is sharper than a gentle sweep.
/// </summary>
internal static class TwistyCourse
{
    public const float RoadWidth = 8f;

    private const float Step = 2f;

    public static StageLayout Layout()
    {
        var course = new Turtle();
        course.Straight(120f);
        course.Arc(30f, 90f);
        course.Straight(60f);
        course.Arc(12f, -180f);
        course.Straight(80f);
        course.Arc(40f, 50f);
        course.Arc(40f, -50f);
        int gravelFrom = course.Points.Count - 1;
        course.Straight(50f);
        course.Arc(25f, 120f);
        course.Straight(60f);
        int gravelTo = course.Points.Count - 1;
        course.Arc(14f, 170f);
        course.Straight(100f);
        var centre = course.Points.Select(p => p with { Y = Ridge(p.Z) }).ToList();

        // The road lies a few centimetres above the ground it follows.
        var road = new StageRoad("Road", centre.Select((p, i) =>
            new RoadPoint(p + Vector3.UnitY * 0.04f, RoadWidth, 0f, i >= gravelFrom && i < gravelTo ? Surface.Gravel : Surface.Tarmac)).ToList());
        var route = Route(centre);
        var scenery = new StageScenery(Seed: 2, PlantCover: 0.3f, PostSpacing: 25f, Roadside: []);
        return new StageLayout("Twisty Course", StageThemes.Forest.Look, Ground(centre), [road], [], [], scenery, [route, route, route]);
    }

    /// <summary>The road's centre line, a point every 2 m.</summary>
    public static List<Vector3> Centre() => Layout().Roads[0].Points.Select(p => p.Position).ToList();

    private static StageRoute Route(List<Vector3> centre)
    {
        var along = new float[centre.Count];
        for (int i = 1; i < centre.Count; i++) along[i] = along[i - 1] + Vector3.Distance(centre[i - 1], centre[i]);
        float length = along[^1];
        StagePose At(float distance)
        {
            int i = Math.Clamp(Array.FindIndex(along, d => d >= distance), 1, centre.Count - 1);
            var heading = centre[i] - centre[i - 1];
            return new StagePose(centre[i], MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI);
        }

        var markers = Enumerable.Range(1, StageRoute.MarkerCount).Select(i => At(length * i / StageRoute.MarkerCount - 1f)).ToList();
        var coins = new List<Vector3>();
        for (float d = 30f; d < length - 10f; d += 30f) coins.Add(At(d).Position);
        var path = new List<StageWaypoint>();
        for (int i = 0; i < centre.Count; i += 3) path.Add(new StageWaypoint(centre[i], BendAhead(centre, i)));
        return new StageRoute(At(0f), At(length), RoadWidth + 2f, coins, [], markers, [], [], path, ExpectedSeconds: length / 16f, Barriers: [], Course: centre);
    }

    /// <summary>Braking is wanted on the 30 m before a bend tighter than 60 m, while the road is still straight.</summary>
    private static bool BendAhead(List<Vector3> centre, int index)
    {
        float Turn(int at) => at + 1 >= centre.Count || at < 1 ? 0f : Angle(centre[at] - centre[at - 1], centre[at + 1] - centre[at]) / Step;
        if (Turn(index) > 1f / 200f) return false;
        for (int ahead = 1; ahead <= 15 && index + ahead < centre.Count; ahead++)
            if (Turn(index + ahead) > 1f / 60f) return true;
        return false;
    }

    private static float Angle(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f));

    /// <summary>Ground height: a ridge 3.5 m high and 40 m across, running east to west at z = 85.</summary>
    private static float Ridge(float z)
    {
        float t = (z - 85f) / 20f;
        return MathF.Abs(t) >= 1f ? 0f : 1.75f + 1.75f * MathF.Cos(t * MathF.PI);
    }

    private static StageTerrain Ground(List<Vector3> centre)
    {
        const float cell = 5f, margin = 150f;
        float minX = centre.Min(p => p.X) - margin, minZ = centre.Min(p => p.Z) - margin;
        int columns = (int)MathF.Ceiling((centre.Max(p => p.X) + margin - minX) / cell) + 1;
        int rows = (int)MathF.Ceiling((centre.Max(p => p.Z) + margin - minZ) / cell) + 1;
        var heights = new float[columns * rows];
        for (int row = 0; row < rows; row++)
            for (int column = 0; column < columns; column++) heights[row * columns + column] = Ridge(minZ + row * cell);
        return new StageTerrain(columns, rows, cell, new Vector3(minX, 0f, minZ), heights, Surface.Grass);
    }

    /// <summary>Lays the road as it goes: straights and arcs, turning right for a positive angle (towards +X from +Z).</summary>
    private sealed class Turtle
    {
        private Vector3 at;
        private float heading;

        public List<Vector3> Points { get; } = [Vector3.Zero];

        public void Straight(float length)
        {
            int steps = (int)MathF.Ceiling(length / Step);
            var forward = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
            for (int i = 0; i < steps; i++) Add(at + forward * (length / steps));
        }

        public void Arc(float radius, float degrees)
        {
            float turn = degrees * MathF.PI / 180f;
            int steps = (int)MathF.Ceiling(MathF.Abs(turn) * radius / Step);
            for (int i = 0; i < steps; i++)
            {
                float before = heading;
                heading += turn / steps;
                float middle = (before + heading) / 2f;
                float chord = 2f * radius * MathF.Sin(MathF.Abs(turn / steps) / 2f);
                Add(at + new Vector3(MathF.Sin(middle), 0f, MathF.Cos(middle)) * chord);
            }
        }

        private void Add(Vector3 point)
        {
            at = point;
            Points.Add(point);
        }
    }
}
