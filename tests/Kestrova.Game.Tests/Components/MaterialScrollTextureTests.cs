/*
 * Checks how MaterialScrollTexture moves a texture offset: rate times frame time each frame, with
 * 1 taken off an axis that goes above 1. Scrolling builds a renderer with two materials and
 * scrolls the second, and Offset reads the result from the renderer's own materials, not the
 * shared ones. The last test does the same with a UiImage.
 */
using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.UI;
using Kestrova.Game.Components;

namespace Kestrova.Game.Tests.Components;

public class MaterialScrollTextureTests
{
    private static (ComponentTestHost Test, MeshRenderer Renderer, Material Shared) Scrolling(Vector2? rate = null, string property = Material.MainTextureProperty)
    {
        MeshRenderer? renderer = null;
        var shared = new Material("Clouds", Color.White);
        var test = new ComponentTestHost(scene =>
        {
            var sky = scene.CreateObject("Sky");
            renderer = sky.AddComponent<MeshRenderer>();
            renderer.SharedMaterials = [new Material("Ground", Color.Grey), shared];
            var scroll = sky.AddComponent<MaterialScrollTexture>();
            // The second slot is used so that a component ignoring materialIndex would be caught.
            scroll.materialIndex = 1;
            scroll.textureName = property;
            // A null rate leaves the component's default in place, which the first test relies on.
            if (rate is { } r) scroll.uvAnimationRate = r;
        });
        return (test, renderer!, shared);
    }

    private static Vector2 Offset(MeshRenderer renderer, string property = Material.MainTextureProperty) => renderer.OwnMaterials[1].GetTextureOffset(property);

    [Fact]
    public void The_default_rate_at_60_frames_a_second_moves_x_a_sixtieth_a_frame_and_falls_back_by_1_on_the_frame_it_passes_1()
    {
        var (test, renderer, shared) = Scrolling();
        var seen = new List<float>();
        for (int frame = 0; frame < 70; frame++)
        {
            test.Step();
            seen.Add(Offset(renderer).X);
            Assert.Equal(0f, Offset(renderer).Y);
        }

        Assert.Equal(1f / 60f, seen[0], 5);
        int drop = Enumerable.Range(1, seen.Count - 1).First(i => seen[i] < seen[i - 1]);
        // Index 59 is frame 60. Sixty additions of a float sixtieth may end just above 1 or not,
        // so the fall may come one frame later.
        Assert.InRange(drop, 59, 60);
        for (int i = 1; i < seen.Count; i++)
            Assert.Equal(1f / 60f, seen[i] - seen[i - 1] + (i == drop ? 1f : 0f), 4);
        // Only the renderer's own material moves; the shared one stays at zero.
        Assert.Equal(Vector2.Zero, shared.GetTextureOffset(Material.MainTextureProperty));
    }

    /// <summary>
    /// Each frame adds a quarter of the rate. At rate 1 four frames reach exactly 1, which stays,
    /// and the fifth makes 1.25, which falls to 0.25. Negative offsets do not wrap: twelve frames
    /// at -1 give -3. These fractions are exact in floats, so the results are compared without a
    /// tolerance.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 4, 1f, 0f)]
    [InlineData(1f, 0f, 5, 0.25f, 0f)]
    [InlineData(0f, 1f, 5, 0f, 0.25f)]
    [InlineData(-1f, 0f, 12, -3f, 0f)]
    [InlineData(2f, 0.5f, 3, 0.5f, 0.375f)]
    public void Only_values_above_1_wrap_and_each_axis_on_its_own(float rateX, float rateY, int frames, float x, float y)
    {
        var (test, renderer, _) = Scrolling(new Vector2(rateX, rateY), "_DetailTex");
        test.Step(frames, frameTime: 0.25f);
        Assert.Equal(new Vector2(x, y), Offset(renderer, "_DetailTex"));
    }

    [Fact]
    public void A_paused_game_leaves_the_offset_where_it_was()
    {
        var (test, renderer, _) = Scrolling();
        test.Step(10);
        var before = Offset(renderer);
        test.Host.Time.TimeScale = 0f;
        test.Step(30);
        Assert.Equal(before, Offset(renderer));
    }

    [Fact]
    public void A_renderer_switched_off_keeps_its_texture_still_and_jumps_to_the_offset_reached_when_switched_on()
    {
        var (test, renderer, _) = Scrolling(new Vector2(0.1f, 0f));
        test.Step(2, frameTime: 0.5f);
        Assert.Equal(0.1f, Offset(renderer).X, 5);

        renderer.Enabled = false;
        test.Step(4, frameTime: 0.5f);
        Assert.Equal(0.1f, Offset(renderer).X, 5);

        renderer.Enabled = true;
        test.Step(1, frameTime: 0.5f);
        // The offset keeps counting while the renderer is off: seven frames of 0.5 seconds at rate
        // 0.1 make 0.35, not the 0.15 of the three frames with it on.
        Assert.Equal(0.35f, Offset(renderer).X, 5);
    }

    [Fact]
    public void A_ui_image_scrolls_its_pattern_the_same_way()
    {
        UiImage? stripe = null;
        var test = new ComponentTestHost(scene =>
        {
            stripe = scene.CreateObject("Stripe").AddComponent<UiImage>();
            stripe.SharedMaterial = new Material("Stripes", Color.White);
            stripe.SceneObject.AddComponent<MaterialScrollTexture>().uvAnimationRate = new Vector2(0.5f, 0f);
        });
        test.Step(3, frameTime: 0.5f);
        // Three frames of 0.5 seconds at rate 0.5 make 0.75.
        Assert.Equal(new Vector2(0.75f, 0f), stripe!.OwnMaterial!.MainTextureOffset);
    }
}
