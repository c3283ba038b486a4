using System.Collections;
using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.Routines;

/// <summary>
/// A running routine: a C# iterator that yields <see cref="WaitSeconds"/> to wait scaled seconds,
/// null to wait for the next frame, or another iterator to run it to its end first.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> nested = new();

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        nested.Push(steps);
    }

    public Component Owner { get; }

    public bool IsFinished { get; private set; }

    internal double ResumeAt { get; private set; }
    internal long NotBeforeFrame { get; private set; }

    internal void Finish() => IsFinished = true;

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Step(double now, long frame)
    {
        while (!IsFinished)
        {
            var top = nested.Peek();
            if (!top.MoveNext())
            {
                nested.Pop();
                if (nested.Count == 0) IsFinished = true;
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator inner:
                    nested.Push(inner);
                    continue;
                case WaitSeconds wait:
                    ResumeAt = now + wait.Seconds;
                    break;
                default:
                    ResumeAt = now;
                    break;
            }
            NotBeforeFrame = frame + 1;
            return;
        }
    }
}
