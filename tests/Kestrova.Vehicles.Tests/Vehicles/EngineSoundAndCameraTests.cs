/*
 * Checks the engine and skid sounds and the chase camera by driving a car and reading the audio
 * sources and the camera's transform. Most tests first bring the car to a set speed with
 * DriveUntil, whose null result means the speed was never reached, and then hold an input for a
 * while before measuring. WithCamera adds a camera to the scene for the view tests, and PressC
 * feeds the view key through a backend that lives for one frame.
 */
using System.Numerics;
using Kestrova.Engine.Physics;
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
            // The old gear is kept until the shift is over, so a pitch drop that comes some frames
            // after the gear number changes is still counted as part of that upshift.
            if (drive.Car.Gear != gear && !drive.Car.Gearbox.IsShifting) gear = drive.Car.Gear;
            lastPitch = engine.Pitch;
            highest = Math.Max(highest, engine.Pitch);
        }
        Assert.True(highest > idlePitch * 2f, $"pitch {idlePitch:F2} at idle, {highest:F2} at most");
        Assert.True(drops >= 2, $"{drops} audible upshifts");
        // The pitch must equal the current revs divided by RecordedRpm, within 0.01, so the
        // recording plays at its natural pitch when the two match.
        Assert.InRange(engine.Pitch, EngineSound.RecordedRpm > 0 ? drive.Car.EngineRpm / EngineSound.RecordedRpm - 0.01f : 0f, drive.Car.EngineRpm / EngineSound.RecordedRpm + 0.01f);
    }

    [Fact]
    public void The_skid_sound_plays_in_a_slide_and_the_engine_falls_silent_when_killed()
    {
        var drive = new DrivingScene();
        var sound = drive.CarObject.Find("EngineSound")!.GetComponent<EngineSound>()!;
        Assert.NotNull(drive.DriveUntil(() => drive.Car.SpeedKmh >= 70f, 30f, gas: 1f));
        // Full steering with the hand brake at 70 km/h or more forces the slide; the speed has to
        // be reached first.
        drive.Drive(0.5f, steer: 1f, handBrake: 1f);
        Assert.True(sound.SkidSource!.IsPlaying);
        Assert.True(sound.SkidSource.Volume > 0.3f);
        drive.Car.KillEngine();
        Assert.NotNull(drive.DriveUntil(() => drive.Car.SpeedKmh < 0.5f, 20f, brake: 1f));
        // After the car stands, two seconds without inputs give both sounds time to end. They must
        // have stopped, not just become quiet.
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
        // Projecting the offset on the car's forward axis gives a signed distance: negative is
        // behind, so the camera must be 4 to 9 units back.
        var behind = Vector3.Dot(eye - car.Position, car.Forward);
        Assert.InRange(behind, -9f, -4f);
        Assert.True(eye.Y > car.Position.Y + 1f);
        var toCar = Vector3.Normalize(car.Position - eye);
        // Both vectors have length one, so the product is the cosine of the angle between them;
        // above 0.9 means within about 26 degrees.
        Assert.True(Vector3.Dot(camera.Transform.Forward, toCar) > 0.9f);
        Assert.True(camera.FieldOfView > 62f, "the view widens with speed");
    }

    /// <summary>
    /// The camera and its ChaseCamera share one object, and the extra callback runs after they are
    /// added, still during scene building.
    /// </summary>
    private static (DrivingScene drive, Camera camera) WithCamera(Surface surface = Surface.Tarmac, Action<Engine.Scenes.Scene>? extra = null)
    {
        Camera? camera = null;
        var drive = new DrivingScene(surface: surface, extra: scene =>
        {
            var node = scene.CreateObject("MainCamera");
            camera = node.AddComponent<Camera>();
            node.AddComponent<ChaseCamera>();
            extra?.Invoke(scene);
        });
        return (drive, camera!);
    }

    private static void PressC(DrivingScene drive)
    {
        // The key goes down during the frame's input poll, as a device reports it.
        drive.Host.InputBackend = new KeyDown(Engine.Input.Key.C);
        drive.Drive(TestScenes.Frame, gas: 1f);
        drive.Host.InputBackend = null;
        // The backend is removed and the key released after the frame; if it stayed down, the next
        // call would be a continued hold and not a new press.
        drive.Host.Input.SetKey(Engine.Input.Key.C, false);
    }

    private sealed class KeyDown(Engine.Input.Key key) : Engine.Input.IInputBackend
    {
        public void Poll(Engine.GameHost host) => host.Input.SetKey(key, true);
    }

    [Fact]
    public void The_second_press_of_C_switches_to_the_bonnet_view_and_the_third_back_behind()
    {
        var (drive, camera) = WithCamera();
        Assert.NotNull(drive.DriveUntil(() => drive.Car.SpeedKmh >= 50f, 30f, gas: 1f));
        var car = drive.CarObject.Transform;
        PressC(drive);
        // The first press leads to a view that is not checked here, so it takes two to reach the
        // bonnet and a third to come round to the chase view.
        PressC(drive);
        drive.Drive(0.5f, gas: 1f);
        var eye = camera.Transform.Position - car.Position;
        Assert.InRange(Vector3.Dot(eye, car.Forward), 0.5f, 2.5f);
        Assert.InRange(Vector3.Dot(eye, car.Up), 0.3f, 1.6f);
        Assert.True(Vector3.Dot(camera.Transform.Forward, car.Forward) > 0.99f);

        PressC(drive);
        drive.Drive(1f, gas: 1f);
        Assert.True(Vector3.Dot(camera.Transform.Position - car.Position, car.Forward) < -3f, "behind the car again");
    }

    [Fact]
    public void Gravel_shakes_the_view_and_tarmac_does_not()
    {
        float Jitter(Surface surface)
        {
            var (drive, camera) = WithCamera(surface);
            Assert.NotNull(drive.DriveUntil(() => drive.Car.SpeedKmh >= 60f, 30f, gas: 1f));
            var car = drive.CarObject.Transform;
            var offsets = new List<Vector3>();
            for (int i = 0; i < 60; i++)
            {
                drive.Drive(TestScenes.Frame, gas: 0.5f);
                // Stored relative to the car, so the distance the car itself travels does not
                // count as shaking.
                offsets.Add(camera.Transform.Position - car.Position);
            }
            // The frame-to-frame wobble, with the smooth follow taken out.
            float sum = 0f;
            // Steady movement cancels out: offsets 1, 2, 3 give 3 - 4 + 1 = 0, while a shake of 0,
            // 1, 0 gives -2. Each term needs three samples, so 60 offsets make 58 terms.
            for (int i = 2; i < offsets.Count; i++) sum += (offsets[i] - 2f * offsets[i - 1] + offsets[i - 2]).Length();
            return sum / (offsets.Count - 2);
        }
        float tarmac = Jitter(Surface.Tarmac), gravel = Jitter(Surface.Gravel);
        // The fixed minimum matters because tarmac may be almost zero, and then ten times its
        // value would prove little.
        Assert.True(gravel > 0.005f && gravel > 10f * tarmac, $"{gravel:F4} on gravel, {tarmac:F4} on tarmac");
    }

    [Fact]
    public void Up_a_hill_and_over_its_crest_the_middle_of_the_view_stays_on_the_ground()
    {
        var (drive, camera) = WithCamera(extra: scene =>
        {
            // A ridge across the way: up a 13 degree slope, 25 m of top, and down again.
            var hill = scene.CreateObject("Hill");
            hill.Position = new Vector3(-50f, 0f, 100f);
            // Five columns and four rows, 25 apart: the rows lie at z = 100, 125, 150 and 175 with
            // heights 0, 6, 6 and 0, and the columns span x from -50 to 50, so the car crosses at
            // the middle.
            hill.AddComponent<HeightfieldCollider>().SetHeights(5, 4, 25f, [0f, 0f, 0f, 0f, 0f, 6f, 6f, 6f, 6f, 6f, 6f, 6f, 6f, 6f, 6f, 0f, 0f, 0f, 0f, 0f]);
        });
        var car = drive.CarObject.Transform;
        int frames = 0;
        while (car.Position.Z < 200f)
        {
            drive.Drive(TestScenes.Frame, gas: 1f);
            Assert.True(++frames < 60 * 40, "never got over the hill");
            // Checking begins 10 units up the slope; the flat approach is not judged.
            if (car.Position.Z < 110f) continue;
            // A ray along the middle of the view must hit something within 200 units; a miss means
            // the camera is looking at the sky.
            bool ground = drive.Host.Physics!.RayCast(camera.Transform.Position, camera.Transform.Forward, 200f, out _, drive.Car.Body);
            Assert.True(ground, $"sky ahead at z={car.Position.Z:F0}, looking {camera.Transform.Forward}");
        }
    }
}
