using System.Numerics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Content.Race;

/// <summary>Turns a pickup's look about the vertical and bobs it, so it catches the eye on the road.</summary>
public sealed class PickupSpin : Component
{
    private Vector3 rest;
    private float phase;

    public float DegreesPerSecond { get; set; } = 120f;
    public float BobHeight { get; set; } = 0.12f;

    protected override void OnStart()
    {
        rest = Transform.LocalPosition;
        // Neighbours bob out of step, so a line of coins ripples rather than marches.
        phase = rest.X * 0.7f + rest.Z * 0.31f;
    }

    protected override void OnFrame()
    {
        float dt = Host.Time.FrameTime;
        if (dt <= 0f) return;
        phase += dt * 2.4f;
        Transform.LocalPosition = rest + Vector3.UnitY * (BobHeight * MathF.Sin(phase));
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * dt * MathF.PI / 180f);
    }
}
