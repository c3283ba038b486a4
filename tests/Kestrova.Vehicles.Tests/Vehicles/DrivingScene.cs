using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Vehicles.Tests.Vehicles;

/// <summary>A large flat ground with one car on it, driven by setting its inputs directly.</summary>
internal sealed class DrivingScene
{
    public DrivingScene(VehiclePreset? preset = null, Surface surface = Surface.Tarmac, Action<Scene>? extra = null, Engine.Settings.SettingsStore? settings = null, bool drawn = false)
    {
        VehicleController? car = null;
        Host = TestScenes.Start(scene =>
        {
            var ground = scene.CreateObject("Ground");
            var field = ground.AddComponent<HeightfieldCollider>();
            // Twenty kilometres square: room to reach any top speed in a straight line.
            field.SetHeights(5, 5, 5000f, new float[25]);
            field.Surface = surface;
            ground.Position = new Vector3(-10000f, 0f, -10000f);
            var root = scene.CreateObject("Car");
            root.Position = new Vector3(0f, 0.6f, 0f);
            car = VehicleBuilder.Build(root, preset ?? new VehiclePreset(), bodyColor: drawn ? new Color(0.8f, 0.1f, 0.1f) : null);
            extra?.Invoke(scene);
        }, settings);
        Car = car!;
    }

    public GameHost Host { get; }
    public VehicleController Car { get; }
    public SceneObject CarObject => Car.SceneObject;

    /// <summary>Holds the inputs for <paramref name="seconds"/>, setting them every frame as the controls would.</summary>
    public void Drive(float seconds, float gas = 0f, float brake = 0f, float steer = 0f, float handBrake = 0f, float nitro = 0f)
    {
        int frames = (int)MathF.Round(seconds / TestScenes.Frame);
        for (int i = 0; i < frames; i++)
        {
            Car.SetInputs(gas, brake, steer, handBrake, nitro);
            Host.Frame(TestScenes.Frame);
        }
    }

    /// <summary>Drives until <paramref name="until"/> holds or the time runs out; the seconds it took, or null.</summary>
    public float? DriveUntil(Func<bool> until, float maxSeconds, float gas = 0f, float brake = 0f, float steer = 0f, float handBrake = 0f)
    {
        for (float t = 0f; t < maxSeconds; t += TestScenes.Frame)
        {
            if (until()) return t;
            Car.SetInputs(gas, brake, steer, handBrake, 0f);
            Host.Frame(TestScenes.Frame);
        }
        return null;
    }

    /// <summary>Runs frames with whatever input is set until the car stands; the seconds it took, or null after 20.</summary>
    public float? DriveUntilStopped()
    {
        for (float t = 0f; t < 20f; t += TestScenes.Frame)
        {
            if (Car.SpeedKmh < 0.5f) return t;
            Host.Frame(TestScenes.Frame);
        }
        return null;
    }
}
