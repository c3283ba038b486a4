namespace Kestrova.Engine.Physics;

/// <summary>The physics of the active scene, stepped by the host once a frame with the scaled frame time.</summary>
public interface IPhysicsWorld
{
    void Step(GameHost host, float scaledFrameTime);

    /// <summary>The active scene was replaced: forget every body of the old one.</summary>
    void Reset();
}
