using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.Physics;

/// <summary>A shape on a scene object that bodies collide with, or a trigger volume that reports crossings.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger volume: bodies pass through it, and its object's components hear them enter and leave.</summary>
    public bool IsTrigger { get; set; }
}
