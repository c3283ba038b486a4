using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Application;
using Kestrova.Engine.Logging;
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
/// posts, coins) go in one instanced call. See-through materials are drawn last, far to near. The sun
/// casts shadows from a depth map when the quality level gives it a size.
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
    private readonly Dictionary<(EngineMesh, EngineMaterial), Batch> shadowBatches = new();
    private readonly List<Batch> activeShadowBatches = new();
    private readonly ShadowMap shadows;
    private Raylib_cs.Material material;
    private Scene? lastScene;
    private CameraView view;
    private Texture2D shadowTexture;

    public SceneRenderer(LightingShader shader, GpuResources gpu, Log log)
    {
        this.shader = shader;
        this.gpu = gpu;
        shadows = new ShadowMap(log);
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

    /// <summary>
    /// First step of a frame's 3D view, outside any render target: lights, the renderers in view, and
    /// the sun's shadow map. <see cref="DrawView"/> then draws into whatever target is current.
    /// </summary>
    public void Prepare(GameHost host, Camera camera, int width, int height, QualityLevel quality)
    {
        DrawCalls = 0;
        DrawnRenderers = 0;
        CulledRenderers = 0;
        if (!ReferenceEquals(lastScene, host.ActiveScene))
        {
            batches.Clear();
            shadowBatches.Clear();
            lastScene = host.ActiveScene;
        }

        view = CameraView.Of(camera, width / (float)Math.Max(1, height), quality.DrawDistance);
        var frustum = ViewFrustum.FromViewProjection(view.ViewProjection);
        var sun = SetLights(host, view, quality);

        shadows.Resize(sun != null ? quality.ShadowResolution : 0);
        bool castShadows = shadows.IsReady;
        var sunView = castShadows ? ShadowMap.SunView(Vector3.Normalize(sun!.Transform.Forward), view.Position, camera.Transform.Forward) : default;
        var sunViewProjection = sunView.View * sunView.Projection;
        Collect(host, view, frustum, quality, castShadows ? ViewFrustum.FromViewProjection(sunViewProjection) : null);
        shader.SetShadows(sunViewProjection, castShadows ? shadows.Size : 0);
        shadowTexture = castShadows ? shadows.DepthTexture : default;
        if (castShadows) DrawShadowMap(sunView.View, sunView.Projection);
    }

    public void DrawView()
    {
        Begin3D(view.View, view.Projection);
        foreach (var batch in activeBatches) DrawBatch(batch, shader.Single, shader.Instanced, shadowTexture);
        DrawTransparent();
        End3D();
    }

    private void DrawShadowMap(Matrix4x4 sunView, Matrix4x4 sunProjection)
    {
        Rlgl.DrawRenderBatchActive();
        shadows.Begin();
        Begin3D(sunView, sunProjection);
        foreach (var batch in activeShadowBatches) DrawBatch(batch, shader.DepthSingle, shader.DepthInstanced, default);
        End3D();
        shadows.End();
    }

    private static void Begin3D(Matrix4x4 viewMatrix, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(viewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private DirectionalLight? SetLights(GameHost host, CameraView cameraView, QualityLevel quality)
    {
        DirectionalLight? sun = null;
        var components = host.Components;
        for (int i = 0; i < components.Count && sun == null; i++)
            if (components[i] is DirectionalLight { IsActiveAndEnabled: true } light) sun = light;
        var environment = host.ActiveScene!.Environment;
        var direction = sun != null ? Vector3.Normalize(sun.Transform.Forward) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var color = sun != null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
        var fogRange = environment.Fog && quality.Fog ? new Vector2(environment.FogStart, environment.FogEnd) : Vector2.Zero;
        shader.SetScene(direction, color, Rgb(environment.Ambient), cameraView.Position, Rgb(environment.FogColor), fogRange);
        return sun;
    }

    private void Collect(GameHost host, CameraView cameraView, ViewFrustum frustum, QualityLevel quality, ViewFrustum? sunFrustum)
    {
        foreach (var batch in activeBatches) batch.Count = 0;
        activeBatches.Clear();
        foreach (var batch in activeShadowBatches) batch.Count = 0;
        activeShadowBatches.Clear();
        transparent.Clear();
        var components = host.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer { IsActiveAndEnabled: true, Mesh: { } mesh } renderer) continue;
            var materials = renderer.SharedMaterials;
            if (materials.Length == 0) continue;
            if (renderer.IsVegetation && RendererVisibility.Thinned(renderer, quality.VegetationDensity)) continue;

            var world = renderer.Transform.WorldMatrix;
            var bounds = mesh.Bounds.Transformed(world);
            var drawMatrix = Matrix4x4.Transpose(world);
            // Things out of the camera's view still cast shadows into it.
            if (sunFrustum is { } sunSees && renderer.CastsShadows && sunSees.Intersects(bounds))
                for (int m = 0; m < materials.Length; m++)
                    if (!materials[m].Transparent && materials[m].Color.A >= 0.999f) AddTo(shadowBatches, activeShadowBatches, mesh, materials[m], drawMatrix);
            if (!RendererVisibility.InView(bounds, frustum, cameraView))
            {
                CulledRenderers++;
                continue;
            }
            DrawnRenderers++;
            // A renderer draws its whole mesh once per material, as a mesh has no parts of its own.
            for (int m = 0; m < materials.Length; m++)
            {
                var surface = materials[m];
                if (surface.Transparent || surface.Color.A < 0.999f)
                {
                    transparent.Add(new TransparentDraw(mesh, surface, drawMatrix, Vector3.DistanceSquared(bounds.Center, cameraView.Position)));
                    continue;
                }
                AddTo(batches, activeBatches, mesh, surface, drawMatrix);
            }
        }
    }

    private static void AddTo(Dictionary<(EngineMesh, EngineMaterial), Batch> all, List<Batch> active, EngineMesh mesh, EngineMaterial surface, Matrix4x4 drawMatrix)
    {
        if (!all.TryGetValue((mesh, surface), out var batch))
        {
            batch = new Batch(mesh, surface);
            all[(mesh, surface)] = batch;
        }
        if (batch.Count == 0) active.Add(batch);
        batch.Add(drawMatrix);
    }

    private void DrawBatch(Batch batch, LightingShader.Build single, LightingShader.Build instancedBuild, Texture2D shadowMap)
    {
        if (gpu.MeshFor(batch.Mesh) is not { } uploaded) return;
        bool instanced = batch.Count >= InstancingThreshold;
        var build = instanced ? instancedBuild : single;
        if (!Apply(batch.Material, build, shadowMap)) return;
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

    private void DrawTransparent()
    {
        if (transparent.Count == 0) return;
        transparent.Sort(farToNear);
        Rlgl.DisableDepthMask();
        foreach (var draw in transparent)
        {
            if (gpu.MeshFor(draw.Mesh) is not { } uploaded || !Apply(draw.Material, shader.Single, shadowTexture)) continue;
            foreach (var part in uploaded.Parts) Raylib.DrawMesh(part, material, draw.Matrix);
            DrawCalls += uploaded.Parts.Length;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Puts a material's colour, texture and offset on the raylib material; false while its texture waits for upload.</summary>
    private unsafe bool Apply(EngineMaterial surface, LightingShader.Build build, Texture2D shadowMap)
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
        // Raylib binds the second map to the shader's "texture1": the sun's depth map, or nothing.
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowMap;
        build.SetMaterial(surface.MainTextureOffset, surface.Unlit);
        return true;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        // The material's maps belong to raylib; its shader is the lighting shader, unloaded by its owner.
        unsafe { Raylib.MemFree(material.Maps); }
        shadows.Dispose();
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
