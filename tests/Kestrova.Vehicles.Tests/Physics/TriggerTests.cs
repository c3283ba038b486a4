/*
 * Checks how the physics world reports a body crossing a trigger volume. FloatingBoxAndVolume
 * starts a scene with a trigger box at x = 10 and a weightless body with a sphere collider, and
 * hands back the counter that sits on the volume. Each test then moves the body, by velocity or by
 * setting its position, steps the host and compares the enter and leave counts.
 */
using System.Numerics;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Vehicles.Tests.Physics;

public class TriggerTests
{
    private sealed class CrossingCounter : Component
    {
        public int Entered;
        public int Left;
        public Collider? LastOther;

        protected override void OnTriggerEnter(Collider other)
        {
            Entered++;
            LastOther = other;
        }

        protected override void OnTriggerLeave(Collider other) => Left++;
    }

    private static (Engine.GameHost host, CrossingCounter counter, SceneObject box) FloatingBoxAndVolume()
    {
        CrossingCounter? counter = null;
        SceneObject? box = null;
        var host = TestScenes.Start(scene =>
        {
            var volume = scene.CreateObject("Volume");
            volume.Position = new Vector3(10f, 0f, 0f);
            volume.AddComponent<BoxCollider>().IsTrigger = true;
            counter = volume.AddComponent<CrossingCounter>();
            box = scene.CreateObject("Box");
            var body = box.AddComponent<RigidBody>();
            // Without gravity or damping the body keeps the speed it is given, so its place at a
            // given time is simply speed times time.
            body.UseGravity = false;
            body.LinearDamping = 0f;
            box.AddComponent<SphereCollider>().Radius = 0.25f;
        });
        return (host, counter!, box!);
    }

    [Fact]
    public void A_body_passing_through_a_volume_enters_once_and_leaves_once()
    {
        var (host, counter, box) = FloatingBoxAndVolume();
        box.GetComponent<RigidBody>()!.Velocity = new Vector3(5f, 0f, 0f);
        // At 5 m/s the body is at x = 8 after 1.6 s, short of the volume; at 10.5 after 2.1 s,
        // overlapping it; and at 20.5 after 4.1 s, well past it.
        host.Run(1.6f);
        Assert.Equal((0, 0), (counter.Entered, counter.Left));
        host.Run(0.5f);
        Assert.Equal((1, 0), (counter.Entered, counter.Left));
        Assert.Same(box.GetComponent<SphereCollider>(), counter.LastOther);
        host.Run(2f);
        Assert.Equal((1, 1), (counter.Entered, counter.Left));
    }

    [Fact]
    public void A_body_resting_inside_enters_once_however_long_it_stays()
    {
        var (host, counter, box) = FloatingBoxAndVolume();
        box.Position = new Vector3(10f, 0f, 0f);
        host.Run(3f);
        Assert.Equal((1, 0), (counter.Entered, counter.Left));
    }

    [Fact]
    public void Removing_a_body_inside_the_volume_reports_it_leaving()
    {
        var (host, counter, box) = FloatingBoxAndVolume();
        box.Position = new Vector3(10f, 0f, 0f);
        host.Run(0.5f);
        box.Remove();
        host.Run(0.5f);
        Assert.Equal((1, 1), (counter.Entered, counter.Left));
    }

    [Fact]
    public void A_disabled_volume_reports_nothing_more()
    {
        var (host, counter, box) = FloatingBoxAndVolume();
        box.Position = new Vector3(10f, 0f, 0f);
        host.Run(0.5f);
        host.ActiveScene!.Find("Volume")!.GetComponent<BoxCollider>()!.Enabled = false;
        // The body goes out and comes back while the collider is off. The counts must stay at one
        // enter and no leave, so switching the volume off must not itself count as a leave.
        box.Position = new Vector3(0f, 0f, 0f);
        host.Run(0.5f);
        box.Position = new Vector3(10f, 0f, 0f);
        host.Run(0.5f);
        Assert.Equal((1, 0), (counter.Entered, counter.Left));
    }
}
