using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kestrova.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kestrova.Engine.Physics;

/// <summary>
/// The scene's physics on the Jitter2 library: fixed steps of scaled time with an accumulator, rigid
/// bodies that follow and drive their objects' transforms, still colliders, trigger volumes and rays.
/// </summary>
public sealed class JitterPhysicsWorld : IPhysicsWorld
{
    /// <summary>Steps beyond this in one frame are dropped: after a stall the world slows down rather than spiral.</summary>
    public const int MaxStepsPerFrame = 12;

    /// <summary>A collider that may wait joins the world at once when a body is this near it.</summary>
    public const float WaitingReach = 40f;

    /// <summary>At most this many shapes of waiting colliders join the world in one frame, nearest first.</summary>
    public const int WaitingShapesPerFrame = 1000;

    private readonly World world = new();
    private readonly List<RigidBody> bodies = new();
    private readonly List<ColliderEntry> colliders = new();
    private readonly List<TriggerEntry> triggers = new();
    private readonly Dictionary<RigidBodyShape, ColliderEntry> shapeOwners = new(ReferenceEqualityComparer.Instance);
    private readonly List<RigidBody> pendingBodies = new();
    private readonly List<Collider> pendingColliders = new();
    private readonly List<ColliderEntry> waiting = new();

    /// <summary>The colliders that bodies carry: the only ones a trigger volume can meet.</summary>
    private readonly List<ColliderEntry> carried = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    // Scratch lists sized for a busy step up front, so the first pickups of a race allocate nothing.
    private readonly List<TriggerCrossing> crossings = new(16);
    private readonly List<Component> reactionScratch = new(16);
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private JBody? rayIgnore;
    private double accumulator;

    public JitterPhysicsWorld(float fixedStep = 1f / 120f)
    {
        if (!(fixedStep > 0f) || fixedStep > 1f / 30f) throw new ArgumentOutOfRangeException(nameof(fixedStep));
        FixedStep = fixedStep;
        world.Gravity = new JVector(0f, -9.81f, 0f);
        world.NarrowPhaseFilter = new TriangleEdgeCollisionFilter();
        rayFilter = AcceptRayTarget;
    }

    public float FixedStep { get; }

    public void Step(GameHost host, float scaledFrameTime)
    {
        if (!(scaledFrameTime > 0f)) return;
        Flush();
        // Once a frame, not once a step: a slow frame takes more steps, and must not take more ground too.
        if (waiting.Count > 0) PutInWaiting();
        accumulator += scaledFrameTime;
        int steps = 0;
        // A hair of slack so frames that are whole multiples of the step never lose one to rounding.
        double threshold = FixedStep - 1e-7;
        while (accumulator >= threshold && steps < MaxStepsPerFrame)
        {
            accumulator = Math.Max(0.0, accumulator - FixedStep);
            steps++;
            StepOnce(host);
        }
        if (accumulator >= threshold) accumulator = 0.0;
        // How far the drawn poses are between the last two steps.
        WriteTransforms((float)Math.Clamp(accumulator / FixedStep, 0.0, 1.0));
    }

    public void Reset()
    {
        foreach (var body in bodies) body.Handle = null;
        foreach (var body in pendingBodies) body.Handle = null;
        world.Clear();
        bodies.Clear();
        colliders.Clear();
        triggers.Clear();
        shapeOwners.Clear();
        pendingBodies.Clear();
        pendingColliders.Clear();
        waiting.Clear();
        carried.Clear();
        crossings.Clear();
        accumulator = 0.0;
    }

    public void Add(Collider collider)
    {
        if (!pendingColliders.Contains(collider)) pendingColliders.Add(collider);
    }

    public void Add(RigidBody body)
    {
        if (body.Handle == null && !pendingBodies.Contains(body)) pendingBodies.Add(body);
    }

    public void Remove(Collider collider)
    {
        pendingColliders.Remove(collider);
        for (int i = 0; i < triggers.Count; i++)
        {
            if (triggers[i].Collider != collider) continue;
            triggers.RemoveAt(i);
            return;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var entry = colliders[i];
            if (entry.Collider != collider) continue;
            waiting.Remove(entry);
            carried.Remove(entry);
            TakeOut(entry);
            foreach (var shape in entry.Shapes) shapeOwners.Remove(shape);
            if (entry.Owner == null && entry.Carrier != null) world.Remove(entry.Carrier);
            colliders.RemoveAt(i);
            return;
        }
    }

