using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Kestrova.Content.Stages;

namespace Kestrova.RouteCheck;

/// <summary>
/// A few lines that sum up a generated stage: its name and theme, the numbers of its light, and for
/// the ground, each road, the props, the roadsides and each route's path, signs with their calls,
/// coins, credits and gates a count and a hash of their values to the millimetre. Two stages with the same fingerprint
/// are the same stage; a line that differs says which part of it moved. Colours are left out, so a
/// new shade of gravel changes no fingerprint.
/// </summary>
public static class StageFingerprint
{
    public const string Option = "--fingerprint";

    /// <summary>The fingerprints of the stages of <paramref name="maps"/>, one after another.</summary>
    public static string Of(IEnumerable<int> maps) => string.Concat(maps.Select(map => Of(map, StageGenerator.Generate(map))));

    /// <summary>The same, made in a fresh process of this program.</summary>
    public static string InFreshProcess(IEnumerable<int> maps)
    {
        var run = RouteCheckRun.Worker([Option, .. maps.Select(m => m.ToString(CultureInfo.InvariantCulture))])
            ?? throw new TimeoutException($"the fingerprint worker did not report within {RouteCheckRun.WorkerTimeout.TotalMinutes} minutes");
        if (run.ExitCode != 0) throw new InvalidOperationException($"the fingerprint worker stopped with exit code {run.ExitCode}: {run.Error}");
        return run.Output;
    }

    public static string Of(int map, StageLayout layout)
    {
        var text = new StringBuilder();
        void Line(string line) => text.Append(line).Append('\n');
        var theme = layout.Theme;
        Line(Invariant($"map {map}: {layout.Name}, theme {theme.Name}"));
        Line(Invariant($"  light: sun {theme.SunYaw:F3} at {theme.SunElevation:F3}, fog {theme.FogStart:F3} to {theme.FogEnd:F3}, clouds {theme.Sky.CloudCover:F3} drifting {Point(theme.Sky.CloudDrift)}, snow line {theme.SnowLine:F3}"));
        var terrain = layout.Terrain;
        Line(Invariant($"  ground: {terrain.Columns} x {terrain.Rows} of {terrain.CellSize:F3} from {Point(terrain.Origin)}, heights {Hash(terrain.Heights.Select(Number))}"));
        foreach (var road in layout.Roads)
            Line(Invariant($"  {road.Name}: {road.Points.Count} points, {Hash(road.Points.Select(p => $"{Point(p.Position)} {Number(p.Width)} {Number(p.Bank)} {p.Surface}"))}"));
        foreach (var pad in layout.Pads) Line(Invariant($"  pad: {Point(pad.Centre)} radius {pad.Radius:F3} {pad.Surface}"));
        Line(Invariant($"  props: {layout.Props.Count}, {Hash(layout.Props.Select(Prop))}"));
        var scenery = layout.Scenery;
        Line(Invariant($"  scenery: seed {scenery.Seed}, cover {scenery.PlantCover:F3}, posts every {scenery.PostSpacing:F3}, sea {(scenery.SeaLevel is { } sea ? Number(sea) : "none")}"));
        Line(Invariant($"  roadsides: {scenery.Roadside.Count}, {Hash(scenery.Roadside.Select(r => $"{r.Kind} {r.Road} {r.From} {r.To} {r.RightSide}"))}"));
        for (int i = 0; i < layout.Routes.Count; i++)
        {
            var route = layout.Routes[i];
            Line(Invariant($"  route {i + 1}: from {Pose(route.Start)} to {Pose(route.Finish)}, gates {route.GateWidth:F3} wide, {route.ExpectedSeconds:F3} s"));
            Line(Invariant($"    path: {route.Path.Count}, {Hash(route.Path.Select(w => $"{Point(w.Position)} {w.Brake}"))}; course: {route.Course.Count}, {Hash(route.Course.Select(Point))}"));
            Line(Invariant($"    signs: {route.Signs.Count}, {Hash(route.Signs.Select(s => $"{s.Name} {Call(s.Call)} {Pose(s.Gate)} {Pose(s.Board)}"))}"));
            Line(Invariant($"    coins: {route.Coins.Count}, {Hash(route.Coins.Select(Point))}; credits: {route.Credits.Count}, {Hash(route.Credits.Select(Point))}"));
            Line(Invariant($"    markers: {route.Markers.Count}, {Hash(route.Markers.Select(Pose))}; zones and barriers: {Hash(route.Zones.Select(z => $"{Point(z.Centre)} {Point(z.Size)} {Number(z.YawDegrees)}").Concat(route.Barriers.Select(Prop)))}"));
        }
        return text.ToString();
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static string Number(float value) => value.ToString("F3", CultureInfo.InvariantCulture);

    private static string Point(Vector3 v) => $"({Number(v.X)}, {Number(v.Y)}, {Number(v.Z)})";

    private static string Point(Vector2 v) => $"({Number(v.X)}, {Number(v.Y)})";

    private static string Pose(StagePose pose) => $"{Point(pose.Position)} {Number(pose.YawDegrees)}";

    private static string Call(StageCall call) => $"{call.Feature} {Number(call.From)} {Number(call.To)} {call.Direction} {Number(call.Radius)}";

    private static string Prop(StageProp prop) => $"{prop.Kind} {Point(prop.Position)} {Number(prop.YawDegrees)} {Point(prop.Size)}";

    private static string Hash(IEnumerable<string> values)
    {
        var bytes = Encoding.UTF8.GetBytes(string.Join('\n', values));
        return Convert.ToHexStringLower(SHA256.HashData(bytes))[..16];
    }
}
