/*
 * Turns the engine's callbacks into text lines, so that tests can assert which steps ran and in
 * what order. The two iterators and Ping give the routine and delayed-call tests something to run
 * that leaves a mark in the same list.
 */
using System.Collections;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Routines;
using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.Tests;

/// <summary>A component that writes each step it is given into a shared list, tagged with its name.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Settable so that recorders in several scenes can write into one list, which then shows their
    /// steps in one order.
    /// </summary>
    public List<string> Steps { get; set; } = new();
    public Action<Recorder>? OnStartDo { get; set; }

    protected internal override void OnCreate() => Steps.Add($"{Name}.create");

    protected internal override void OnStart()
    {
        Steps.Add($"{Name}.start");
        // Runs after the start step is written, so whatever it records comes later in the list.
        OnStartDo?.Invoke(this);
    }

    protected internal override void OnFrame() => Steps.Add($"{Name}.frame");
    protected internal override void OnAfterFrame() => Steps.Add($"{Name}.after");
    protected internal override void OnRemoved() => Steps.Add($"{Name}.removed");
    protected internal override void OnFocusChanged(bool hasFocus) => Steps.Add($"{Name}.focus {hasFocus}");
    protected internal override void OnTriggerEnter(Collider other) => Steps.Add($"{Name}.enter");

    public IEnumerator WaitThenMark(float seconds, string mark)
    {
        yield return new WaitSeconds(seconds);
        Steps.Add(mark);
    }

    /// <summary>
    /// Has no end of its own: it stops only when whoever advances it stops doing so.
    /// </summary>
    public IEnumerator MarkEveryFrame(string mark)
    {
        while (true)
        {
            Steps.Add(mark);
            yield return null;
        }
    }

    public void Ping() => Steps.Add($"{Name}.ping at frame {Host.Time.FrameCount}");
}
