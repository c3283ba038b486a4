using System.Numerics;
using Kestrova.Content.Vehicles;
using Kestrova.Engine;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Settings;
using Kestrova.Vehicles;

namespace Kestrova.Content.TestDrive;

/// <summary>
/// Times a showroom vehicle, headless, on a long flat tarmac strip at a fixed frame time: from rest to
/// 100 km/h flat out, on until the speed stops climbing, and a full stop from 100 km/h on the brakes.
/// The suite checks the figures against the ratings and the benchmark writes them into a table.
/// </summary>
public static class PerformanceRun
{
    public const float Frame = 1f / 60f;

    private const int StripIndex = 0;

    public static VehicleFigures Measure(VehicleModel model)
    {
        float secondsTo100, top;
        using (var run = new Strip(model))
        {
            run.Drive(1f, gas: 0f);
            secondsTo100 = run.DriveUntil(car => car.SpeedKmh >= 100f, 40f, gas: 1f);
            // Flat out until a whole second adds less than a tenth of a km/h.
            float before;
            int seconds = 0;
            do
            {
                before = run.Car.SpeedKmh;
                run.Drive(1f, gas: 1f);
            } while (run.Car.SpeedKmh - before > 0.1f && ++seconds < 240);
            top = run.Car.SpeedKmh;
        }
        float braking;
        using (var run = new Strip(model))
        {
            run.DriveUntil(car => car.SpeedKmh >= 100f, 40f, gas: 1f);
            var from = run.Car.Transform.Position;
            run.DriveUntil(car => car.SpeedKmh < 0.5f, 30f, gas: 0f, brake: 1f);
            braking = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(run.Car.Transform.Position.X, run.Car.Transform.Position.Z));
        }
        return new VehicleFigures(secondsTo100, top, braking);
    }

    /// <summary>One car on a strip forty kilometres long, its inputs set before every frame.</summary>
    private sealed class Strip : IDisposable
    {
        private readonly GameHost host;

        public Strip(VehicleModel model)
        {
            var catalogue = new SceneCatalogue().Add(StripIndex, new StripScene(model));
            host = new GameHost(catalogue, new SettingsStore(), new Log(), new HostOptions { BuildScenesOnWorker = false });
            host.Start(StripIndex);
            Car = host.ActiveScene!.Find("Car")!.GetComponent<VehicleController>()!;
        }

        public VehicleController Car { get; }

        public void Drive(float seconds, float gas)
        {
            for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) Step(gas, 0f);
        }

        /// <summary>Drives until <paramref name="until"/> holds; the seconds it took, or the limit.</summary>
        public float DriveUntil(Func<VehicleController, bool> until, float limit, float gas, float brake = 0f)
        {
            float t = 0f;
            for (; t < limit && !until(Car); t += Frame) Step(gas, brake);
            return t;
        }

        private void Step(float gas, float brake)
        {
            Car.SetInputs(gas, brake, 0f, 0f, 0f);
            host.Frame(Frame);
        }

        public void Dispose() => host.Shutdown();
    }

    private sealed class StripScene(VehicleModel model) : ISceneBuilder
    {
        public string Name => "PerformanceStrip";

        public void Build(Scene scene, IProgress<float> progress)
        {
            var ground = scene.CreateObject("Strip");
            var field = ground.AddComponent<HeightfieldCollider>();
            field.SetHeights(5, 5, 10000f, new float[25]);
            field.Surface = Surface.Tarmac;
            ground.Position = new Vector3(-20000f, 0f, -20000f);
            var car = scene.Instantiate(DriveableVehicles.Template(model), Vector3.Zero, Quaternion.Identity);
            car.Name = "Car";
        }
    }
}
