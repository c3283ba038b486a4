using Kestrova.Content.World;

namespace Kestrova.Content.Stages;

/// <summary>
/// One road of a stage as the generator lays it: out from the pad's rim to its far end, a point every
/// <see cref="SpokeTracer.Step"/> metres, with the curvature of its plan at each point (positive
/// turning right, driven outwards) and the points where its jumps crest.
/// </summary>
internal sealed record StageSpoke(int Index, float Heading, IReadOnlyList<RoadPoint> Points, IReadOnlyList<float> Curvatures, IReadOnlyList<int> Jumps);
