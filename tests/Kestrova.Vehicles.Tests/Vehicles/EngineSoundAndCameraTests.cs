using System.Numerics;
using Kestrova.Engine.Rendering;

namespace Kestrova.Vehicles.Tests.Vehicles;

public class EngineSoundAndCameraTests
{
    [Fact]
    public void The_engine_note_follows_the_revs_and_drops_at_each_upshift()
    {
        var drive = new DrivingScene();
        drive.Drive(0.5f);
        var sound = drive.CarObject.Find("EngineSound")!.GetComponent<EngineSound>()!;
        var engine = sound.EngineSource!;
        Assert.True(engine.IsPlaying);
        Assert.True(engine.Loop);
        float idlePitch = engine.Pitch;

        float lastPitch = idlePitch, highest = idlePitch;
        int drops = 0, gear = drive.Car.Gear;
        for (int i = 0; i < 900; i++)
        {
            drive.Drive(TestScenes.Frame, gas: 1f);
            if (drive.Car.Gear > gear && engine.Pitch < lastPitch * 0.85f) drops++;
            if (drive.Car.Gear != gear && !drive.Car.Gearbox.IsShifting) gear = drive.Car.Gear;
            lastPitch = engine.Pitch;
            highest = Math.Max(highest, engine.Pitch);
        }
        Assert.True(highest > idlePitch * 2f, $"pitch {idlePitch:F2} at idle, {highest:F2} at most");
        Assert.True(drops >= 2, $"{drops} audible upshifts");
        Assert.InRange(engine.Pitch, EngineSound.RecordedRpm > 0 ? drive.Car.EngineRpm / EngineSound.RecordedRpm - 0.01f : 0f, drive.Car.EngineRpm / EngineSound.RecordedRpm + 0.01f);
    }

    [Fact]
    public void The_skid_sound_plays_in_a_slide_and_the_engine_falls_silent_when_killed()
    {
        var drive = new DrivingScene();
        var sound = drive.CarObject.Find("EngineSound")!.GetComponent<EngineSound>()!;
        Assert.NotNull(drive.DriveUntil(() => drive.Car.SpeedKmh >= 70f, 30f, gas: 1f));
        drive.Drive(0.5f, steer: 1f, handBrake: 1f);
        Assert.True(sound.SkidSource!.IsPlaying);
        Assert.True(sound.SkidSource.Volume > 0.3f);
        drive.Car.KillEngine();
        Assert.NotNull(drive.DriveUntil(() => drive.Car.SpeedKmh < 0.5f, 20f, brake: 1f));
        drive.Drive(2f);
        Assert.False(sound.EngineSource!.IsPlaying);
        Assert.False(sound.SkidSource.IsPlaying);
    }

    [Fact]
    public void The_chase_camera_settles_behind_and_above_the_car_looking_at_it()
    {
        Camera? camera = null;
        var drive = new DrivingScene(extra: scene =>
        {
            var node = scene.CreateObject("MainCamera");
            camera = node.AddComponent<Camera>();
            node.AddComponent<ChaseCamera>();
        });
        Assert.NotNull(drive.DriveUntil(() => drive.Car.SpeedKmh >= 80f, 30f, gas: 1f));
        drive.Drive(2f, gas: 0.5f);
        var eye = camera!.Transform.Position;
        var car = drive.CarObject.Transform;
        var behind = Vector3.Dot(eye - car.Position, car.Forward);
        Assert.InRange(behind, -9f, -4f);
        Assert.True(eye.Y > car.Position.Y + 1f);
        var toCar = Vector3.Normalize(car.Position - eye);
        Assert.True(Vector3.Dot(camera.Transform.Forward, toCar) > 0.9f);
        Assert.True(camera.FieldOfView > 62f, "the view widens with speed");
    }
}
