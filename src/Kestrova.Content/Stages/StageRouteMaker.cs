using System.Numerics;

namespace Kestrova.Content.Stages;

/// <summary>
/// Furnishes one route of a generated stage from its course: the start and the finish; lines of
/// three coins on the racing line every hundred metres or so (none over the jumps or across the pad);
/// a few no-ads credits on the far side of the road from the line; twenty mini-map gates spread evenly
/// from start to finish; the co-pilot's signs; a zone round the start; the racing line as waypoints
/// every few metres, asking for braking before the bends that need it; and the barrier that closes
/// the mouth of the road the route does not take.
/// </summary>
internal static class StageRouteMaker
{
    /// <summary>Metres between the racing line's waypoints.</summary>
    public const float WaypointSpacing = 6f;

    private const float CoinSpacing = 6f;
    private const float BarrierFromPad = 9f;

    public static StageRoute Make(RouteCourse course, StageSpoke closed, Random random, float difficulty)
    {
        float start = course.StartDistance, finish = course.FinishDistance;
        float widest = course.Points.Where(p => !p.OnPad).Max(p => p.Width);
        // A gate on the pad could be driven round, so the gates are spread evenly over the road on either
        // side of it, as if the pad were not there.
        var (padFrom, padTo) = (course.PadCrossing.From - 5f, course.PadCrossing.To + 5f);
        float road = finish - start - (padTo - padFrom);
        var markers = new List<StagePose>();
        for (int k = 0; k < StageRoute.MarkerCount; k++)
        {
            float at = start + road * (k + 1) / StageRoute.MarkerCount - 1f;
            if (at > padFrom) at += padTo - padFrom;
            markers.Add(course.PoseAt(at));
        }
        var startPose = course.PoseAt(start);
        var zone = new StageZone(course.PoseAt(start + 12f).Position - Vector3.UnitY, new Vector3(widest + 6f, 6f, 44f), startPose.YawDegrees);
        return new StageRoute(
            Start: startPose,
            Finish: course.PoseAt(finish),
            GateWidth: widest + 2f,
            Coins: Coins(course, random),
            Credits: Credits(course, random, difficulty),
            Markers: markers,
            Signs: RouteSigns.Place(course),
            Zones: [zone],
            Path: Path(course),
            ExpectedSeconds: course.ExpectedSeconds,
            Barriers: Barrier(closed),
            Course: Thinned(course));
    }

    private static List<Vector3> Coins(RouteCourse course, Random random)
    {
        var coins = new List<Vector3>();
        float at = course.StartDistance + 45f + (float)random.NextDouble() * 30f;
        while (at + 2f * CoinSpacing < course.FinishDistance - 25f)
        {
            float last = at + 2f * CoinSpacing;
            bool clear = !course.JumpDistances.Any(j => last > j - 30f && at < j + 35f)
                && !(last > course.PadCrossing.From - 10f && at < course.PadCrossing.To + 10f);
            if (clear)
                for (int k = 0; k < 3; k++) coins.Add(course.Line[course.IndexAt(at + k * CoinSpacing)]);
            at += 85f + (float)random.NextDouble() * 50f;
        }
        return coins;
    }

    /// <summary>On fairly straight stretches, across the road from where the racing line runs.</summary>
    private static List<Vector3> Credits(RouteCourse course, Random random, float difficulty)
    {
        int wanted = 2 + (difficulty > 0.5f ? 1 : 0);
        var credits = new List<Vector3>();
        float span = course.FinishDistance - course.StartDistance;
        for (int k = 0; k < wanted; k++)
        {
            float at = course.StartDistance + span * (k + 0.5f + 0.3f * ((float)random.NextDouble() - 0.5f)) / wanted;
            int i = course.IndexAt(at);
            while (i < course.Points.Count - 1 && (course.Points[i].OnPad || MathF.Abs(course.Curvatures[i]) > 1f / 120f)) i++;
            var point = course.Points[i];
            var line = course.Line[i];
            float lineAcross = Vector2.Dot(new Vector2(line.X - point.Position.X, line.Z - point.Position.Z), course.RightAt(i));
            float side = lineAcross > 0.3f ? -1f : lineAcross < -0.3f ? 1f : (random.NextDouble() < 0.5 ? -1f : 1f);
            credits.Add(course.SurfaceAt(i, side * (point.Width / 2f - 1.1f)));
        }
        return credits;
    }

    /// <summary>
    /// The racing line from just behind the start to a little past the finish, a waypoint every few
    /// metres; braking is asked for where the good driver is braking for a bend that is much slower
    /// than the speed there.
    /// </summary>
    private static List<StageWaypoint> Path(RouteCourse course)
    {
        var path = new List<StageWaypoint>();
        int first = course.IndexAt(course.StartDistance - 4f), last = course.IndexAt(course.FinishDistance + 12f);
        int every = (int)MathF.Round(WaypointSpacing / SpokeTracer.Step);
        for (int i = first; i <= last; i += every)
        {
            bool braking = i + 1 < course.Speeds.Length && course.Speeds[i + 1] < course.Speeds[i] - 0.05f;
            float slowest = course.Speeds[i];
            for (int k = i; k < course.Speeds.Length && course.Along[k] < course.Along[i] + 50f; k++) slowest = MathF.Min(slowest, course.Speeds[k]);
            path.Add(new StageWaypoint(course.Line[i], braking && slowest < course.Speeds[i] * 0.8f));
        }
        return path;
    }

    /// <summary>A row of striped blocks across the road the route does not take, a little way out from the pad.</summary>
    private static List<StageProp> Barrier(StageSpoke closed)
    {
        int at = (int)MathF.Round(BarrierFromPad / SpokeTracer.Step);
        var point = closed.Points[at];
        var ahead = closed.Points[at + 1].Position - closed.Points[at - 1].Position;
        return StageProp.BlockRow(point.Position, ahead, point.Width + 3f, new Vector3(2f, 1f, 0.7f)).ToList();
    }

    /// <summary>The centre line from the start to the finish, a point every few metres.</summary>
    private static List<Vector3> Thinned(RouteCourse course)
    {
        var points = new List<Vector3>();
        for (int i = course.IndexAt(course.StartDistance); i <= course.IndexAt(course.FinishDistance); i += 2) points.Add(course.Points[i].Position);
        return points;
    }
}
