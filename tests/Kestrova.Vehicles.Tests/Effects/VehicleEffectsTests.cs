/*
 * Drives the test-drive scene with simulated keys and checks the car's visible effects through the
 * particle pools and the shadow object found under it. Each test starts a host of its own with
 * StartTestDrive, sets keys or places the car, runs simulated time and then reads the pools. Keys
 * stay down until set to false, so the order of key changes and runs makes up the manoeuvre.
 */
using System.Numerics;
using Kestrova.Content;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.Rendering;

namespace Kestrova.Vehicles.Tests.Effects;

public class VehicleEffectsTests
{
    private static GameHost StartTestDrive()
    {
        var host = TestScenes.Start(GameCatalogue.Create(3), GameCatalogue.TestDriveScene);
        // The scene has already run 5.5 seconds when a test gets it; the times in the tests count
        // from there.
        host.Run(5.5f);
        return host;
    }

    /// <summary>
    /// Looks the effect up by object name under the car. The null-forgiving marks check nothing, so
    /// a renamed effect shows up as a null reference exception and not as a failed assertion.
    /// </summary>
    private static ParticleSystem Pool(GameHost host, string name) => host.Car().SceneObject.Find(name)!.GetComponent<ParticleSystem>()!;

    /// <summary>Puts the car at a place of the test ground, facing along +x, at a speed.</summary>
    private static void Place(GameHost host, Vector3 at, float speed)
    {
        var car = host.Car();
        // A quarter turn about Y carries +z to +x, so the nose points along the velocity set next.
        // If the two disagreed, the car would start out sliding.
        car.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        car.Body!.Velocity = Vector3.UnitX * speed;
    }

    [Fact]
    public void Driving_on_gravel_raises_dust_and_leaves_no_skid_marks()
    {
        var host = StartTestDrive();
        // The far bend's apex is gravel; there the road runs east.
        Place(host, new Vector3(-10f, 0.1f, 140f), 15f);
        host.Input.SetKey(Key.Up, true);
        host.Run(1.5f);

        Assert.True(Pool(host, "Dust").Count > 5, $"{Pool(host, "Dust").Count} dust puffs");
        Assert.Equal(0, Pool(host, "SkidMarks").Count);
    }

    [Fact]
    public void A_hand_brake_turn_on_tarmac_smokes_and_marks_the_road_and_nitro_shows_a_flame()
    {
        var host = StartTestDrive();
        host.Input.SetKey(Key.Up, true);
        host.Input.SetKey(Key.LeftShift, true);
        host.Run(1f);
        // Read while the nitro key is still down, since it is let go before the turn.
        Assert.True(Pool(host, "NitroFlame").Count > 0);
        host.Run(3f);
        host.Input.SetKey(Key.LeftShift, false);
        host.Input.SetKey(Key.Right, true);
        host.Input.SetKey(Key.Space, true);
        host.Run(1f);

        Assert.True(Pool(host, "SkidMarks").Count > 3, $"{Pool(host, "SkidMarks").Count} marks");
        Assert.True(Pool(host, "TyreSmoke").Count > 3, $"{Pool(host, "TyreSmoke").Count} puffs");
        // Assert.All passes on an empty collection; the count check on the marks above is what
        // gives this one something to measure.
        Assert.All(Pool(host, "SkidMarks").Particles.ToArray(), mark => Assert.InRange(mark.Along.Length(), 0.3f, 2f));
    }

    [Fact]
    public void The_contact_shadow_lies_on_the_ground_under_the_car()
    {
        var car = StartTestDrive().Car();
        var shadow = car.SceneObject.Find("ContactShadow")!;
        Assert.True(shadow.GetComponent<MeshRenderer>()!.Enabled);
        Assert.InRange(shadow.Transform.Position.Y, 0.04f, 0.15f);
        // Only x and z are compared, as the car's own height above its shadow is no error.
        Assert.InRange(Vector2.Distance(new Vector2(shadow.Transform.Position.X, shadow.Transform.Position.Z), new Vector2(car.Transform.Position.X, car.Transform.Position.Z)), 0f, 0.1f);
    }

    [Fact]
    public void A_frame_of_driving_with_every_effect_going_allocates_nothing()
    {
        var host = StartTestDrive();
        // The test ground's once-a-second telemetry line is a log line, which allocates; it is no part of driving.
        host.ActiveScene!.Find("Telemetry")!.SetActive(false);
        host.Input.SetKey(Key.Up, true);
        host.Input.SetKey(Key.LeftShift, true);
        host.Run(3f);
        host.Input.SetKey(Key.Right, true);
        host.Input.SetKey(Key.Space, true);
        // Warm up every path once: sliding, smoke, marks, a full pool.
        host.Run(2f);

        // This counter covers the current thread alone, so work done on other threads does not
        // show in the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(1f);
        // The second reading is taken while the arguments are evaluated, before the assertion
        // runs, so nothing the assertion allocates is counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
