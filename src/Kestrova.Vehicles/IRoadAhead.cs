using System.Numerics;

namespace Kestrova.Vehicles;

/// <summary>The road the followed car drives, for a camera that looks along it rather than only along the car's nose.</summary>
public interface IRoadAhead
{
    /// <summary>The middle of the road this many metres further along it than the car is now; null where the road is not known.</summary>
    Vector3? PointAhead(float metres);
}
