using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrova.Engine;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Settings;
using Kestrova.Vehicles;

namespace Kestrova.Bench;

/// <summary>
/// One fixed physics step with one car driving laps of a ring road on a 61 × 61 terrain (7,200
/// triangles), a dozen loose crates and a trigger volume: the components' physics steps (the car's four
/// wheel rays, tyres, engine), the simulation, triggers and the transform write-back. The car steers
/// along the road's centre line, so every measured step is a car that really drives; the clean-up
/// prints how far it went and how fast.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private GameHost host = null!;
    private IPhysicsWorld world = null!;
    private VehicleController car = null!;
    private RoadFollower driver = null!;
    private long steps;

    [GlobalSetup]
    public void Setup()
    {
        var catalogue = new SceneCatalogue().Add(0, new Ground());
        host = new GameHost(catalogue, new SettingsStore(), new Log(), new HostOptions { BuildScenesOnWorker = false });
        host.Start(0);
        world = host.Physics!;
        car = VehicleController.Instance(host.ActiveScene!)!;
        driver = host.ActiveScene!.FindComponent<RoadFollower>()!;
        // Settle, then get the car going round at a steady speed.
        for (int i = 0; i < 600; i++) host.Frame(1f / 60f);
    }

    [Benchmark]
    public void FixedStep()
    {
        driver.Steer();
        world.Step(host, world.FixedStep);
        steps++;
    }

    [GlobalCleanup]
    public void Report()
    {
        float seconds = steps * world.FixedStep;
        Console.WriteLine($"// The car drove {driver.Distance:0} m in {steps} steps ({seconds:0} s), {driver.Distance / Math.Max(1f, seconds) * 3.6f:0} km/h on average, now at {car.SpeedKmh:0} km/h");
    }

    private sealed class Ground : ISceneBuilder
    {
        public string Name => "bench ground";

        public void Build(Scene scene, IProgress<float> progress)
        {
            const int samples = 61;
            var heights = new float[samples * samples];
            for (int z = 0; z < samples; z++)
                for (int x = 0; x < samples; x++)
                    heights[z * samples + x] = 0.4f * MathF.Sin(x * 0.4f) * MathF.Cos(z * 0.3f);
            var terrain = scene.CreateObject("Terrain");
            terrain.Position = new Vector3(-240f, -0.5f, -240f);
            terrain.AddComponent<HeightfieldCollider>().SetHeights(samples, samples, 8f, heights);

            var road = scene.CreateObject("Road");
            var collider = road.AddComponent<TriangleMeshCollider>();
            var path = new List<Vector3>();
            for (int i = 0; i <= 64; i++) path.Add(new Vector3(40f * MathF.Cos(i * MathF.Tau / 64f), 0.2f, 40f * MathF.Sin(i * MathF.Tau / 64f)));
            collider.Mesh = Engine.Rendering.MeshShapes.Ribbon(path, 12f);
            path.RemoveAt(path.Count - 1);

            for (int i = 0; i < 12; i++)
            {
                var crate = scene.CreateObject($"Crate {i}");
                crate.Position = new Vector3(60f + i * 2f, 1f, 60f);
                crate.AddComponent<RigidBody>().Mass = 25f;
                crate.AddComponent<BoxCollider>();
            }
            var volume = scene.CreateObject("Zone");
            volume.AddComponent<BoxCollider>().IsTrigger = true;
            volume.GetComponent<BoxCollider>()!.Size = new Vector3(30f, 5f, 30f);

            // On the road, facing along it (the ring runs anticlockwise seen from above).
            var car = scene.CreateObject("Car");
            car.Transform.SetPositionAndRotation(new Vector3(40f, 1.2f, 0f), Quaternion.Identity);
            VehicleBuilder.Build(car, new VehiclePreset());
            scene.CreateObject("Driver").AddComponent<RoadFollower>().Line = path;
        }
    }
}
