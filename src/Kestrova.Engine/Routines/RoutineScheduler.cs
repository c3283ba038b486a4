using System.Collections;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Timing;

namespace Kestrova.Engine.Routines;

/// <summary>
/// Runs routines and delayed calls on scaled time. Both freeze while the time scale is 0 and end for
/// good when their component's object is removed or its scene unloaded.
/// </summary>
public sealed class RoutineScheduler
{
    // A wait that ends within a microsecond of now has ended: sums of frame times are not exact.
    private const double Tolerance = 1e-6;

    private readonly GameTime time;
    private readonly List<Routine> routines = new();
    private readonly List<DelayedCall> calls = new();

    internal RoutineScheduler(GameTime time) => this.time = time;

    public int RunningRoutines => routines.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.IsLive)
        {
            routine.Finish();
            return routine;
        }
        routine.Step(time.Time, time.FrameCount);
        if (!routine.IsFinished) routines.Add(routine);
        return routine;
    }

    internal void Stop(Routine routine) => routine.Finish();

    internal void CallLater(Component owner, Action operation, float seconds) =>
        calls.Add(new DelayedCall(owner, operation, time.Time + Math.Max(0f, seconds), time.FrameCount + 1));

    internal bool IsCallPending(Component owner, Action operation)
    {
        foreach (var call in calls)
            if (call.Owner == owner && call.Action == operation && !call.Cancelled) return true;
        return false;
    }

    internal void CancelCalls(Component owner, Action operation)
    {
        foreach (var call in calls)
            if (call.Owner == owner && call.Action == operation) call.Cancelled = true;
    }

    /// <summary>Frame step: resumes every routine and call whose wait has run out.</summary>
    internal void Run()
    {
        if (time.TimeScale <= 0f) return;
        double now = time.Time;
        long frame = time.FrameCount;

        // Routines and calls started during this step wait at least until the next frame.
        int routineCount = routines.Count;
        for (int i = 0; i < routineCount; i++)
        {
            var routine = routines[i];
            if (routine.IsFinished) continue;
            if (!routine.Owner.IsLive) { routine.Finish(); continue; }
            if (frame < routine.NotBeforeFrame || now + Tolerance < routine.ResumeAt) continue;
            routine.Step(now, frame);
        }

        int callCount = calls.Count;
        for (int i = 0; i < callCount; i++)
        {
            var call = calls[i];
            if (call.Cancelled) continue;
            if (!call.Owner.IsLive) { call.Cancelled = true; continue; }
            if (frame < call.NotBeforeFrame || now + Tolerance < call.DueAt) continue;
            call.Cancelled = true;
            call.Action();
        }

        routines.RemoveAll(static r => r.IsFinished);
        calls.RemoveAll(static c => c.Cancelled);
    }

    /// <summary>Drops everything that belongs to components that are no longer live.</summary>
    internal void ForgetDead()
    {
        foreach (var routine in routines)
            if (!routine.Owner.IsLive) routine.Finish();
        foreach (var call in calls)
            if (!call.Owner.IsLive) call.Cancelled = true;
        routines.RemoveAll(static r => r.IsFinished);
        calls.RemoveAll(static c => c.Cancelled);
    }

    private sealed class DelayedCall(Component owner, Action action, double dueAt, long notBeforeFrame)
    {
        public Component Owner { get; } = owner;
        public Action Action { get; } = action;
        public double DueAt { get; } = dueAt;
        public long NotBeforeFrame { get; } = notBeforeFrame;
        public bool Cancelled { get; set; }
    }
}
