using Kestrova.Desktop.Scripting;
using Kestrova.Engine;
using Kestrova.Engine.Application;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.UI;
using Raylib_cs;
using Color = Kestrova.Engine.Color;

namespace Kestrova.Desktop.Rendering;

/// <summary>
/// Draws a frame into the window: the 3D view through the lighting shader, then the UI at the window's
/// full size, and takes any screenshot asked for. Where the display settings scale the 3D view down (by
/// default, half size on a renderer that draws on the CPU) or the quality level smooths its edges, the
/// view is drawn into a target of its own first and stretched to the window; the UI stays sharp.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IScreenshotSink, IDisposable
{
    private readonly Log log;
    private readonly UiPointer pointer;
    private readonly GpuResources gpu;
    private readonly LightingShader shader;
    private readonly EdgeSmoothing smoothing;
    private readonly SceneRenderer scene;
    private readonly FontSet fonts;
    private readonly UiRenderer ui;
    private readonly List<string> screenshotRequests = new();
    /// <summary>The 3D view's share of the window where the display settings leave it to the game and the GPU is the CPU.</summary>
    public const float SoftwareRenderScale = 0.5f;

    private readonly bool softwareRenderer;
    private QualityLevel quality;
    private float renderScale = 1f;
    private RenderTexture2D scaledTarget;

    public RaylibRenderer(Log log, UiPointer pointer, QualityLevels levels)
    {
        this.log = log;
        this.pointer = pointer;
        gpu = new GpuResources(log);
        shader = new LightingShader(log);
        if (!shader.IsValid) log.Error("[desktop] the lighting shader did not compile; 3D objects will not be drawn");
        smoothing = new EdgeSmoothing();
        if (!smoothing.IsValid) log.Warning("[desktop] the edge smoothing shader did not compile; edges stay unsmoothed");
        scene = new SceneRenderer(shader, gpu, log);
        fonts = FontSet.Load(log);
        ui = new UiRenderer(fonts, gpu, log);
        quality = levels.Current;
        levels.Changed += (level, _) => ApplyQuality(level);
        string? driver = GraphicsDriver.RendererName();
        softwareRenderer = GraphicsDriver.IsSoftware(driver);
        log.Info($"[desktop] graphics: {driver ?? "unknown renderer"}{(softwareRenderer ? $"; drawn on the CPU, so the 3D view is drawn at {SoftwareRenderScale:0%} unless the settings choose otherwise" : "")}");
    }

    /// <summary>Draw calls of the last frame: 3D, then UI.</summary>
    public int SceneDrawCalls => scene.DrawCalls;
    public int UiDrawCalls => ui.DrawCalls;
    public int DrawnRenderers => scene.DrawnRenderers;
    public long DrawnVertices => scene.DrawnVertices;

    /// <summary>Meshes and textures uploaded to the GPU in the last frame (the first time each was drawn).</summary>
    public int Uploads => gpu.Budget.Made;

    public void RequestScreenshot(string path) => screenshotRequests.Add(path);

    public void Draw(GameHost host)
    {
        gpu.BeginFrame(host.ActiveScene);
        shader.CompileAhead();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var camera = SceneRenderer.MainCamera(host);
        float chosen = host.Display.RenderScale;
        renderScale = chosen != DisplaySettings.AutomaticRenderScale ? chosen : softwareRenderer ? SoftwareRenderScale : 1f;

        Raylib.BeginDrawing();
        Raylib.ClearBackground((camera?.Background ?? Color.Black).ToRaylib());
        if (camera != null && shader.IsValid && host.ActiveScene != null)
        {
            scene.Prepare(host, camera, ViewWidth(width), ViewHeight(height), quality);
            Draw3D(camera.Background, width, height);
        }
        ui.Draw(host.ActiveScene, pointer, width, height);
        TakeScreenshots();
        EndFrame();
    }

    /// <summary>
    /// What raylib's EndDrawing does that the game needs — draw what is batched, show the frame, read
    /// the devices — without its own F12 screenshot into the working folder: F12 belongs to the game,
    /// which saves into the data dir.
    /// </summary>
    private static void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        Raylib.PollInputEvents();
    }

    private bool SmoothsEdges => quality.MultiSampling > 0 && smoothing.IsValid;

    /// <summary>
    /// The last frame's 3D view drawn again as it was collected — no components, culling or batching —
    /// then <paramref name="drawUi"/>: the plain loop the render benchmark compares the engine with.
    /// </summary>
    internal void DrawAgain(Color background, Action drawUi)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background.ToRaylib());
        scene.DrawShadowMap();
        Draw3D(background, width, height);
        drawUi();
        EndFrame();
    }

    private int ViewWidth(int width) => Math.Max(1, (int)(width * renderScale));
    private int ViewHeight(int height) => Math.Max(1, (int)(height * renderScale));

    /// <summary>
    /// Draws the prepared view: straight into the window, or where it is scaled down (for slower
    /// machines) or its edges are smoothed, into a target of its own that is then stretched to the
    /// window. The target follows the window's size, so a resize or fullscreen makes it anew.
    /// </summary>
    private void Draw3D(Color background, int width, int height)
    {
        bool smooth = SmoothsEdges;
        if (renderScale >= 0.999f && !smooth)
        {
            scene.DrawView();
            return;
        }
        int w = ViewWidth(width), h = ViewHeight(height);
        if (scaledTarget.Id == 0 || scaledTarget.Texture.Width != w || scaledTarget.Texture.Height != h)
        {
            if (scaledTarget.Id != 0) Raylib.UnloadRenderTexture(scaledTarget);
            scaledTarget = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(scaledTarget.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(scaledTarget);
        Raylib.ClearBackground(background.ToRaylib());
        scene.DrawView();
        Raylib.EndTextureMode();
        if (smooth)
        {
            smoothing.SetSource(w, h);
            Raylib.BeginShaderMode(smoothing.Shader);
        }
        // Render textures are stored bottom-up: the source rectangle flips them.
        Raylib.DrawTexturePro(scaledTarget.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (smooth) Raylib.EndShaderMode();
    }

    /// <summary>Takes a level into use from the next frame on; the quality levels call it when the game sets one.</summary>
    internal void ApplyQuality(QualityLevel level)
    {
        quality = level;
        log.Info($"[desktop] quality {level.Name}: draw distance {level.DrawDistance}, fog {(level.Fog ? "on" : "off")}, shadows {level.ShadowResolution} over {level.ShadowRange} m, vegetation {level.VegetationDensity}, particles {level.ParticleShare}, edge smoothing {(level.MultiSampling > 0 ? "on" : "off")}");
    }

    private void TakeScreenshots()
    {
        if (screenshotRequests.Count == 0) return;
        // What is batched but not yet drawn would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        foreach (var path in screenshotRequests)
        {
            try
            {
                string full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                if (Raylib.ExportImage(image, full)) log.Info($"[desktop] screenshot saved: {full}");
                else log.Warning($"[desktop] screenshot {full} could not be written");
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
            {
                log.Warning($"[desktop] screenshot {path} could not be written: {error.Message}");
            }
        }
        Raylib.UnloadImage(image);
        screenshotRequests.Clear();
    }

    public void Dispose()
    {
        if (scaledTarget.Id != 0) Raylib.UnloadRenderTexture(scaledTarget);
        scene.Dispose();
        smoothing.Dispose();
        shader.Dispose();
        fonts.Dispose();
        gpu.Dispose();
    }
}
