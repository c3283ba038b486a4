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
/// Draws the 3D view of the active scene from its highest-priority camera: every mesh renderer and
/// instanced patch in view and within the draw distance, grouped by mesh and material so that many
/// copies of one mesh (trees, posts, coins) go in one instanced call; then the sky where nothing was
/// drawn, see-through materials far to near, and the particles. The sun casts soft shadows from a
/// depth map around the camera whose size and reach follow the quality level.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>From this many copies of one mesh and material on, the copies are drawn in one call.</summary>
    public const int InstancingThreshold = 4;

    private readonly LightingShader shader;
    private readonly GpuResources gpu;
    private readonly Dictionary<BatchKey, Batch> batches = new();
    // Lists and batches start large and grow only to the scene's busiest view, so drawing does not allocate.
    private readonly List<Batch> activeBatches = new(256);
    private readonly List<TransparentDraw> transparent = new(256);
    private readonly Comparison<TransparentDraw> farToNear = static (a, b) => b.Distance.CompareTo(a.Distance);
    private readonly Dictionary<BatchKey, Batch> shadowBatches = new();
    private readonly List<Batch> activeShadowBatches = new(256);
    private readonly ShadowMap shadows;
    private readonly SkyDraw sky;
    private readonly ParticleDraw particles;
    private Raylib_cs.Material material;
    private Scene? lastScene;
    private CameraView view;
    private Texture2D shadowTexture;
    private SkyDome? skyDome;
    private (Matrix4x4 View, Matrix4x4 Projection)? sunView;

    public SceneRenderer(LightingShader shader, GpuResources gpu, Log log)
    {
        this.shader = shader;
        this.gpu = gpu;
        shadows = new ShadowMap(log);
        sky = new SkyDraw(gpu);
        particles = new ParticleDraw(gpu);
        material = Raylib.LoadMaterialDefault();
    }

    public int DrawCalls { get; private set; }
    public int DrawnRenderers { get; private set; }
    public int CulledRenderers { get; private set; }

    /// <summary>Vertices sent to the GPU in the last frame, the shadow pass included.</summary>
    public long DrawnVertices { get; private set; }

    /// <summary>The camera that draws, or null when the scene has none (a scene of UI only).</summary>
    public static Camera? MainCamera(GameHost host)
    {
        Camera? best = null;
        var components = host.ViewComponents;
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
        DrawnVertices = 0;
        if (!ReferenceEquals(lastScene, host.ActiveScene))
        {
            batches.Clear();
            shadowBatches.Clear();
            particles.Forget();
            lastScene = host.ActiveScene;
        }

        view = CameraView.Of(camera, width / (float)Math.Max(1, height), quality.DrawDistance);
        var frustum = ViewFrustum.FromViewProjection(view.ViewProjection);
        var sun = SetLights(host, camera, quality);

        shadows.Resize(sun != null ? quality.ShadowResolution : 0);
        bool castShadows = shadows.IsReady;
        sunView = castShadows ? ShadowMap.SunView(Vector3.Normalize(sun!.Transform.Forward), view.Position, camera.Transform.Forward, quality.ShadowRange, shadows.Size) : null;
        var sunViewProjection = sunView is { } sunMatrices ? sunMatrices.View * sunMatrices.Projection : Matrix4x4.Identity;
        var sunFrustum = castShadows ? ViewFrustum.FromViewProjection(sunViewProjection) : (ViewFrustum?)null;
        Collect(host, frustum, quality, sunFrustum);
        particles.Collect(host, view);
        shader.SetShadows(sunViewProjection, castShadows ? shadows.Size : 0);
        shadowTexture = castShadows ? shadows.DepthTexture : default;
        DrawShadowMap();
    }

    /// <summary>
    /// The sun's shadow map drawn again from the lists of the last <see cref="Prepare"/>, with no
    /// walk of the components: the render benchmark's floor, the drawing alone.
    /// </summary>
    public void DrawShadowMap()
    {
        if (sunView is not { } sun) return;
        Rlgl.DrawRenderBatchActive();
        shadows.Begin();
        Begin3D(sun.View, sun.Projection);
        foreach (var batch in activeShadowBatches) DrawBatch(batch, default, depthOnly: true);
        End3D();
        shadows.End();
    }

    public void DrawView()
    {
        Begin3D(view.View, view.Projection);
        // The ground goes last: most of it is hidden by what stands on it, and hidden pixels cost nothing then.
        foreach (var batch in activeBatches)
            if (!GroundLayers.IsLayered(batch.Key.Material)) DrawBatch(batch, shadowTexture, depthOnly: false);
        foreach (var batch in activeBatches)
            if (GroundLayers.IsLayered(batch.Key.Material)) DrawBatch(batch, shadowTexture, depthOnly: false);
        if (skyDome != null) DrawCalls += sky.Draw(shader.For(ShaderFeatures.Sky), ref material, skyDome, view);
        DrawTransparent();
        DrawCalls += particles.Draw(shader, ref material);
        End3D();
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

    private DirectionalLight? SetLights(GameHost host, Camera camera, QualityLevel quality)
    {
        DirectionalLight? sun = null;
        var components = host.ViewComponents;
        for (int i = 0; i < components.Count && sun == null; i++)
            if (components[i] is DirectionalLight { IsActiveAndEnabled: true } light) sun = light;
        var environment = host.ActiveScene!.Environment;
        skyDome = environment.Sky;
        var direction = sun != null ? Vector3.Normalize(sun.Transform.Forward) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var sunColor = sun != null ? Linear(sun.Color) * sun.Intensity : Vector3.Zero;
        // Where the level draws less far than the fog reaches, the fog closes in at the draw distance,
        // so the end of the world melts into the sky instead of stopping at a line.
        float fogEnd = Math.Min(environment.FogEnd, view.FarPlane);
        var fogRange = environment.Fog && quality.Fog ? new Vector2(Math.Min(environment.FogStart, fogEnd * 0.5f), fogEnd) : Vector2.Zero;
        var grade = environment.Grade;
        var ambient = Linear(environment.Ambient);
        // Clouds drift with the wind; the texture repeats, so only the fraction of its offset matters.
        var drift = (skyDome?.CloudDrift ?? Vector2.Zero) * (float)(host.Time.Time % 100000.0) / 2000f;
        var lighting = new SceneLighting(
            SunDirection: direction,
            SunColor: sunColor,
            AmbientSky: ambient,
            AmbientGround: Linear(environment.GroundAmbient),
            ViewPosition: view.Position,
            CameraRight: camera.Transform.Right,
            CameraUp: camera.Transform.Up,
            FogColor: Linear(environment.FogColor),
            FogRange: fogRange,
            SkyOn: skyDome != null,
            SkyZenith: Linear(skyDome?.Zenith ?? Color.Black),
            SkyHorizon: Linear(skyDome?.Horizon ?? Color.Black),
            SkyBelow: Linear(skyDome?.Below ?? Color.Black),
            Sky: new Vector4(MathF.Cos((skyDome?.SunDiscSize ?? 0f) * MathF.PI / 180f), skyDome?.CloudCover ?? 0f, drift.X - MathF.Floor(drift.X), drift.Y - MathF.Floor(drift.Y)),
            CloudColor: Linear(skyDome?.CloudColor ?? Color.White),
            Grade: new Vector3(grade.Exposure, grade.Contrast, grade.Saturation),
            GradeTint: Rgb(grade.Tint ?? Color.White),
            // Smoke and dust take the light of the scene, roughly: ambient plus half the sun, back in screen colours.
            ParticleLight: MathF.Sqrt(Math.Clamp(Luminance(ambient + sunColor * 0.5f) * grade.Exposure, 0.05f, 1.2f)));
        shader.SetScene(lighting);
        return sun;
    }

    private void Collect(GameHost host, ViewFrustum frustum, QualityLevel quality, ViewFrustum? sunFrustum)
    {
        foreach (var batch in activeBatches) batch.Count = 0;
        activeBatches.Clear();
        foreach (var batch in activeShadowBatches) batch.Count = 0;
        activeShadowBatches.Clear();
        transparent.Clear();
        var components = host.ViewComponents;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is InstancedMeshRenderer { IsActiveAndEnabled: true } patch) CollectPatch(patch, frustum, quality, sunFrustum);
            if (components[i] is not MeshRenderer { IsActiveAndEnabled: true, Mesh: { } mesh } renderer) continue;
            var materials = renderer.SharedMaterials;
            if (materials.Length == 0) continue;
            if (renderer.IsVegetation && RendererVisibility.Thinned(renderer, quality.VegetationDensity)) continue;

            var world = renderer.Transform.WorldMatrix;
            var bounds = mesh.Bounds.Transformed(world);
            if (renderer.FarMesh is { } far && Vector3.DistanceSquared(Vector3.Clamp(view.Position, bounds.Min, bounds.Max), view.Position) > renderer.FarDistance * renderer.FarDistance)
                mesh = far;
            var drawMatrix = Matrix4x4.Transpose(world);
            // Things out of the camera's view still cast shadows into it; only what the map covers looks it up.
            bool inShadowMap = sunFrustum is { } sunSees && sunSees.Intersects(bounds);
            if (inShadowMap && renderer.CastsShadows)
                for (int m = 0; m < materials.Length; m++)
                    if (!IsSeeThrough(materials[m])) AddTo(shadowBatches, activeShadowBatches, new BatchKey(mesh, materials[m], false, false), drawMatrix);
            if (!RendererVisibility.InView(bounds, frustum, view))
            {
                CulledRenderers++;
                continue;
            }
            DrawnRenderers++;
            // A renderer draws its whole mesh once per material, as a mesh has no parts of its own.
            for (int m = 0; m < materials.Length; m++)
            {
                var surface = materials[m];
                if (IsSeeThrough(surface))
                {
                    transparent.Add(new TransparentDraw(mesh, surface, drawMatrix, Vector3.DistanceSquared(bounds.Center, view.Position), inShadowMap));
                    continue;
                }
                AddTo(batches, activeBatches, new BatchKey(mesh, surface, false, inShadowMap), drawMatrix);
            }
        }
    }

    /// <summary>The copies of a patch that are in view: near or far form by distance, dissolving at the edge of their reach.</summary>
    private void CollectPatch(InstancedMeshRenderer patch, ViewFrustum frustum, QualityLevel quality, ViewFrustum? sunFrustum)
    {
        if (patch.Mesh is not { } near || patch.Material is not { } surface || patch.Instances.IsEmpty) return;
        if (patch.IsVegetation && quality.VegetationDensity < patch.MinimumVegetationDensity) return;
        var world = patch.Transform.WorldMatrix;
        var bounds = patch.LocalBounds.Transformed(world);
        float fadeEnd = patch.FadeEnd > 0f ? Math.Min(patch.FadeEnd, view.FarPlane) : view.FarPlane;
        var nearest = Vector3.Clamp(view.Position, bounds.Min, bounds.Max);
        bool inReach = Vector3.DistanceSquared(nearest, view.Position) <= fadeEnd * fadeEnd;
        bool seen = inReach && RendererVisibility.InView(bounds, frustum, view);
        bool shadowed = inReach && sunFrustum is { } sunSees && patch.CastsShadows && sunSees.Intersects(bounds);
        if (!seen && !shadowed)
        {
            CulledRenderers++;
            return;
        }
        DrawnRenderers++;
        float fadeStart = fadeEnd - Math.Clamp(patch.FadeBand, 1f, fadeEnd);
        float shadowReach = quality.ShadowRange * 0.75f;
        var far = patch.FarMesh ?? near;
        var card = patch.CardMesh;
        bool fades = patch.FadeBand > 0f;
        var instances = patch.Instances;
        // Patches mostly stand at the origin: their copies' places are then already world places.
        bool atOrigin = world.IsIdentity;
        float reachSquared = fadeEnd * fadeEnd;
        for (int i = 0; i < instances.Length; i++)
        {
            if (patch.IsVegetation && !RendererVisibility.KeepsCopy(i, quality.VegetationDensity)) continue;
            var place = atOrigin ? instances[i] : instances[i] * world;
            float distanceSquared = Vector3.DistanceSquared(place.Translation, view.Position);
            if (distanceSquared > reachSquared) continue;
            float distance = MathF.Sqrt(distanceSquared);
            var shape = distance > patch.FarDistance ? far : near;
            int left = instances.Length - i;
            var copyBounds = shape.Bounds.Transformed(place);
            bool inShadowMap = shadowed && distance < shadowReach && sunFrustum!.Value.Intersects(copyBounds);
            if (inShadowMap) AddTo(shadowBatches, activeShadowBatches, new BatchKey(shape, surface, false, false), Matrix4x4.Transpose(place), left);
            if (!seen) continue;
            var mesh = shape;
            if (card != null && distance > patch.CardDistance)
            {
                mesh = card;
                place = RendererVisibility.FacingCamera(place, view.Position);
                copyBounds = card.Bounds.Transformed(place);
            }
            if (!frustum.Intersects(copyBounds)) continue;
            var drawMatrix = Matrix4x4.Transpose(place);
            // The spare corner of the matrix carries how far the copy has dissolved. Only copies that are
            // dissolving take the build that may discard pixels, which forgoes the early depth test.
            float dissolved = fades ? Math.Clamp((distance - fadeStart) / (fadeEnd - fadeStart), 0f, 1f) : 0f;
            if (patch.NearFade > 0f && distance < patch.NearFade + copyBounds.Size.Length())
            {
                float clear = Vector3.Distance(Vector3.Clamp(view.Position, copyBounds.Min, copyBounds.Max), view.Position);
                dissolved = MathF.Max(dissolved, Math.Clamp(2f - 2f * clear / patch.NearFade, 0f, 1f));
            }
            drawMatrix.M41 = dissolved;
            AddTo(batches, activeBatches, new BatchKey(mesh, surface, dissolved > 0f, inShadowMap), drawMatrix, left);
        }
    }

    private static bool IsSeeThrough(EngineMaterial surface) => surface.Transparent || surface.Color.A < 0.999f;

    /// <param name="more">Copies that may still come into this batch this frame: room for them all is made at once.</param>
    private static void AddTo(Dictionary<BatchKey, Batch> all, List<Batch> active, BatchKey key, Matrix4x4 drawMatrix, int more = 1)
    {
        if (!all.TryGetValue(key, out var batch))
        {
            batch = new Batch(key);
            all[key] = batch;
        }
        if (batch.Count == 0) active.Add(batch);
        batch.Add(drawMatrix, more);
    }

    private void DrawBatch(Batch batch, Texture2D shadowMap, bool depthOnly)
    {
        if ((depthOnly ? gpu.DepthMeshFor(batch.Key.Mesh) : gpu.MeshFor(batch.Key.Mesh)) is not { } uploaded) return;
        var surface = batch.Key.Material;
        bool instanced = batch.Count >= InstancingThreshold || batch.Key.Fades;
        var copies = instanced ? ShaderFeatures.Instanced | (batch.Key.Fades ? ShaderFeatures.Fade : 0) : ShaderFeatures.None;
        var build = depthOnly ? shader.For(ShaderFeatures.DepthOnly | copies) : shader.For(FeaturesOf(surface, copies, batch.Key.Shadowed && shadowMap.Id != 0, shadows.ComparesInHardware));
        if (!Apply(surface, build, shadowMap)) return;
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
            DrawnVertices += (long)part.VertexCount * batch.Count;
        }
    }

    private void DrawTransparent()
    {
        if (transparent.Count == 0) return;
        transparent.Sort(farToNear);
        Rlgl.DisableDepthMask();
        foreach (var draw in transparent)
        {
            var build = shader.For(FeaturesOf(draw.Material, ShaderFeatures.None, draw.Shadowed && shadowTexture.Id != 0, shadows.ComparesInHardware));
            if (gpu.MeshFor(draw.Mesh) is not { } uploaded || !Apply(draw.Material, build, shadowTexture)) continue;
            foreach (var part in uploaded.Parts)
            {
                Raylib.DrawMesh(part, material, draw.Matrix);
                DrawnVertices += part.VertexCount;
            }
            DrawCalls += uploaded.Parts.Length;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The build a material needs: only what it uses is compiled in, as the software renderer pays for every line.</summary>
    private static ShaderFeatures FeaturesOf(EngineMaterial surface, ShaderFeatures copies, bool shadowed, bool hardwareCompare)
    {
        if (surface.Unlit) return copies | ShaderFeatures.Unlit;
        var features = copies;
        if (shadowed) features |= ShaderFeatures.Shadowed | (hardwareCompare ? ShaderFeatures.ShadowCompare : 0);
        if (surface.Reflectivity > 0f) features |= ShaderFeatures.Reflective;
        if (GroundLayers.IsLayered(surface))
            features |= ShaderFeatures.Layered | (surface.GetTexture(GroundLayers.Layer2) != null || surface.GetTexture(GroundLayers.Layer3) != null ? ShaderFeatures.Layered4 : 0);
        return features;
    }

    /// <summary>Puts a material's colours, textures and settings on the raylib material; false while a texture waits for upload.</summary>
    private unsafe bool Apply(EngineMaterial surface, ShaderBuild build, Texture2D shadowMap)
    {
        if (!TextureOf(surface.MainTexture, out var texture)) return false;
        material.Shader = build.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = surface.Color.ToRaylib();
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        // Raylib binds the second map to the shader's "texture1": the sun's depth map, or nothing.
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowMap;
        bool layered = GroundLayers.IsLayered(surface);
        for (int layer = 1; layer < GroundLayers.Properties.Length; layer++)
        {
            Texture2D layerTexture = default;
            var source = layered ? surface.GetTexture(GroundLayers.Properties[layer]) : null;
            if (source != null && !TextureOf(source, out layerTexture)) return false;
            material.Maps[(int)LayerMaps[layer]].Texture = layerTexture;
        }
        var glow = surface.Emission;
        build.SetMaterial(surface.MainTextureOffset, new Vector3(glow.R, glow.G, glow.B), surface.Reflectivity);
        return true;
    }

    /// <summary>Raylib's maps that carry the ground layers after the first: "texture2" to "texture5".</summary>
    private static readonly MaterialMapIndex[] LayerMaps =
        [MaterialMapIndex.Albedo, MaterialMapIndex.Normal, MaterialMapIndex.Roughness, MaterialMapIndex.Occlusion, MaterialMapIndex.Emission];

    /// <summary>The uploaded texture, raylib's plain white one for none; false while it waits for upload.</summary>
    private bool TextureOf(Kestrova.Engine.Rendering.Texture? source, out Texture2D texture)
    {
        texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (source == null) return true;
        if (gpu.TextureFor(source) is not { } uploaded) return false;
        texture = uploaded;
        return true;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private static Vector3 Linear(Color c) => new(c.R * c.R, c.G * c.G, c.B * c.B);

    private static float Luminance(Vector3 c) => 0.299f * c.X + 0.587f * c.Y + 0.114f * c.Z;

    public void Dispose()
    {
        // The material's maps belong to raylib; its shader is the lighting shader, unloaded by its owner.
        unsafe { Raylib.MemFree(material.Maps); }
        shadows.Dispose();
    }

    /// <summary>What a batch draws and how: dissolving copies, and whether the sun's shadow map reaches them.</summary>
    private readonly record struct BatchKey(EngineMesh Mesh, EngineMaterial Material, bool Fades, bool Shadowed);

    private readonly record struct TransparentDraw(EngineMesh Mesh, EngineMaterial Material, Matrix4x4 Matrix, float Distance, bool Shadowed);

    private sealed class Batch(BatchKey key)
    {
        public BatchKey Key { get; } = key;
        public Matrix4x4[] Matrices { get; private set; } = new Matrix4x4[1];
        public int Count { get; set; }

        public void Add(Matrix4x4 matrix, int more)
        {
            if (Count == Matrices.Length)
            {
                var grown = new Matrix4x4[Math.Max(Matrices.Length * 2, Count + more)];
                Array.Copy(Matrices, grown, Count);
                Matrices = grown;
            }
            Matrices[Count++] = matrix;
        }
    }
}
