namespace Kestrova.Content.Stages;

/// <summary>What runs along a stretch of road edge.</summary>
public enum StageRoadsideKind
{
    /// <summary>A steel rail on posts that stops a car.</summary>
    GuardRail,

    /// <summary>A wooden fence a few metres out.</summary>
    Fence,

    /// <summary>A bank of ploughed snow along the road edge.</summary>
    Snowbank,
}
