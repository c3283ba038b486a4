using Kestrova.Engine.Audio;
using Kestrova.Engine.Scenes;

namespace Kestrova.Vehicles;

/// <summary>
/// The car's engine note and tyre skid, made from samples at start: a looped engine tone whose pitch
/// follows the revs (so every gear change is heard as a drop), louder on the throttle, and a looped
/// hiss that rises with the tyres' slide. Sits on a child object of the car.
/// </summary>
public sealed class EngineSound : Component
{
    /// <summary>The revs at which the engine loop plays at its recorded pitch.</summary>
    public const float RecordedRpm = 2400f;

    private AudioSource? engine;
    private AudioSource? skid;
    private VehicleController? vehicle;
    private float throttleLevel;

    public AudioSource? EngineSource => engine;
    public AudioSource? SkidSource => skid;

    protected override void OnStart()
    {
        vehicle = SceneObject.Parent?.GetComponent<VehicleController>();
        engine = SceneObject.AddComponent<AudioSource>();
        engine.Clip = EngineSoundClips.EngineLoop();
        engine.Loop = true;
        engine.Volume = 0f;
        skid = SceneObject.CreateChild("Skid").AddComponent<AudioSource>();
        skid.Clip = EngineSoundClips.SkidLoop();
        skid.Loop = true;
        skid.Volume = 0f;
    }

    protected override void OnAfterFrame()
    {
        if (vehicle is not { IsLive: true } car || engine == null || skid == null) return;
        float dt = Host.Time.UnscaledFrameTime;
        float rpm = car.EngineRpm;
        if (car.IsEngineRunning || rpm > 50f)
        {
            if (!engine.IsPlaying) engine.Play();
            engine.Pitch = Math.Clamp(rpm / RecordedRpm, 0.2f, 3.2f);
            throttleLevel += (car.Engine.FuelInput - throttleLevel) * Math.Min(1f, dt * 8f);
            // Quieter for a moment while the gearbox is between gears.
            float shift = car.Gearbox.IsShifting ? 0.6f : 1f;
            engine.Volume = (0.35f + 0.45f * throttleLevel) * shift * Math.Clamp(rpm / 600f, 0f, 1f);
        }
        else if (engine.IsPlaying)
        {
            engine.Stop();
        }

        float slide = Host.Time.TimeScale > 0f ? car.SkidAmount : 0f;
        if (slide > 0.05f && car.SpeedKmh > 5f)
        {
            if (!skid.IsPlaying) skid.Play();
            skid.Volume = Math.Clamp(slide, 0f, 1f) * 0.8f;
            skid.Pitch = 0.85f + 0.3f * slide;
        }
        else if (skid.IsPlaying)
        {
            skid.Stop();
        }
    }
}
