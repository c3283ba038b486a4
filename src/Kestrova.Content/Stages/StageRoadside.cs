namespace Kestrova.Content.Stages;

public enum StageRoadsideKind
{
    /// <summary>A steel rail on posts that stops a car.</summary>
    GuardRail,

    /// <summary>A wooden fence a few metres out.</summary>
    Fence,

    /// <summary>A bank of ploughed snow along the road edge.</summary>
    Snowbank,
}

/// <summary>Something that runs along road <see cref="Road"/> from its point <see cref="From"/> to <see cref="To"/>, on one side.</summary>
public sealed record StageRoadside(StageRoadsideKind Kind, int Road, int From, int To, bool RightSide);
