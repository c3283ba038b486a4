/*
 * Measures the cost of one host frame on a scene that keeps the same objects throughout.
 * BenchmarkDotNet calls Setup once before measuring, which builds StressScene through a catalogue
 * and runs ten frames, so that first-frame work falls outside the figures. The measured method
 * then only advances that same host by 1/60 s, and the load comes from the Spinner components the
 * scene created.
 */
using BenchmarkDotNet.Attributes;
using Kestrova.Engine;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Routines;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Settings;
using Kestrova.Engine.UI;

namespace Kestrova.Bench;

/// <summary>
/// One engine frame of a running scene: 1,000 components with a per-frame step, routines waiting,
/// idle widgets and an unchanged settings store. The engine itself should allocate nothing here.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private GameHost host = null!;

    [Params(1000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var catalogue = new SceneCatalogue().Add(0, new StressScene(Components));
        host = new GameHost(catalogue, new SettingsStore(), new Log(), new HostOptions { BuildScenesOnWorker = false });
        host.Start(0);
        // Let start steps run and routines settle into their waits.
        for (int i = 0; i < 10; i++) host.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => host.Frame(1f / 60f);

    private sealed class StressScene(int count) : ISceneBuilder
    {
        public string Name => "stress";

        public void Build(Scene scene, IProgress<float> progress)
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<UiRect>();
            for (int i = 0; i < 60; i++)
            {
                var widget = canvas.CreateChild($"Widget {i}");
                widget.AddComponent<UiRect>();
                widget.AddComponent<UiImage>();
                widget.AddComponent<UiButton>();
            }
            for (int i = 0; i < count; i++)
            {
                var spinner = scene.CreateObject($"Spinner {i}").AddComponent<Spinner>();
                // With 1,000 spinners this picks 0, 10, … 990, so 100 of them hold a waiting
                // routine. The flag is set after AddComponent returns and takes effect because
                // OnStart reads it later.
                spinner.Waits = i % 10 == 0;
            }
        }
    }

    private sealed class Spinner : Component
    {
        private float angle;

        public bool Waits { get; set; }

        protected override void OnStart()
        {
            if (Waits) StartRoutine(WaitLong());
        }

        protected override void OnFrame()
        {
            angle += Host.Time.FrameTime * 90f;
            Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, angle, 0f);
        }

        /// <summary>
        /// A new wait object is made only when the last one runs out: 3600 s at 1/60 s a frame is
        /// 216,000 frames.
        /// </summary>
        private System.Collections.IEnumerator WaitLong()
        {
            while (true) yield return new WaitSeconds(3600f);
        }
    }
}
