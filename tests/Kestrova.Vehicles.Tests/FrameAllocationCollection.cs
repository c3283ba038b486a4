namespace Kestrova.Vehicles.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run on their own: a collection forced by another
/// test's allocations can land inside the measured frames and be counted against this thread.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FrameAllocationCollection
{
    public const string Name = "Frame allocation";
}