    public void Remove(RigidBody body)
    {
        pendingBodies.Remove(body);
        if (body.Handle == null) return;
        // Its colliders go with it; a trigger it was inside hears it leave at the next step.
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var entry = colliders[i];
            if (entry.Owner != body) continue;
            foreach (var shape in entry.Shapes) shapeOwners.Remove(shape);
            colliders.RemoveAt(i);
            carried.Remove(entry);
        }
        world.Remove(body.Handle);
        body.Handle = null;
        bodies.Remove(body);
    }

    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, RigidBody? ignore = null)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-6f) || !(maxDistance > 0f) || !float.IsFinite(length)) return false;
        Flush();
        var unit = direction / length;
        rayIgnore = ignore?.Handle;
        bool found = world.DynamicTree.RayCast(origin.ToJ(), unit.ToJ(), maxDistance, rayFilter, null, out var proxy, out var normal, out float lambda);
        rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape, out var entry)) return false;
        hit = new RayHit(origin + unit * lambda, normal.ToNumerics(), lambda, entry.Collider, entry.Owner);
        return true;
    }

    /// <summary>One fixed step: teleports and switches, the components' physics steps, forces, the simulation, then triggers.</summary>
    private void StepOnce(GameHost host)
    {
        SyncFromScene();
        host.RunPhysicsSteps(FixedStep);
        Flush();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            body.PreviousPosition = body.Position;
            body.PreviousRotation = body.Rotation;
            body.ApplyPendingForces(FixedStep);
        }
        // With nothing that moves there is nothing to simulate; the components' physics steps still ran.
        if (bodies.Count > 0) world.Step(FixedStep, multiThread: false);
        UpdateTriggers();
    }

    /// <summary>Builds what was created since the last step: bodies first, so new colliders find their body.</summary>
    private void Flush()
    {
        if (pendingBodies.Count == 0 && pendingColliders.Count == 0) return;
        for (int i = 0; i < pendingBodies.Count; i++) Build(pendingBodies[i]);
        pendingBodies.Clear();
        for (int i = 0; i < pendingColliders.Count; i++) Build(pendingColliders[i]);
        pendingColliders.Clear();
    }

    private void Build(RigidBody body)
    {
        if (body.Handle != null || !body.IsLive) return;
        var handle = world.CreateRigidBody();
        handle.Tag = body;
        body.Handle = handle;
        body.ApplySettings(handle);
        body.ApplyDamping(handle, FixedStep);
        PlaceAtTransform(body);
        handle.SetMassInertia(body.Mass);
        bodies.Add(body);
    }

    private void Build(Collider collider)
    {
        if (!collider.IsLive) return;
        var owner = FindOwner(collider.SceneObject);
        if (collider.IsTrigger)
        {
            var trigger = new TriggerEntry(collider);
            var scale = collider.WorldScale();
            if (!collider.TakePreparedShapes(scale, trigger.Shapes)) collider.CreateShapes(Matrix4x4.CreateScale(scale), trigger.Shapes);
            if (trigger.Shapes.Count > 0) triggers.Add(trigger);
            return;
        }

        var entry = new ColliderEntry(collider) { Owner = owner };
        if (owner?.Handle is { } carrier)
        {
            // Placed in the body's space, centred on its centre of mass.
            var toBody = collider.Transform.WorldMatrix * Invert(owner.Transform.WorldMatrix) * Matrix4x4.CreateTranslation(-owner.CenterOfMass);
            collider.CreateShapes(toBody, entry.Shapes);
            entry.Carrier = carrier;
            carried.Add(entry);
        }
        else
        {
            entry.Owner = null;
            var scale = collider.WorldScale();
            if (!collider.TakePreparedShapes(scale, entry.Shapes)) collider.CreateShapes(Matrix4x4.CreateScale(scale), entry.Shapes);
        }
        colliders.Add(entry);
        if (entry.Owner == null && collider.MayWait)
        {
            var (min, max) = collider.LocalExtent();
            var box = new Rendering.BoundingBox(min, max).Transformed(collider.Transform.WorldMatrix);
            entry.Low = box.Min;
            entry.High = box.Max;
            if (DistanceToNearestBody(entry) > WaitingReach)
            {
                // Not even its body is made yet: a new body costs the next step something too.
                entry.Waiting = true;
                waiting.Add(entry);
                return;
            }
        }
        if (entry.Owner == null) MakeStillCarrier(entry);
        if (collider.IsActiveAndEnabled) PutIn(entry);
    }

    /// <summary>The static body that carries the shapes of a collider that stands still, where its object is.</summary>
    private void MakeStillCarrier(ColliderEntry entry)
    {
        var collider = entry.Collider;
        var still = world.CreateRigidBody();
        still.Tag = entry;
        still.MotionType = MotionType.Static;
        still.Friction = Math.Max(0f, collider.Friction);
        still.Position = collider.Transform.Position.ToJ();
        still.Orientation = collider.Transform.Rotation.ToJ();
        entry.Carrier = still;
        entry.TransformVersion = collider.Transform.Version;
    }

    /// <summary>Waiting colliders join nearest first, a budget of shapes a frame; any a body has come near joins at once.</summary>
    private void PutInWaiting()
    {
        for (int i = 0; i < waiting.Count; i++) waiting[i].Distance = DistanceToNearestBody(waiting[i]);
        waiting.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        int budget = WaitingShapesPerFrame;
        int joined = 0;
        while (joined < waiting.Count && (budget > 0 || waiting[joined].Distance <= WaitingReach))
        {
            var entry = waiting[joined++];
            entry.Waiting = false;
            budget -= entry.Shapes.Count;
            MakeStillCarrier(entry);
            if (entry.Collider.IsActiveAndEnabled) PutIn(entry);
        }
        waiting.RemoveRange(0, joined);
    }

    /// <summary>Metres from a waiting collider's box to the nearest body, built or about to be; far when there is none.</summary>
    private float DistanceToNearestBody(ColliderEntry entry)
    {
        float nearest = float.MaxValue;
        for (int i = 0; i < bodies.Count; i++) nearest = MathF.Min(nearest, DistanceTo(entry, bodies[i].Position));
        for (int i = 0; i < pendingBodies.Count; i++) nearest = MathF.Min(nearest, DistanceTo(entry, pendingBodies[i].Transform.Position));
        return nearest;
    }

    private static float DistanceTo(ColliderEntry entry, Vector3 point) => Vector3.Distance(Vector3.Clamp(point, entry.Low, entry.High), point);

    /// <summary>The nearest rigid body on the object or above it, or null for a collider that stands still.</summary>
    private static RigidBody? FindOwner(SceneObject node)
    {
        for (var current = node; current != null; current = current.Parent)
            if (current.GetComponent<RigidBody>() is { IsLive: true } body) return body;
        return null;
    }

    private void PutIn(ColliderEntry entry)
    {
        if (entry.InWorld || entry.Carrier == null || entry.Shapes.Count == 0) return;
        foreach (var shape in entry.Shapes) shapeOwners[shape] = entry;
        entry.Carrier.AddShapes(entry.Shapes, MassInertiaUpdateMode.Preserve);
        entry.InWorld = true;
        if (entry.Owner is { } owner)
        {
            entry.Carrier.SetMassInertia(owner.Mass);
            return;
        }
        // Shapes that stand still need no watching for movement; left active, every step would look
        // them all over until their body next went to sleep.
        foreach (var shape in entry.Shapes) world.DynamicTree.DeactivateProxy(shape);
    }

    private void TakeOut(ColliderEntry entry)
    {
        if (!entry.InWorld || entry.Carrier == null) return;
        if (entry.Carrier.World == world) entry.Carrier.RemoveShapes(entry.Shapes, MassInertiaUpdateMode.Preserve);
        entry.InWorld = false;
    }

    /// <summary>Before each step: transforms set from outside move their bodies, and switched-off things leave the simulation.</summary>
    private void SyncFromScene()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var handle = body.Handle!;
            bool active = body.IsActiveAndEnabled;
            if (!active)
            {
                if (handle.MotionType != MotionType.Static) handle.MotionType = MotionType.Static;
                continue;
            }
            if (handle.MotionType == MotionType.Static)
            {
                handle.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
                PlaceAtTransform(body);
            }
            else if (body.Transform.Version != body.WrittenVersion)
            {
                PlaceAtTransform(body);
            }
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var entry = colliders[i];
            if (entry.Waiting) continue;
            bool wanted = entry.Collider.IsActiveAndEnabled && (entry.Owner == null || entry.Owner.IsActiveAndEnabled);
            if (wanted && !entry.InWorld) PutIn(entry);
            else if (!wanted && entry.InWorld) TakeOut(entry);
            if (entry.Owner == null && entry.Carrier != null && entry.Collider.Transform.Version != entry.TransformVersion)
            {
                entry.Carrier.Position = entry.Collider.Transform.Position.ToJ();
                entry.Carrier.Orientation = entry.Collider.Transform.Rotation.ToJ();
                entry.TransformVersion = entry.Collider.Transform.Version;
            }
        }
    }

    private static void PlaceAtTransform(RigidBody body)
    {
        var handle = body.Handle!;
        var rotation = body.Transform.Rotation;
        var position = body.Transform.Position;
        handle.Orientation = rotation.ToJ();
        handle.Position = (position + Vector3.Transform(body.CenterOfMass, rotation)).ToJ();
        handle.SetActivationState(true);
        body.PreviousPosition = position;
        body.PreviousRotation = rotation;
        body.WrittenVersion = body.Transform.Version;
    }

    /// <summary>After the steps: each body's object is drawn between its last two poses.</summary>
    private void WriteTransforms(float alpha)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsActiveAndEnabled || body.Transform.Version != body.WrittenVersion) continue;
            var position = Vector3.Lerp(body.PreviousPosition, body.Position, alpha);
            var rotation = Quaternion.Slerp(body.PreviousRotation, body.Rotation, alpha);
            body.Transform.SetPositionAndRotation(position, rotation);
            body.WrittenVersion = body.Transform.Version;
        }
    }

    private void UpdateTriggers()
    {
        if (triggers.Count == 0) return;
        crossings.Clear();
        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            var found = trigger.Found;
            found.Clear();
            if (trigger.Collider.IsActiveAndEnabled) FindBodiesInside(trigger, found);
            else trigger.Inside.Clear();
            foreach (var (body, collider) in found)
                if (!trigger.Inside.ContainsKey(body)) crossings.Add(new TriggerCrossing(trigger.Collider, body, collider, true));
            foreach (var (body, collider) in trigger.Inside)
                if (!found.ContainsKey(body)) crossings.Add(new TriggerCrossing(trigger.Collider, body, collider, false));
            trigger.Found = trigger.Inside;
            trigger.Inside = found;
        }
        // Reactions run after every volume was looked at, so what they change cannot upset the search.
        for (int i = 0; i < crossings.Count; i++)
        {
            var crossing = crossings[i];
            React(crossing.Trigger.SceneObject, crossing.BodyCollider, crossing.Entered);
            React(crossing.Body.SceneObject, crossing.Trigger, crossing.Entered);
        }
        crossings.Clear();
    }

    /// <summary>
    /// The bodies with a shape inside a trigger volume. Only the shapes bodies carry are tried, not
    /// the world's tree: a stage's ground and roads put thousands of still triangles round every gate.
    /// </summary>
    private void FindBodiesInside(TriggerEntry trigger, Dictionary<RigidBody, Collider> found)
    {
        var transform = trigger.Collider.Transform;
        var position = transform.Position.ToJ();
        var orientation = transform.Rotation.ToJ();
        var ownBody = FindOwner(trigger.Collider.SceneObject);
        for (int s = 0; s < trigger.Shapes.Count; s++)
        {
            var triggerShape = trigger.Shapes[s];
            triggerShape.CalculateBoundingBox(orientation, position, out var box);
            for (int c = 0; c < carried.Count; c++)
            {
                var entry = carried[c];
                if (entry.Owner is not { } body || body == ownBody || !entry.InWorld || found.ContainsKey(body)) continue;
                for (int k = 0; k < entry.Shapes.Count; k++)
                {
                    var shape = entry.Shapes[k];
                    var bounds = shape.WorldBoundingBox;
                    if (JBoundingBox.Disjoint(box, bounds)) continue;
                    var bodyHandle = shape.RigidBody;
                    if (!NarrowPhase.Overlap(triggerShape, shape, orientation, bodyHandle.Orientation, position, bodyHandle.Position)) continue;
                    found[body] = entry.Collider;
                    break;
                }
            }
        }
    }

    private void React(SceneObject target, Collider other, bool entered)
    {
        if (!target.IsLive) return;
        reactionScratch.Clear();
        reactionScratch.AddRange(target.Components);
        for (int i = 0; i < reactionScratch.Count; i++)
        {
            var component = reactionScratch[i];
            if (!component.IsActiveAndEnabled) continue;
            if (entered) component.OnTriggerEnter(other);
            else component.OnTriggerLeave(other);
        }
        reactionScratch.Clear();
    }

    private bool AcceptRayTarget(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shape.RigidBody != rayIgnore && shapeOwners.ContainsKey(shape);

    private static Matrix4x4 Invert(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;
}
