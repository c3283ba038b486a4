namespace Kestrova.Content.Stages;

/// <summary>What a solid thing beside the road is.</summary>
public enum StagePropKind
{
    /// <summary>A concrete block that stops a car.</summary>
    Barrier,

    /// <summary>A thin post at the road's edge; it stops a car too.</summary>
    Post,
}
