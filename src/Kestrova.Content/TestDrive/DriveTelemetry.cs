using System.Globalization;
using Kestrova.Engine.Scenes;
using Kestrova.Vehicles;

namespace Kestrova.Content.TestDrive;

/// <summary>
/// Writes one line a second of scaled time about the player vehicle, so a scripted run can be
/// checked: <c>[drive] t=&lt;seconds&gt; speed=&lt;km/h&gt; gear=&lt;n&gt; pos=&lt;x&gt;,&lt;y&gt;,&lt;z&gt;</c>. Gear -1 is reverse.
/// </summary>
public sealed class DriveTelemetry : Component
{
    private int nextSecond = 1;

    protected override void OnAfterFrame()
    {
        // A hair of slack so a line falls on its whole second even when the frame times do not add up exactly.
        if (Host.Time.Time + 1e-4 < nextSecond) return;
        int second = nextSecond;
        nextSecond = (int)Math.Floor(Host.Time.Time + 1e-4) + 1;
        if (VehicleController.Instance(SceneObject.Scene) is not { IsLive: true } car) return;
        Host.Log.Info(Line(second, car.SpeedKmh, car.Gear, car.Transform.Position));
    }

    public static string Line(double seconds, float speedKmh, int gear, System.Numerics.Vector3 position) =>
        string.Create(CultureInfo.InvariantCulture, $"[drive] t={seconds:F1} speed={speedKmh:F1} gear={gear} pos={position.X:F2},{position.Y:F2},{position.Z:F2}");
}
