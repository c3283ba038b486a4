using System.Numerics;
using Kestrova.Engine.Scenes;
using Kestrova.Vehicles;

namespace Kestrova.Bench;

/// <summary>
/// Drives the player vehicle round a closed centre line for the benchmarks: it steers for a point a
/// little way ahead on the line and holds a steady speed, so the car keeps going lap after lap. It
/// runs after the driving controls (it is created after them), so its inputs are the ones the car takes.
/// </summary>
public sealed class RoadFollower : Component
{
    private int nearest;

    public IReadOnlyList<Vector3> Line { get; set; } = [];

    /// <summary>The speed it holds, km/h: slow enough for the line's tightest bend.</summary>
    public float TargetSpeed { get; set; } = 50f;

    public float LookAhead { get; set; } = 12f;

    /// <summary>Metres the car has covered since it started, along its path.</summary>
    public float Distance { get; private set; }

    private Vector3? last;

    protected override void OnFrame() => Steer();

    /// <summary>Sets the car's inputs for the next physics step.</summary>
    public void Steer()
    {
        if (VehicleController.Instance(SceneObject.Scene) is not { IsLive: true } car || Line.Count < 2) return;
        var position = car.Transform.Position;
        if (last is { } before) Distance += Vector3.Distance(before, position);
        last = position;
        // The nearest point moves on along the line; a short search round the last one is enough.
        float best = float.MaxValue;
        int from = nearest;
        for (int k = -5; k <= 20; k++)
        {
            int i = (from + k + Line.Count) % Line.Count;
            float d = Vector3.DistanceSquared(Line[i], position);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        var target = nearest;
        float ahead = 0f;
        while (ahead < LookAhead)
        {
            int next = (target + 1) % Line.Count;
            ahead += Vector3.Distance(Line[target], Line[next]);
            target = next;
        }
        var local = car.Transform.InverseTransformPoint(Line[target]);
        float steering = Math.Clamp(MathF.Atan2(local.X, local.Z) * 2.5f, -1f, 1f);
        float over = car.SpeedKmh - TargetSpeed;
        car.SetInputs(Math.Clamp(-over / 10f, 0f, 1f), Math.Clamp(over / 10f, 0f, 1f), steering, 0f, 0f);
    }
}
