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
/// One fixed physics step with one car driving circles on a 61 × 61 terrain (7,200 triangles), a road
/// ribbon, a dozen loose crates and a trigger volume: the components' physics steps (the car's four
/// wheel rays, tyres, engine), the simulation, triggers and the transform write-back.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private GameHost host = null!;
    private IPhysicsWorld world = null!;
    private VehicleController car = null!;

    [GlobalSetup]
    public void Setup()
    {
        var catalogue = new SceneCatalogue().Add(0, new Ground());
        host = new GameHost(catalogue, new SettingsStore(), new Log(), new HostOptions { BuildScenesOnWorker = false });
        host.Start(0);
        world = host.Physics!;
        car = VehicleController.Instance;
        // Settle, then get the car going round.
        for (int i = 0; i < 600; i++)
        {
            car.SetInputs(0.6f, 0f, 0.5f, 0f, 0f);
            host.Frame(1f / 60f);
        }
    }

    [Benchmark]
    public void FixedStep()
    {
        car.SetInputs(0.6f, 0f, 0.5f, 0f, 0f);
        world.Step(host, world.FixedStep);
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

            var car = scene.CreateObject("Car");
            car.Position = new Vector3(0f, 1f, 0f);
            VehicleBuilder.Build(car, new VehiclePreset());
        }
    }
}
