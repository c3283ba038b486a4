using Kestrova.Engine.Scenes;

namespace Kestrova.Vehicles;

/// <summary>
/// The start of a drive, one time base for everything that waits on it: five seconds of scaled time,
/// counted once a frame from the scene's first frame, before any other per-frame step reads it. While
/// they last the driving controls keep the hand brake on; a race's clock starts when they are over,
/// its countdown counts on the gate's steps, and its autopilot drives from the frame after the gate
/// opened. A pause (time scale 0) stops the gate.
/// </summary>
public sealed class StartGate : Component
{
    public const float HoldSeconds = 5f;

    /// <summary>What is left of the hold, seconds; it keeps falling below 0 once the hold is over.</summary>
    public float Left { get; private set; } = HoldSeconds;

    /// <summary>The scaled time by which this frame moved the gate on.</summary>
    public float Step { get; private set; }

    /// <summary>The hand brake is held: the hold has not run out (exactly 0 still holds).</summary>
    public bool Holds => Left >= 0f;

    /// <summary>The hold was over before this frame moved the gate on.</summary>
    public bool WasOpen { get; private set; }

    /// <summary>The gate of <paramref name="scene"/>, or null in a scene that has none.</summary>
    public static StartGate? Of(Scene scene) => scene.Services.Find<StartGate>();

    /// <summary>
    /// The scene's gate, on an object of its own; made first, so that its per-frame step runs before
    /// those of everything built after it.
    /// </summary>
    public static StartGate AddTo(Scene scene)
    {
        if (Of(scene) is { } existing) return existing;
        var gate = scene.CreateObject(nameof(StartGate)).AddComponent<StartGate>();
        scene.Services.Set(gate);
        return gate;
    }

    protected override void OnFrame()
    {
        WasOpen = Left < 0f;
        Step = Host.Time.FrameTime;
        Left -= Step;
    }
}
