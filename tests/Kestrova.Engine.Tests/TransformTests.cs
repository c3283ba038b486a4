/*
 * Pins down the transform conventions: how local values combine through parents, which way angles
 * turn, and how world values are written back as local ones. Each test builds a small hierarchy in
 * a fresh scene, sets some values and compares others that are derived from them. Comparisons go
 * through AssertClose, because chained float rotations seldom land on exact numbers.
 */
using System.Numerics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.Tests;

public class TransformTests
{
    private static Scene NewScene() => new(0, "t");

    /// <summary>
    /// The tolerance is a distance over all three components. It also serves for angles, where it
    /// means a thousandth of a degree.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_child_follows_its_parents_position_rotation_and_scale()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("parent");
        var child = parent.CreateChild("child");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f);
        // Scale comes first, then rotation, then translation: (0,0,1) doubles to (0,0,2), turns to
        // (2,0,0) and moves by 10 to (12,0,0).
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        // A quarter turn to the right about Y takes +Z to +X.
        AssertClose(new Vector3(12f, 0f, 0f), child.Transform.Position);
        AssertClose(Vector3.UnitX, child.Transform.Forward);

        // Setting a world position runs the same chain backwards: less the parent's position it is
        // (0,4,0), the turn about Y leaves that alone, and halving for the scale gives (0,2,0).
        child.Transform.Position = new Vector3(10f, 4f, 0f);
        AssertClose(new Vector3(0f, 2f, 0f), child.Transform.LocalPosition);
    }

    [Fact]
    public void World_rotation_composes_the_parents_first()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("parent");
        var child = parent.CreateChild("child");
        parent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // A pitch of -90 takes +Z to +Y. In the wrong order the parent's turn would come first and
        // give +X, which a pitch about X cannot move, so the check below tells the two orders
        // apart.
        child.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);

        // The child pitches up in its parent's frame, then the parent turns it: it still looks up.
        AssertClose(Vector3.UnitY, child.Transform.Forward);
        // Forward must agree with the matrix as well. Subtracting the position leaves only the
        // direction that the matrix gives +Z.
        AssertClose(Vector3.Transform(Vector3.UnitZ, child.Transform.WorldMatrix) - child.Transform.Position, child.Transform.Forward);

        // This is a world rotation, so the child's local rotation has to undo the parent's quarter
        // turn to face +Z again.
        child.Transform.Rotation = Quaternion.Identity;
        AssertClose(Vector3.UnitZ, child.Transform.Forward);
    }

    /// <summary>
    /// Angles are expected back in the form they were set, such as 350 and not -10. The pitch stays
    /// below 90 degrees, where yaw and roll can still be told apart.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 200f, 350f)]
    [InlineData(80f, 270f, 5f)]
    public void Euler_angles_in_degrees_round_trip(float x, float y, float z)
    {
        var transform = NewScene().CreateObject("o").Transform;
        transform.LocalEulerAngles = new Vector3(x, y, z);
        AssertClose(new Vector3(x, y, z), transform.LocalEulerAngles);
    }

    [Fact]
    public void Rotating_about_a_point_moves_and_turns_the_object()
    {
        var transform = NewScene().CreateObject("camera").Transform;
        transform.Position = new Vector3(0f, 0f, -5f);

        // The turn that takes +Z to +X takes -Z to -X, so the offset (0,0,-5) becomes (-5,0,0) and
        // the object still faces the centre.
        transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);

        AssertClose(new Vector3(-5f, 0f, 0f), transform.Position);
        AssertClose(Vector3.UnitX, transform.Forward);

        transform.LocalEulerAngles = new Vector3(-30f, 90f, 0f);
        transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        AssertClose(new Vector3(0f, 0f, 5f), transform.Position);
        // X is masked because the same pitch can be written as -30 or 330. The next check covers
        // it through Forward.Y, which is sin 30° = 0.5.
        AssertClose(new Vector3(0f, 180f, 0f), transform.LocalEulerAngles with { X = 0f });
        Assert.True(transform.Forward.Y > 0.4f, "the orbit keeps the camera's pitch");
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose()
    {
        var scene = NewScene();
        var a = scene.CreateObject("a");
        a.Transform.Position = new Vector3(5f, 0f, 0f);
        var b = scene.CreateObject("b");
        b.Transform.Position = new Vector3(1f, 1f, 1f);

        // The default keeps the world pose, so b's local position has to become (-4,1,1) under a
        // parent at (5,0,0).
        b.SetParent(a);

        AssertClose(new Vector3(1f, 1f, 1f), b.Transform.Position);
        Assert.DoesNotContain(b, scene.Roots);
        // b is already below a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void A_kept_world_matrix_follows_every_later_change_above_it()
    {
        var scene = NewScene();
        var top = scene.CreateObject("top");
        var middle = top.CreateChild("middle");
        var leaf = middle.CreateChild("leaf");
        leaf.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        // This read matters: it makes the leaf compute its matrix before anything above it
        // changes. Without it the later checks could pass even if changes never reached a kept
        // matrix.
        AssertClose(new Vector3(0f, 0f, 1f), leaf.Transform.WorldMatrix.Translation);

        // The grandparent moves: the leaf's kept matrix is out of date and is made again.
        top.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        AssertClose(new Vector3(5f, 0f, 1f), leaf.Transform.WorldMatrix.Translation);
        middle.Transform.LocalScale = new Vector3(3f);
        AssertClose(new Vector3(5f, 0f, 3f), leaf.Transform.WorldMatrix.Translation);

        // A new parent, without keeping the pose: the matrix follows the new chain.
        var other = scene.CreateObject("other");
        other.Transform.LocalPosition = new Vector3(0f, 7f, 0f);
        // The local (0,0,1) stays as it is, so the world position jumps to the new parent's frame.
        leaf.SetParent(other, keepWorldPose: false);
        AssertClose(new Vector3(0f, 7f, 1f), leaf.Transform.WorldMatrix.Translation);
        leaf.SetParent(null, keepWorldPose: false);
        AssertClose(new Vector3(0f, 0f, 1f), leaf.Transform.WorldMatrix.Translation);
    }
}
