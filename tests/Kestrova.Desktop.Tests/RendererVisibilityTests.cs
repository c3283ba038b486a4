/*
 * Checks the decisions the renderer takes before drawing: whether the driver draws on the CPU, how
 * a flat card is turned to the eye, which boxes are in view, and which plants stay at a given
 * density. The view tests share one camera helper and build their frustum from its view-projection
 * matrix. The thinning tests count over thousands of items and compare shares within a tolerance,
 * since the exact picks are not fixed here.
 */
using System.Numerics;
using Kestrova.Desktop.Rendering;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Desktop.Tests;

public class RendererVisibilityTests
{
    private static (ViewFrustum Frustum, CameraView View) CameraAtOriginLookingAlongZ(float drawDistance)
    {
        var camera = new Scene(0, "view").CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        // The far plane lies well beyond the 300 units the tests pass as draw distance, so a box
        // refused at 320 is refused by the draw distance.
        camera.FarPlane = 1000f;
        var view = CameraView.Of(camera, 16f / 9f, drawDistance);
        return (ViewFrustum.FromViewProjection(view.ViewProjection), view);
    }

    /// <summary>
    /// The Radeon row also contains "LLVM 15.0.6", as the llvmpipe row does, so a match on "LLVM"
    /// alone would take a real graphics card for software. An unknown name (null) counts as
    /// hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0-13-amd64)", false)]
    [InlineData(null, false)]
    public void A_renderer_that_draws_on_the_cpu_is_told_by_its_name(string? renderer, bool software) =>
        Assert.Equal(software, GraphicsDriver.IsSoftware(renderer));

    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(-40f, 70f)]
    [InlineData(3f, -90f)]
    public void A_card_turns_its_front_to_the_eye_and_keeps_its_spot_and_size(float eyeX, float eyeZ)
    {
        // With row vectors the leftmost matrix acts first: scale, tilt about X, turn about Y, then
        // the move to (5, 2, 7).
        var place = Matrix4x4.CreateScale(1.5f, 0.8f, 1.5f) * Matrix4x4.CreateRotationX(0.2f) * Matrix4x4.CreateRotationY(2.1f) * Matrix4x4.CreateTranslation(5f, 2f, 7f);
        var eye = new Vector3(eyeX, 9f, eyeZ);

        var card = RendererVisibility.FacingCamera(place, eye);

        Assert.Equal(place.Translation, card.Translation);
        var front = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, card));
        // Height is left out, because the card turns about the vertical axis alone: an eye at
        // height 9 must not make it lean back. For the eye at (100, 9, 0) the direction is (95, 0,
        // -7), normalised.
        var toEye = Vector3.Normalize(new Vector3(eye.X - 5f, 0f, eye.Z - 7f));
        Assert.Equal(1f, Vector3.Dot(front, toEye), 4);
        Assert.Equal(1.5f, Vector3.TransformNormal(Vector3.UnitX, card).Length(), 4);
        // Upright, whatever the copy's own tilt.
        Assert.Equal(new Vector3(0f, 0.8f, 0f), Vector3.TransformNormal(Vector3.UnitY, card));
    }

    [Theory]
    [InlineData(0f, 0f, 20f, true)]       // straight ahead
    [InlineData(0f, 0f, -20f, false)]     // behind
    [InlineData(30f, 0f, 20f, false)]     // far off to the right of a 60° view
    [InlineData(14f, 0f, 20f, true)]      // its edge pokes into the view
    [InlineData(0f, 0f, 299f, true)]      // just within the draw distance
    [InlineData(0f, 0f, 320f, false)]     // beyond it
    public void A_box_is_drawn_only_inside_the_view_and_the_draw_distance(float x, float y, float z, bool drawn)
    {
        var (frustum, view) = CameraAtOriginLookingAlongZ(drawDistance: 300f);
        // The box reaches 2 units each way from its centre. At z = 299 it spans 297 to 301 and
        // still counts, though it crosses the limit; at 320 it starts at 318, wholly past it.
        var box = new BoundingBox(new Vector3(x - 2f, y - 2f, z - 2f), new Vector3(x + 2f, y + 2f, z + 2f));
        Assert.Equal(drawn, RendererVisibility.InView(box, frustum, view));
    }

    [Fact]
    public void The_world_is_left_handed_so_plus_x_is_on_the_right_of_the_picture()
    {
        var (_, view) = CameraAtOriginLookingAlongZ(300f);
        var clip = Vector4.Transform(new Vector4(5f, 0f, 20f, 1f), view.ViewProjection);
        // Dividing by W gives the picture position, where the sign of X tells the side.
        Assert.True(clip.X / clip.W > 0f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.7f)]
    [InlineData(0.35f)]
    [InlineData(0f)]
    public void Vegetation_is_thinned_to_its_density_and_the_same_plants_stay(float density)
    {
        var scene = new Scene(0, "forest");
        var trees = Enumerable.Range(0, 2000).Select(i => scene.CreateObject($"Tree{i}").AddComponent<MeshRenderer>()).ToList();
        var kept = trees.Where(t => !RendererVisibility.Thinned(t, density)).ToList();
        Assert.InRange(kept.Count / 2000f, density - 0.05f, density + 0.05f);
        // Asking again must give the same trees; a choice that changed between calls would make
        // plants flicker from frame to frame.
        Assert.Equal(kept, trees.Where(t => !RendererVisibility.Thinned(t, density)));
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(0.7f)]
    [InlineData(1f)]
    public void Copies_in_a_patch_are_thinned_to_the_vegetation_figure(float density)
    {
        int kept = Enumerable.Range(0, 5000).Count(i => RendererVisibility.KeepsCopy(i, density));
        // At 0.4, between 1850 and 2150 of the 5000 copies may stay.
        Assert.InRange(kept / 5000f, density - 0.03f, density + 0.03f);
    }

    [Fact]
    public void A_lower_vegetation_figure_keeps_only_copies_that_a_higher_one_keeps_so_raising_the_level_only_adds_plants()
    {
        var low = Enumerable.Range(0, 5000).Where(i => RendererVisibility.KeepsCopy(i, 0.4f)).ToList();
        var medium = Enumerable.Range(0, 5000).Where(i => RendererVisibility.KeepsCopy(i, 0.7f)).ToHashSet();
        Assert.All(low, i => Assert.Contains(i, medium));
    }

    [Fact]
    public void Kept_copies_are_spread_through_a_patch_not_bunched_at_one_end()
    {
        // Copies are stored in rows across a patch: the first and the second half keep about the same share.
        int first = Enumerable.Range(0, 2000).Count(i => RendererVisibility.KeepsCopy(i, 0.4f));
        int second = Enumerable.Range(2000, 2000).Count(i => RendererVisibility.KeepsCopy(i, 0.4f));
        // Keeping simply the lowest indices would fail here. About 800 are expected in each half;
        // 800 against 900 gives 0.89 and passes.
        Assert.InRange(first / (float)second, 0.85f, 1.15f);
    }
}
