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
/// Draws a frame into the window: the 3D view through the lighting shader (scaled by the quality
/// level's render scale), then the UI at the window's full size, and takes any screenshot asked for.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IScreenshotSink, IDisposable
{
    private readonly Log log;
    private readonly UiPointer pointer;
    private readonly GpuResources gpu;
    private readonly LightingShader shader;
    private readonly SceneRenderer scene;
    private readonly FontSet fonts;
    private readonly UiRenderer ui;
    private readonly List<string> screenshotRequests = new();
    private QualityLevel quality;
    private RenderTexture2D scaledTarget;

    public RaylibRenderer(Log log, UiPointer pointer, QualityLevels levels)
    {
        this.log = log;
        this.pointer = pointer;
        gpu = new GpuResources(log);
        shader = new LightingShader();
        if (!shader.IsValid) log.Error("[desktop] the lighting shader did not compile; 3D objects will not be drawn");
        scene = new SceneRenderer(shader, gpu, log);
        fonts = FontSet.Load(log);
        ui = new UiRenderer(fonts, gpu, log);
        quality = levels.Current;
        levels.Changed += (level, _) => ApplyQuality(level);
    }

    /// <summary>Draw calls of the last frame: 3D, then UI.</summary>
    public int SceneDrawCalls => scene.DrawCalls;
    public int UiDrawCalls => ui.DrawCalls;
    public int DrawnRenderers => scene.DrawnRenderers;

    public void RequestScreenshot(string path) => screenshotRequests.Add(path);

    public void Draw(GameHost host)
    {
        gpu.BeginFrame();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var camera = SceneRenderer.MainCamera(host);

        Raylib.BeginDrawing();
        Raylib.ClearBackground((camera?.Background ?? Color.Black).ToRaylib());
        if (camera != null && shader.IsValid && host.ActiveScene != null)
        {
            if (quality.RenderScale < 0.999f) DrawScaled(host, camera, width, height);
            else
            {
                scene.Prepare(host, camera, width, height, quality);
                scene.DrawView();
            }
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

    /// <summary>The 3D view drawn smaller and stretched to the window, for slower machines.</summary>
    private void DrawScaled(GameHost host, Kestrova.Engine.Rendering.Camera camera, int width, int height)
    {
        int w = Math.Max(1, (int)(width * quality.RenderScale)), h = Math.Max(1, (int)(height * quality.RenderScale));
        if (scaledTarget.Id == 0 || scaledTarget.Texture.Width != w || scaledTarget.Texture.Height != h)
        {
            if (scaledTarget.Id != 0) Raylib.UnloadRenderTexture(scaledTarget);
            scaledTarget = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(scaledTarget.Texture, TextureFilter.Bilinear);
        }
        scene.Prepare(host, camera, w, h, quality);
        Raylib.BeginTextureMode(scaledTarget);
        Raylib.ClearBackground(camera.Background.ToRaylib());
        scene.DrawView();
        Raylib.EndTextureMode();
        // Render textures are stored bottom-up: the source rectangle flips them.
        Raylib.DrawTexturePro(scaledTarget.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>Takes a level into use from the next frame on; the quality levels call it when the game sets one.</summary>
    internal void ApplyQuality(QualityLevel level)
    {
        quality = level;
        log.Info($"[desktop] quality {level.Name}: render scale {level.RenderScale}, draw distance {level.DrawDistance}, fog {(level.Fog ? "on" : "off")}, vegetation {level.VegetationDensity}");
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
        shader.Dispose();
        fonts.Dispose();
        gpu.Dispose();
    }
}
