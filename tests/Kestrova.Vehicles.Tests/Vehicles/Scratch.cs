/*
 * Drives one car through a fixed script and prints its state after each stage, for reading by eye.
 * The stages share one scene, so each starts from the speed, heading and slip the last one left,
 * and reordering them changes the later figures. Nothing is asserted, so the run fails only on an
 * exception.
 */
using System.Numerics;
namespace Kestrova.Vehicles.Tests.Vehicles;

public class Scratch
{
    private static string State(DrivingScene s)
    {
        var c = s.Car;
        var yaw = Engine.Scenes.EulerAngles.FromQuaternion(s.CarObject.Transform.Rotation).Y;
        return $"kmh={c.SpeedKmh:F1} gear={c.Gear} yaw={yaw:F0} pos={s.CarObject.Position.X:F1},{s.CarObject.Position.Y:F2},{s.CarObject.Position.Z:F1} latR={c.Wheels[2].LateralSlip:F2} latF={c.Wheels[0].LateralSlip:F2} skid={c.SkidAmount:F2} roll={Engine.Scenes.EulerAngles.FromQuaternion(s.CarObject.Transform.Rotation).Z:F1} av={s.Car.Body!.AngularVelocity.Y:F2}";
    }

    [Fact]
    public void Print()
    {
        var s = new DrivingScene();
        s.Drive(10f);
        Console.WriteLine("rest " + State(s));
        // The result of the wait is not looked at, so the "at60" line shows whatever speed was
        // reached, even if 20 seconds were not enough.
        s.DriveUntil(() => s.Car.SpeedKmh > 60f, 20f, gas: 1f);
        Console.WriteLine("at60 " + State(s));
        for (int i = 0; i < 8; i++) { s.Drive(0.5f, gas: 0.5f, steer: 1f); Console.WriteLine("steer " + State(s)); }
        s.Drive(3f, gas: 0.5f);
        s.DriveUntil(() => s.Car.SpeedKmh > 70f, 20f, gas: 1f);
        Console.WriteLine("at70 " + State(s));
        for (int i = 0; i < 6; i++) { s.Drive(0.25f, steer: 1f, handBrake: 1f); Console.WriteLine("hb " + State(s)); }
        for (int i = 0; i < 6; i++) { s.Drive(0.5f, gas: 1f); Console.WriteLine("after " + State(s)); }
        s.DriveUntil(() => s.Car.SpeedKmh > 120f, 30f, gas: 1f);
        Console.WriteLine("at120 " + State(s));
        for (int i = 0; i < 6; i++) { s.Drive(0.5f, gas: 1f, steer: 1f); Console.WriteLine("steer120 " + State(s)); }
    }
}
