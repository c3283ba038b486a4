using Kestrova.Engine.Logging;
using Kestrova.Engine.Scenes;
using Raylib_cs;
using EngineMesh = Kestrova.Engine.Rendering.Mesh;
using EngineTexture = Kestrova.Engine.Rendering.Texture;

namespace Kestrova.Desktop.Rendering;

/// <summary>
/// The GPU copies of meshes and textures, uploaded when first drawn, on the main thread, at most a
/// budget of bytes a frame: a scene that arrives with many meshes fills in over a few frames instead of
/// stalling one. Copies nothing has drawn for a while are let go, and so, soon after a scene change,
/// are those the new scene has not drawn: the old scene's meshes can never be drawn again, and their
/// copies (and the meshes they are keyed by) must not outlive it by a minute, race after race.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    /// <summary>Raylib draws with 16-bit indices: bigger meshes are cut into parts.</summary>
    private const int MaxVerticesPerPart = 65535;

    // A minute: long enough that a level switch or a look back along the road does not upload the same meshes again.
    private const int FramesUnusedBeforeRelease = 3600;

    // Five seconds into a new scene, what it has not drawn belonged to the old one (or waits to be uploaded again).
    private const int FramesIntoSceneBeforeRelease = 300;

    // The software renderer spends a few milliseconds making each texture's mipmaps, far more than its
    // bytes would say: a scene that arrives with a dozen new textures takes them in a few at a time.
    private const int TexturesPerFrame = 2;

    private readonly Dictionary<EngineMesh, GpuMesh> meshes = new();
    // Meshes as the sun's depth map takes them: corners that share a place joined. Null where the
    // mesh has none to join, so the drawn copy serves.
    private readonly Dictionary<EngineMesh, GpuMesh?> depthMeshes = new();
    private readonly Dictionary<EngineTexture, GpuTexture> textures = new();
    private readonly List<EngineMesh> releasedMeshes = new();
    private readonly List<EngineTexture> releasedTextures = new();
    private readonly Log log;
    private long frame;
    private int texturesThisFrame;
    private Scene? scene;
    private long sceneSince;

    public GpuResources(Log log, long bytesPerFrame = 8L * 1024 * 1024)
    {
        this.log = log;
        Budget = new UploadBudget(bytesPerFrame);
    }

    public UploadBudget Budget { get; }

    public void BeginFrame(Scene? activeScene)
    {
        frame++;
        if (activeScene != scene)
        {
            scene = activeScene;
            sceneSince = frame;
        }
        texturesThisFrame = 0;
        Budget.BeginFrame();
        if (frame % 300 == 0) ReleaseUnused();
    }

    /// <summary>The parts to draw, or null while the mesh waits for its upload.</summary>
    public GpuMesh? MeshFor(EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var gpu))
        {
            gpu.LastUsed = frame;
            return gpu;
        }
        if (!Budget.TrySpend(BytesOf(mesh))) return null;
        // Corners repeated exactly (where shapes were put together from parts) are sent once.
        gpu = Made(Kestrova.Engine.Rendering.MeshWelding.WithoutRepeats(mesh));
        meshes[mesh] = gpu;
        return gpu;
    }

    /// <summary>
    /// The parts to draw into a depth map: the same triangles with every place a vertex once, so the
    /// faceted scenery costs a third of its vertices there; null while the mesh waits for its upload.
    /// </summary>
    public GpuMesh? DepthMeshFor(EngineMesh mesh)
    {
        if (depthMeshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu == null) return MeshFor(mesh);
            gpu.LastUsed = frame;
            return gpu;
        }
        if (!Budget.TrySpend(BytesOf(mesh))) return null;
        var welded = Kestrova.Engine.Rendering.MeshWelding.Weld(mesh);
        if (welded.VertexCount == mesh.VertexCount)
        {
            depthMeshes[mesh] = null;
            return MeshFor(mesh);
        }
        gpu = Made(welded);
        depthMeshes[mesh] = gpu;
        return gpu;
    }

    private static long BytesOf(EngineMesh mesh) => (long)mesh.VertexCount * 48 + mesh.Indices.Length * 2L;

    private GpuMesh Made(EngineMesh mesh) => new(MeshUpload.Upload(mesh, MaxVerticesPerPart)) { LastUsed = frame };

    public Texture2D? TextureFor(EngineTexture texture)
    {
        if (textures.TryGetValue(texture, out var gpu))
        {
            gpu.LastUsed = frame;
            if (gpu.Version != texture.Version)
            {
                Raylib.UpdateTexture(gpu.Texture, texture.Pixels);
                gpu.Version = texture.Version;
            }
            return gpu.Texture;
        }
        if (texturesThisFrame >= TexturesPerFrame || !Budget.TrySpend(texture.Pixels.LongLength)) return null;
        texturesThisFrame++;
        gpu = new GpuTexture(Upload(texture), texture.Version) { LastUsed = frame };
        textures[texture] = gpu;
        return gpu.Texture;
    }

    private static unsafe Texture2D Upload(EngineTexture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref gpu);
            // Bilinear within the nearest mipmap: half the texture reads of trilinear, which the software renderer feels.
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
            return gpu;
        }
    }

    private void ReleaseUnused()
    {
        releasedMeshes.Clear();
        foreach (var (mesh, gpu) in meshes)
            if (Unused(gpu.LastUsed)) releasedMeshes.Add(mesh);
        foreach (var mesh in releasedMeshes)
        {
            meshes[mesh].Unload();
            meshes.Remove(mesh);
        }
        int released = releasedMeshes.Count;
        releasedMeshes.Clear();
        foreach (var (mesh, gpu) in depthMeshes)
            if (gpu == null ? !meshes.ContainsKey(mesh) : frame - gpu.LastUsed > FramesUnusedBeforeRelease) releasedMeshes.Add(mesh);
        foreach (var mesh in releasedMeshes)
        {
            depthMeshes[mesh]?.Unload();
            depthMeshes.Remove(mesh);
        }
        released += releasedMeshes.Count;
        releasedTextures.Clear();
        foreach (var (texture, gpu) in textures)
            if (Unused(gpu.LastUsed)) releasedTextures.Add(texture);
        foreach (var texture in releasedTextures)
        {
            Raylib.UnloadTexture(textures[texture].Texture);
            textures.Remove(texture);
        }
        if (released + releasedTextures.Count > 0)
            log.Info($"[desktop] released {released} meshes and {releasedTextures.Count} textures no longer drawn");
    }

    private bool Unused(long lastUsed) =>
        frame - lastUsed > FramesUnusedBeforeRelease || (lastUsed < sceneSince && frame - sceneSince > FramesIntoSceneBeforeRelease);

    public void Dispose()
    {
        foreach (var gpu in meshes.Values) gpu.Unload();
        foreach (var gpu in depthMeshes.Values) gpu?.Unload();
        foreach (var gpu in textures.Values) Raylib.UnloadTexture(gpu.Texture);
        meshes.Clear();
        depthMeshes.Clear();
        textures.Clear();
    }

    private sealed class GpuTexture(Texture2D texture, int version)
    {
        public Texture2D Texture { get; } = texture;
        public int Version { get; set; } = version;
        public long LastUsed { get; set; }
    }
}
