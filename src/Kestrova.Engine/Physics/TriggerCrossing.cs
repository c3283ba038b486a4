namespace Kestrova.Engine.Physics;

/// <summary>A body that entered or left a trigger volume in a step, waiting for its reactions to run.</summary>
internal readonly record struct TriggerCrossing(Collider Trigger, RigidBody Body, Collider BodyCollider, bool Entered);
