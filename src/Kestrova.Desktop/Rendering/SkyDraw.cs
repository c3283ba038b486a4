using System.Numerics;
using Kestrova.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Kestrova.Engine.Rendering.Mesh;
using EngineTexture = Kestrova.Engine.Rendering.Texture;

namespace Kestrova.Desktop.Rendering;

/// <summary>
/// The sky dome: a coarse sphere round the camera drawn on the far plane after the solid world, so only
/// the pixels nothing covers pay for the sky's gradient, sun and clouds.
/// </summary>
internal sealed class SkyDraw(GpuResources gpu)
{
    private readonly EngineMesh dome = MeshShapes.Sphere(1f, rings: 24, segments: 32, name: "SkyDome");
    private readonly EngineTexture clouds = CloudTexture(256);

    /// <summary>Draws the dome; returns the draw calls made (0 while its parts wait for upload).</summary>
    public unsafe int Draw(ShaderBuild build, ref Raylib_cs.Material material, SkyDome sky, CameraView view)
    {
        if (gpu.MeshFor(dome) is not { } mesh || gpu.TextureFor(clouds) is not { } cloudTexture) return 0;
        material.Shader = build.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = cloudTexture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        build.SetMaterial(Vector2.Zero, Vector3.Zero, 0f);
        float radius = view.FarPlane * 0.5f;
        var place = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(view.Position));
        // Seen from inside, the sphere shows its back faces.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var part in mesh.Parts) Raylib.DrawMesh(part, material, place);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return mesh.Parts.Length;
    }

    /// <summary>Tiling noise for the cloud layer, in the red channel.</summary>
    private static EngineTexture CloudTexture(int size)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Broad billows and finer wisps in one channel, so the sky reads it once per pixel.
                float n = TileableNoise.Fractal(x / (float)size * 4f, y / (float)size * 4f, 4, 5, 7) * 0.7f
                    + TileableNoise.Fractal(x / (float)size * 12f, y / (float)size * 12f, 12, 3, 8) * 0.3f;
                byte v = (byte)(Math.Clamp(n * 1.3f - 0.15f, 0f, 1f) * 255f);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = v;
                pixels[i + 3] = 255;
            }
        }
        return new EngineTexture("Clouds", size, size, pixels);
    }
}
