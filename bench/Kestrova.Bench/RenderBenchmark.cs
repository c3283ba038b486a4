using System.Diagnostics;
using System.Numerics;
using Kestrova.Desktop.Rendering;
using Kestrova.Engine;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Settings;
using Kestrova.Engine.UI;
using Raylib_cs;

namespace Kestrova.Bench;

/// <summary>
/// Frame times of the stress scene drawn through the engine's renderer, against a plain raylib loop
/// that draws the same uploaded meshes with the same shader and the same UI shapes from precomputed
/// lists, in one window and one run, in alternating rounds. A stopwatch harness: a window's frame is
/// not something BenchmarkDotNet can host.
/// </summary>
public static class RenderBenchmark
{
    private const int Width = 1280, Height = 720;
    private const int WarmupFrames = 120, FramesPerRound = 300, Rounds = 3;

    /// <param name="screenshotPath">Where to save a picture of the engine's frame after the warm-up, if anywhere.</param>
    public static int Run(string? screenshotPath)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "Kestrova render benchmark");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened; run under xvfb-run -a.");
            return 1;
        }
        var log = new Log(Console.Out);
        var host = new GameHost(new SceneCatalogue().Add(0, new RenderStressScene()), new SettingsStore(), log, new HostOptions { BuildScenesOnWorker = false });
        var pointer = new UiPointer();
        var renderer = new RaylibRenderer(log, pointer, host.Quality);
        host.Quality.SetLevel(host.Quality.Levels.Count - 1);
        host.Renderer = renderer;
        host.Start(0);
        var plain = new PlainLoop(host);

        // The plain loop has no shadows, so the comparison runs the engine without them too; a third
        // loop shows what the High level's shadow map adds.
        var high = host.Quality.Current;
        var noShadows = high with { ShadowResolution = 0 };
        var ours = new List<double>(Rounds * FramesPerRound);
        var theirs = new List<double>(Rounds * FramesPerRound);
        var shadowed = new List<double>(Rounds * FramesPerRound);
        long allocated = 0, measuredFrames = 0;
        for (int i = 0; i < WarmupFrames; i++) { host.Frame(1f / 60f); plain.Draw(); }
        if (screenshotPath != null)
        {
            renderer.RequestScreenshot(screenshotPath);
            host.Frame(1f / 60f);
        }
        int shadowCalls = 0, unshadowedCalls = 0;
        for (int round = 0; round < Rounds; round++)
        {
            renderer.ApplyQuality(noShadows);
            host.Frame(1f / 60f);
            allocated += Measure(host, ours);
            measuredFrames += FramesPerRound;
            unshadowedCalls = renderer.SceneDrawCalls;
            for (int i = 0; i < FramesPerRound; i++)
            {
                long start = Stopwatch.GetTimestamp();
                plain.Draw();
                theirs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            renderer.ApplyQuality(high);
            host.Frame(1f / 60f);
            allocated += Measure(host, shadowed);
            measuredFrames += FramesPerRound;
            shadowCalls = renderer.SceneDrawCalls;
        }

        string renderer3d = $"{renderer.DrawnRenderers} drawn";
        Console.WriteLine();
        Console.WriteLine($"Stress scene: {RenderStressScene.Renderers} mesh renderers ({renderer3d}), {RenderStressScene.Widgets} widgets, {Width}×{Height}, {Rounds}×{FramesPerRound} frames each");
        Console.WriteLine();
        Console.WriteLine("| Loop | Median | 99th percentile | Draw calls per frame (3D + UI) | Allocated per frame |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        Console.WriteLine($"| Engine renderer (`GameHost.Frame`), no shadows | {Percentile(ours, 0.5):0.00} ms | {Percentile(ours, 0.99):0.00} ms | {unshadowedCalls} + {renderer.UiDrawCalls} | {allocated / (double)measuredFrames:0} B |");
        Console.WriteLine($"| Plain Raylib-cs loop | {Percentile(theirs, 0.5):0.00} ms | {Percentile(theirs, 0.99):0.00} ms | {plain.SceneDrawCalls} + {plain.UiDrawCalls} | — |");
        Console.WriteLine($"| Engine renderer, High level with its 2048² shadow map | {Percentile(shadowed, 0.5):0.00} ms | {Percentile(shadowed, 0.99):0.00} ms | {shadowCalls} + {renderer.UiDrawCalls} | (in the figure above) |");
        Console.WriteLine();
        Console.WriteLine($"Ratio of medians: {Percentile(ours, 0.5) / Percentile(theirs, 0.5):0.00}; of 99th percentiles: {Percentile(ours, 0.99) / Percentile(theirs, 0.99):0.00}");

        plain.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Frame times of the engine's frames into <paramref name="times"/>; returns the bytes they allocated.</summary>
    private static long Measure(GameHost host, List<double> times)
    {
        long allocated = 0;
        for (int i = 0; i < FramesPerRound; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Frame(1f / 60f);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return allocated;
    }

    private static double Percentile(List<double> values, double share)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    /// <summary>What one would write by hand: meshes uploaded once, matrices and UI shapes precomputed, drawn as they are.</summary>
    private sealed class PlainLoop : IDisposable
    {
        private readonly LightingShader shader = new();
        private readonly List<(Raylib_cs.Mesh Mesh, Raylib_cs.Color Color, Matrix4x4[] Matrices)> groups = new();
        private readonly List<(Rectangle Rect, Raylib_cs.Color Color, float Roundness)> panels = new();
        private readonly List<(byte[] Text, Vector2 Position, float Size)> texts = new();
        private readonly List<Raylib_cs.Mesh> uploaded = new();
        private readonly CameraView view;
        private readonly Font font;
        private Raylib_cs.Material material = Raylib.LoadMaterialDefault();

        public PlainLoop(GameHost host)
        {
            var scene = host.ActiveScene!;
            var renderers = new List<MeshRenderer>();
            scene.FindComponents(renderers);
            foreach (var group in renderers.GroupBy(r => (r.Mesh!, r.SharedMaterial!)))
            {
                var mesh = MeshUpload.Upload(group.Key.Item1, 65535)[0];
                uploaded.Add(mesh);
                groups.Add((mesh, group.Key.Item2.Color.ToRaylib(), group.Select(r => Matrix4x4.Transpose(r.Transform.WorldMatrix)).ToArray()));
            }
            var camera = scene.FindComponent<Camera>()!;
            view = CameraView.Of(camera, Width / (float)Height, host.Quality.Current.DrawDistance);
            font = Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 48, null, 0);

            float sx = Width / UiRect.ReferenceWidth, sy = Height / UiRect.ReferenceHeight;
            var layout = new UiLayout();
            layout.Rebuild(scene);
            foreach (var element in layout.Elements)
            {
                var r = element.Rect;
                var rect = new Rectangle(r.X * sx, r.Y * sy, r.Width * sx, r.Height * sy);
                if (element.Image is { } image)
                    panels.Add((rect with { Width = rect.Width * image.FillAmount }, image.Color.ToRaylib(), image.CornerRadius > 0 ? 0.3f : 0f));
                if (element.Text is { } text)
                    texts.Add(([.. System.Text.Encoding.UTF8.GetBytes(text.Content), 0], new Vector2(rect.X, rect.Y), text.FontSize * Math.Min(sx, sy)));
            }
        }

        public int SceneDrawCalls { get; private set; }
        public int UiDrawCalls => panels.Count + texts.Count;

        public unsafe void Draw()
        {
            SceneDrawCalls = 0;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(140, 178, 230, 255));
            shader.SetScene(new SceneLighting(Vector3.Normalize(new Vector3(0.4f, -0.7f, 0.5f)), Vector3.One, new Vector3(0.12f, 0.14f, 0.18f), new Vector3(0.04f),
                view.Position, Vector3.UnitX, Vector3.UnitY, new Vector3(0.49f, 0.58f, 0.7f), new Vector2(60f, 260f), false, default, default, default, default, Vector3.One,
                Vector3.One, Vector3.One, 1f));
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
            Rlgl.EnableDepthTest();
            foreach (var (mesh, color, matrices) in groups)
            {
                bool instanced = matrices.Length >= SceneRenderer.InstancingThreshold;
                var build = instanced ? shader.Instanced : shader.Single;
                material.Shader = build.Shader;
                material.Maps[0].Color = color;
                build.SetMaterial(Vector2.Zero, false, Vector3.Zero, 0f);
                if (instanced) { Raylib.DrawMeshInstanced(mesh, material, matrices, matrices.Length); SceneDrawCalls++; }
                else { foreach (var m in matrices) Raylib.DrawMesh(mesh, material, m); SceneDrawCalls += matrices.Length; }
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            foreach (var (rect, color, roundness) in panels)
            {
                if (roundness > 0f) Raylib.DrawRectangleRounded(rect, roundness, 6, color);
                else Raylib.DrawRectangleRec(rect, color);
            }
            foreach (var (text, position, size) in texts)
                fixed (byte* utf8 = text) Raylib.DrawTextEx(font, (sbyte*)utf8, position, size, size / 40f, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var mesh in uploaded) Raylib.UnloadMesh(mesh);
            Raylib.UnloadFont(font);
            shader.Dispose();
        }
    }
}
