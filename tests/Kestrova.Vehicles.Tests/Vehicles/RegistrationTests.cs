/*
 * Checks which vehicle and which set of controls a scene's Instance lookup returns when more than
 * one is built. The first to register keeps the place; for vehicles, a later one can take it only
 * by waking after the holder has been removed.
 */
using System.Numerics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Vehicles.Tests.Vehicles;

public class RegistrationTests
{
    [Fact]
    public void Of_two_vehicles_the_first_to_wake_is_the_player_and_stays_so_while_it_lives()
    {
        VehicleController? first = null, second = null;
        var host = TestScenes.Start(scene =>
        {
            first = VehicleBuilder.Build(scene.CreateObject("First"), new VehiclePreset());
            second = VehicleBuilder.Build(scene.CreateObject("Second"), new VehiclePreset());
        });
        Assert.Same(first, VehicleController.Instance(host.ActiveScene!));
        host.Run(0.5f);
        Assert.Same(first, VehicleController.Instance(host.ActiveScene!));

        // Once the first is gone the registration still names it, until another vehicle wakes.
        first!.SceneObject.Remove();
        host.Frame(TestScenes.Frame);
        Assert.Same(first, VehicleController.Instance(host.ActiveScene!));
        // The removed vehicle is still returned, but its body is gone, so callers cannot take a
        // non-null result as a live car.
        Assert.Null(VehicleController.Instance(host.ActiveScene!)!.Body);

        var template = new ObjectTemplate("Third", root => VehicleBuilder.Build(root, new VehiclePreset()));
        var third = host.ActiveScene!.Instantiate(template, new Vector3(10f, 1f, 0f), Quaternion.Identity).GetComponent<VehicleController>();
        Assert.Same(third, VehicleController.Instance(host.ActiveScene!));
        // The second vehicle is still in the scene but woke while the first held the place, so it
        // is not promoted; the third wakes after the removal and takes over.
        Assert.NotSame(second, VehicleController.Instance(host.ActiveScene!));
    }

    /// <summary>
    /// Both sets are built in the same scene, so build order alone decides: the later one works
    /// without becoming the registered instance.
    /// </summary>
    [Fact]
    public void The_first_controls_register_and_a_second_set_does_not_replace_them()
    {
        DrivingControls? first = null, second = null;
        var host = TestScenes.Start(scene =>
        {
            first = DrivingControlsBuilder.Build(scene, "First");
            second = DrivingControlsBuilder.Build(scene, "Second");
        });
        Assert.Same(first, DrivingControls.Instance(host.ActiveScene!));
        Assert.NotSame(second, DrivingControls.Instance(host.ActiveScene!));
    }
}
