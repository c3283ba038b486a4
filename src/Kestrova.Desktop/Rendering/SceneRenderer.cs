using System.Numerics;
using System.Runtime.CompilerServices;
using Kestrova.Engine;
using Kestrova.Engine.Application;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;
using Raylib_cs;
using BoundingBox = Kestrova.Engine.Rendering.BoundingBox;
using Color = Kestrova.Engine.Color;
using EngineMaterial = Kestrova.Engine.Rendering.Material;
using EngineMesh = Kestrova.Engine.Rendering.Mesh;

namespace Kestrova.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of the active scene from its highest-priority camera: every mesh renderer in view
/// and within the draw distance, grouped by mesh and material so that many copies of one mesh (trees,
/// posts, coins) go in one instanced call. See-through materials are drawn last, far to near.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>From this many copies of one mesh and material on, the copies are drawn in one call.</summary>
    public const int InstancingThreshold = 4;

    private readonly LightingShader shader;
    private readonly GpuResources gpu;
    private readonly Dictionary<(EngineMesh, EngineMaterial), Batch> batches = new();
    private readonly List<Batch> activeBatches = new();
    private readonly List<TransparentDraw> transparent = new();
    private readonly Comparison<TransparentDraw> farToNear = static (a, b) => b.Distance.CompareTo(a.Distance);
    private Raylib_cs.Material material;
    private Scene? lastScene;

    public SceneRenderer(LightingShader shader, GpuResources gpu)
    {
        this.shader = shader;
        this.gpu = gpu;
        material = Raylib.LoadMaterialDefault();
    }

    public int DrawCalls { get; private set; }
    public int DrawnRenderers { get; private set; }
    public int CulledRenderers { get; private set; }

    /// <summary>The camera that draws, or null when the scene has none (a scene of UI only).</summary>
    public static Camera? MainCamera(GameHost host)
    {
        Camera? best = null;
        var components = host.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Camera { IsActiveAndEnabled: true } camera && (best == null || camera.Priority > best.Priority)) best = camera;
        return best;
    }

    public void Draw(GameHost host, Camera camera, int width, int height, QualityLevel quality)
    {
        DrawCalls = 0;
        DrawnRenderers = 0;
        CulledRenderers = 0;
        if (!ReferenceEquals(lastScene, host.ActiveScene))
        {
            batches.Clear();
            lastScene = host.ActiveScene;
        }

        var view = CameraView.Of(camera, width / (float)Math.Max(1, height), quality.DrawDistance);
        var frustum = ViewFrustum.FromViewProjection(view.ViewProjection);
        SetLights(host, view, quality);
        Collect(host, view, frustum, quality);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        foreach (var batch in activeBatches) DrawBatch(batch);
        DrawTransparent(view.Position);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void SetLights(GameHost host, CameraView view, QualityLevel quality)
    {
        DirectionalLight? sun = null;
        var components = host.Components;
        for (int i = 0; i < components.Count && sun == null; i++)
            if (components[i] is DirectionalLight { IsActiveAndEnabled: true } light) sun = light;
        var environment = host.ActiveScene!.Environment;
        var direction = sun != null ? Vector3.Normalize(sun.Transform.Forward) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var color = sun != null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
        var fogRange = environment.Fog && quality.Fog ? new Vector2(environment.FogStart, environment.FogEnd) : Vector2.Zero;
        shader.SetScene(direction, color, Rgb(environment.Ambient), view.Position, Rgb(environment.FogColor), fogRange);
    }

    private void Collect(GameHost host, CameraView view, ViewFrustum frustum, QualityLevel quality)
    {
        foreach (var batch in activeBatches) batch.Count = 0;
        activeBatches.Clear();
        transparent.Clear();
        float farSquared = view.FarPlane * view.FarPlane;
        var components = host.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer { IsActiveAndEnabled: true, Mesh: { } mesh } renderer) continue;
            var materials = renderer.SharedMaterials;
            if (materials.Length == 0) continue;
            if (renderer.IsVegetation && Thinned(renderer, quality.VegetationDensity)) continue;

            var world = renderer.Transform.WorldMatrix;
            var bounds = mesh.Bounds.Transformed(world);
            if (!frustum.Intersects(bounds) || DistanceSquaredTo(bounds, view.Position) > farSquared)
            {
                CulledRenderers++;
                continue;
            }
            DrawnRenderers++;
            var drawMatrix = Matrix4x4.Transpose(world);
            // A renderer draws its whole mesh once per material, as a mesh has no parts of its own.
            for (int m = 0; m < materials.Length; m++)
            {
                var surface = materials[m];
                if (surface.Transparent || surface.Color.A < 0.999f)
                {
                    transparent.Add(new TransparentDraw(mesh, surface, drawMatrix, Vector3.DistanceSquared(bounds.Center, view.Position)));
                    continue;
                }
                if (!batches.TryGetValue((mesh, surface), out var batch))
                {
                    batch = new Batch(mesh, surface);
                    batches[(mesh, surface)] = batch;
                }
                if (batch.Count == 0) activeBatches.Add(batch);
                batch.Add(drawMatrix);
            }
        }
    }

    /// <summary>A stable share of vegetation is left out at lower quality: the same trees stay, frame after frame.</summary>
    private static bool Thinned(MeshRenderer renderer, float density)
    {
        if (density >= 1f) return false;
        uint hash = (uint)RuntimeHelpers.GetHashCode(renderer) * 2654435761u;
        return (hash >> 22) / 1024f >= density;
    }

    private static float DistanceSquaredTo(BoundingBox box, Vector3 point)
    {
        var nearest = Vector3.Clamp(point, box.Min, box.Max);
        return Vector3.DistanceSquared(nearest, point);
    }

    private void DrawBatch(Batch batch)
    {
        if (gpu.MeshFor(batch.Mesh) is not { } uploaded) return;
        bool instanced = batch.Count >= InstancingThreshold;
        var build = instanced ? shader.Instanced : shader.Single;
        if (!Apply(batch.Material, build)) return;
        foreach (var part in uploaded.Parts)
        {
            if (instanced)
            {
                Raylib.DrawMeshInstanced(part, material, batch.Matrices, batch.Count);
                DrawCalls++;
            }
            else
            {
                for (int i = 0; i < batch.Count; i++) Raylib.DrawMesh(part, material, batch.Matrices[i]);
                DrawCalls += batch.Count;
            }
        }
    }

    private void DrawTransparent(Vector3 viewPosition)
    {
        if (transparent.Count == 0) return;
        transparent.Sort(farToNear);
        Rlgl.DisableDepthMask();
        foreach (var draw in transparent)
        {
            if (gpu.MeshFor(draw.Mesh) is not { } uploaded || !Apply(draw.Material, shader.Single)) continue;
            foreach (var part in uploaded.Parts) Raylib.DrawMesh(part, material, draw.Matrix);
            DrawCalls += uploaded.Parts.Length;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Puts a material's colour, texture and offset on the raylib material; false while its texture waits for upload.</summary>
    private unsafe bool Apply(EngineMaterial surface, LightingShader.Build build)
    {
        Texture2D texture = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (surface.MainTexture is { } main)
        {
            if (gpu.TextureFor(main) is not { } uploaded) return false;
            texture = uploaded;
        }
        material.Shader = build.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = surface.Color.ToRaylib();
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        build.SetMaterial(surface.MainTextureOffset, surface.Unlit);
        return true;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        // The material's maps belong to raylib; its shader is the lighting shader, unloaded by its owner.
        unsafe { Raylib.MemFree(material.Maps); }
    }

    private readonly record struct TransparentDraw(EngineMesh Mesh, EngineMaterial Material, Matrix4x4 Matrix, float Distance);

    private sealed class Batch(EngineMesh mesh, EngineMaterial material)
    {
        public EngineMesh Mesh { get; } = mesh;
        public EngineMaterial Material { get; } = material;
        public Matrix4x4[] Matrices { get; private set; } = new Matrix4x4[4];
        public int Count { get; set; }

        public void Add(Matrix4x4 matrix)
        {
            if (Count == Matrices.Length)
            {
                var grown = new Matrix4x4[Matrices.Length * 2];
                Array.Copy(Matrices, grown, Count);
                Matrices = grown;
            }
            Matrices[Count++] = matrix;
        }
    }
}
