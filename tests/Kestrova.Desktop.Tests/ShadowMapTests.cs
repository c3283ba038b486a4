/*
 * Checks the sun's view and projection from ShadowMap.SunView by projecting known world points
 * through them. One test follows a fixed point while the camera creeps and expects whole-texel
 * shifts, the other expects ground ahead of the camera to land inside the map.
 */
using System.Numerics;
using Kestrova.Desktop.Rendering;

namespace Kestrova.Desktop.Tests;

public class ShadowMapTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.3f));

    /// <summary>Where a fixed point of the world falls in the map, in texels.</summary>
    private static Vector2 TexelOf(Vector3 point, Vector3 camera, float range, int size)
    {
        var (view, projection) = ShadowMap.SunView(Sun, camera, Vector3.UnitZ, range, size);
        var clip = Vector4.Transform(new Vector4(point, 1f), view * projection);
        // Clip space runs from -1 to 1 across the map, so one unit is half its size: 512 texels
        // for a 1024 map.
        return new Vector2(clip.X, clip.Y) * (size / 2f);
    }

    [Theory]
    [InlineData(60f, 1024)]
    [InlineData(150f, 2048)]
    public void As_the_camera_creeps_along_the_map_moves_in_whole_texels_so_shadow_edges_stand_still(float range, int size)
    {
        var point = new Vector3(3.3f, 0.2f, 7.9f);
        var first = TexelOf(point, Vector3.Zero, range, size);
        for (int step = 1; step < 40; step++)
        {
            var camera = new Vector3(step * 0.013f, 0f, step * 0.021f);
            var shift = TexelOf(point, camera, range, size) - first;
            // The shift must equal its own rounding to two decimals, which leaves room for float
            // error but not for a fraction of a texel.
            Assert.Equal(MathF.Round(shift.X), shift.X, 2);
            Assert.Equal(MathF.Round(shift.Y), shift.Y, 2);
        }
    }

    [Fact]
    public void The_map_covers_the_ground_ahead_of_the_camera()
    {
        var (view, projection) = ShadowMap.SunView(Sun, new Vector3(100f, 2f, 50f), Vector3.UnitX, 60f, 1024);
        var ahead = Vector4.Transform(new Vector4(115f, 0f, 50f, 1f), view * projection);
        Assert.InRange(ahead.X, -1f, 1f);
        Assert.InRange(ahead.Y, -1f, 1f);
        Assert.InRange(ahead.Z, 0f, 1f);
    }
}
