// The kit's settings and the scene-wide instances are static: tests that touch them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
