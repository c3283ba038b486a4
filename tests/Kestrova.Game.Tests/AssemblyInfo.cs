// The scene-wide instances and the kit's settings are static: tests that build scenes must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
