using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;
using Raylib_cs;
using Color = Kestrova.Engine.Color;
using EngineMesh = Kestrova.Engine.Rendering.Mesh;
using EngineTexture = Kestrova.Engine.Rendering.Texture;

namespace Kestrova.Desktop.Rendering;

/// <summary>
/// Draws every particle system in view in one instanced call each: flat ones (skid marks) first, then
/// those that cover (smoke, dust), then those that add light (flames, sparks). Each particle's matrix
/// holds its place and size, and its colour in the spare bottom row; the buffers are made once per
/// system at its capacity, so drawing allocates nothing.
/// </summary>
internal sealed class ParticleDraw(GpuResources gpu)
{
    private readonly EngineMesh quad = Quad();
    private readonly EngineTexture puff = ParticleTextures.SoftDisc(name: "Puff");
    private readonly Dictionary<ParticleSystem, Matrix4x4[]> buffers = new();
    private readonly List<(ParticleSystem System, Matrix4x4[] Matrices, int Count)> visible = new(64);

    /// <summary>A new scene: the old scene's systems and their buffers are let go.</summary>
    public void Forget()
    {
        buffers.Clear();
        visible.Clear();
    }

    public void Collect(GameHost host, CameraView view)
    {
        visible.Clear();
        var components = host.ViewComponents;
        float reach = view.FarPlane * view.FarPlane;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ParticleSystem { IsActiveAndEnabled: true, Count: > 0 } system) continue;
            if (!buffers.TryGetValue(system, out var matrices) || matrices.Length < system.Capacity)
            {
                matrices = new Matrix4x4[system.Capacity];
                buffers[system] = matrices;
            }
            int count = 0;
            foreach (ref readonly var p in system.Particles)
            {
                if (Vector3.DistanceSquared(p.Position, view.Position) > reach) continue;
                matrices[count++] = MatrixOf(p, system.LiesFlat);
            }
            if (count > 0) visible.Add((system, matrices, count));
        }
    }

    /// <summary>Draws the collected particles; returns the draw calls made.</summary>
    public unsafe int Draw(LightingShader shader, ref Raylib_cs.Material material)
    {
        if (visible.Count == 0 || gpu.MeshFor(quad) is not { } mesh) return 0;
        int calls = 0;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int pass = 0; pass < 3; pass++)
        {
            foreach (var (system, matrices, count) in visible)
            {
                int kind = system.LiesFlat ? 0 : system.Glows ? 2 : 1;
                if (kind != pass) continue;
                var surface = system.Material;
                var texture = surface?.MainTexture ?? puff;
                if (gpu.TextureFor(texture) is not { } uploaded) continue;
                bool unlit = system.Glows || (surface?.Unlit ?? false);
                var build = shader.For(ShaderFeatures.Particle | ShaderFeatures.Instanced | (unlit ? ShaderFeatures.Unlit : 0));
                material.Shader = build.Shader;
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = uploaded;
                material.Maps[(int)MaterialMapIndex.Albedo].Color = (surface?.Color ?? Color.White).ToRaylib();
                material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
                build.SetMaterial(Vector2.Zero, Vector3.Zero, 0f);
                build.SetFacing(!system.LiesFlat);
                Rlgl.DrawRenderBatchActive();
                Raylib.BeginBlendMode(system.Glows ? BlendMode.Additive : BlendMode.Alpha);
                foreach (var part in mesh.Parts) Raylib.DrawMeshInstanced(part, material, matrices, count);
                Raylib.EndBlendMode();
                calls += mesh.Parts.Length;
            }
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return calls;
    }

    /// <summary>
    /// A particle as the shader reads it (column-vector layout): the centre in the last column, the two
    /// spans of a flat particle (or the size of one facing the camera) in the first two, the colour in the bottom row.
    /// </summary>
    private static Matrix4x4 MatrixOf(in Particle p, bool flat)
    {
        float size = p.Size;
        var color = p.Color;
        var along = flat ? p.Along : new Vector3(size, 0f, 0f);
        var across = flat ? p.Across : new Vector3(0f, size, 0f);
        return new Matrix4x4(
            along.X, across.X, 0f, p.Position.X,
            along.Y, across.Y, 0f, p.Position.Y,
            along.Z, across.Z, 1f, p.Position.Z,
            color.R, color.G, color.B, color.A);
    }

    /// <summary>A square of side 1 in the x-y plane, centred on the origin.</summary>
    private static EngineMesh Quad()
    {
        var builder = new MeshBuilder();
        int a = builder.AddVertex(new Vector3(-0.5f, -0.5f, 0f), -Vector3.UnitZ, new Vector2(0f, 1f));
        int b = builder.AddVertex(new Vector3(0.5f, -0.5f, 0f), -Vector3.UnitZ, new Vector2(1f, 1f));
        int c = builder.AddVertex(new Vector3(0.5f, 0.5f, 0f), -Vector3.UnitZ, new Vector2(1f, 0f));
        int d = builder.AddVertex(new Vector3(-0.5f, 0.5f, 0f), -Vector3.UnitZ, new Vector2(0f, 0f));
        builder.AddQuad(a, b, c, d);
        return builder.Build("ParticleQuad");
    }
}
